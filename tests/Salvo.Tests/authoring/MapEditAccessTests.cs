/*
 * Builds throwaway content folders on disk and checks when MapEditAccess lets a song's map be
 * edited. The first test turns each case name into one deviation from a plain writable map, then
 * checks the checkout flag, the offer and, where it is refused, the exception from Open. The
 * second checks that a .git file counts as much as a .git folder.
 */
using Salvo.Content;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Tests.Authoring;

/// <summary>"Edit map" is offered only on songs whose map is the player's: imported ones, and in a checkout the authored maps that can be written.</summary>
[Collection(WorldCollection.Name)]
public sealed class MapEditAccessTests
{
    [Theory]
    [InlineData("imported", false, true)]
    [InlineData("authored", true, true)]
    [InlineData("authored, read-only map", true, false)]
    [InlineData("authored", false, false)]
    [InlineData("authored, map missing", true, false)]
    [InlineData("downloaded", true, false)]
    [InlineData("map outside the content folder", true, false)]
    public void TheActionIsOfferedOnlyWhereTheMapIsThePlayers(string kind, bool checkout, bool offered)
    {
        var root = Directory.CreateTempSubdirectory("salvo-map-access-");
        try
        {
            var content = Path.Combine(root.FullName, "content");
            Directory.CreateDirectory(Path.Combine(content, "songs"));
            // The marker goes beside content, in its parent, so detection has to look one level
            // above the folder it is given.
            if (checkout) Directory.CreateDirectory(Path.Combine(root.FullName, ".git"));
            var map = Path.Combine(content, "songs", "5.rhythm.json");
            if (kind != "authored, map missing") File.WriteAllText(map, "{}");
            if (kind == "authored, read-only map") File.SetAttributes(map, FileAttributes.ReadOnly);
            // The address content/../5.rhythm.json begins like a valid one but resolves to the
            // folder above content.
            var song = new SongDataSoz
            {
                songId = "5",
                rhythmDataAddress = kind == "map outside the content folder" ? "content/../5.rhythm.json" : "content/songs/5.rhythm.json",
                isImported = kind == "imported",
                isDownloaded = kind == "downloaded",
                medalRhythmData = kind == "imported" ? new Dictionary<SelectSongMode.Medal, RhythmData>() : null,
            };

            var access = new MapEditAccess(content, Path.Combine(root.FullName, "data", "songs"));

            Assert.Equal(checkout, access.isCheckout);
            Assert.Equal(offered, access.CanEdit(song));
            // Open has to refuse by itself, so a caller that skips CanEdit still gets an exception
            // and no map.
            if (!offered) Assert.Throws<EditorMapException>(() => access.Open(song, SelectSongMode.Medal.Normal));
        }
        finally
        {
            // On Windows a read-only file makes the recursive delete fail, so the attributes are
            // reset first.
            foreach (var file in Directory.EnumerateFiles(root.FullName, "*", SearchOption.AllDirectories)) File.SetAttributes(file, FileAttributes.Normal);
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void AWorktreesGitFileMarksACheckoutToo()
    {
        var root = Directory.CreateTempSubdirectory("salvo-map-access-");
        Directory.CreateDirectory(Path.Combine(root.FullName, "content"));
        // A linked git worktree has a .git text file that points elsewhere, so looking for a
        // directory alone would miss it.
        File.WriteAllText(Path.Combine(root.FullName, ".git"), "gitdir: /elsewhere\n");
        Assert.True(MapEditAccess.IsCheckout(Path.Combine(root.FullName, "content")));
        // With a trailing separator, Path.GetDirectoryName gives content itself and not its
        // parent, hence the second form.
        Assert.True(MapEditAccess.IsCheckout(Path.Combine(root.FullName, "content") + Path.DirectorySeparatorChar));
        root.Delete(recursive: true);
    }
}
