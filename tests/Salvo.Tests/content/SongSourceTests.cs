/*
 * Checks the song sources, the library that joins them and the cut that makes a preview from a
 * full song. A source holds songs by id in a fixed order and raises onChanged; the library passes
 * these changes on and lists its sources one after another. No World is needed, because nothing
 * here touches stored values.
 */
using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Tests.Content;

public sealed class SongSourceTests
{
    private static SongDataSoz Song(string id, string name = "") => new() { songId = id, songName = name };

    [Fact]
    public void EachCallRaisesOneChangeAndASongWithAKnownIdReplacesTheOldOneInItsPlace()
    {
        var source = new SongSource("packs");
        var changes = 0;
        source.onChanged += () => changes++;

        // Three songs in one call count as one change. The replacement and the successful removal
        // bring the total to 3, while removing an unknown id and adding an empty range raise
        // nothing.
        source.AddRange([Song("7"), Song("8"), Song("9")]);
        var newer = Song("8", "newer");
        source.Add(newer);
        Assert.True(source.Remove("7"));
        Assert.False(source.Remove("70"));
        source.AddRange([]);

        Assert.Equal(3, changes);
        Assert.Equal(["8", "9"], source.songs.Select(s => s.songId));
        Assert.Same(newer, source.Find("8"));
        source.Clear();
        // Clearing an already empty source is no change, so the total stops at 4.
        source.Clear();
        Assert.Equal(4, changes);
    }

    [Fact]
    public void TheLibraryListsSourceBySourceAndRaisesEveryChangeOnce()
    {
        var data = new GameDataSO { songs = [Song("1"), Song("2")] };
        var extra = new SongSource("extra");
        var changes = 0;
        data.library.onChanged += () => changes++;

        data.library.imported.Add(Song("5"));
        data.AddDownloadSong(Song("4"));
        data.library.AddSource(extra);
        extra.Add(Song("6"));
        // The order follows the sources, not the time of adding: authored, downloaded, imported,
        // then added sources. Song 5 was added before 4 and still comes after it.
        Assert.Equal(["1", "2", "4", "5", "6"], data.allSongs.Select(s => s.songId));
        // The four are the two single songs, the new source itself, although it is still empty,
        // and the song added to it later.
        Assert.Equal(4, changes);

        data.library.RemoveSource(extra);
        // Once removed, a source is no longer listened to: song 60 is neither listed nor counted,
        // and the fifth change is the removal.
        extra.Add(Song("60"));
        Assert.Equal(["1", "2", "4", "5"], data.allSongs.Select(s => s.songId));
        Assert.Equal(5, changes);
        Assert.Throws<InvalidOperationException>(() => data.library.RemoveSource(data.library.downloaded));
    }

    [Fact]
    public void AuthoredSongsKeepTheCatalogueOrderWhicheverOfTheTwoAuthoredSourcesHoldsThem()
    {
        static SongDataSoz Authored(string id, string audio) => new() { songId = id, songAudioClipAddressable = new AssetReference(audio) };
        var data = new GameDataSO
        {
            songs = [Authored("900", "content/songs/mine.ogg"), Authored("1", BuiltInSongAddress.Audio("1")), Authored("901", "content/songs/yours.mp3")],
        };

        // The audio address decides the source, so 1 sits apart from 900 and 901, yet the joined
        // list must put it back between them.
        Assert.Equal(["900", "1", "901"], data.allSongs.Select(s => s.songId));
        Assert.Equal(["1"], data.library.builtIn.songs.Select(s => s.songId));
        Assert.Equal(["900", "901"], data.library.contentFolder.songs.Select(s => s.songId));
    }

    [Theory]
    [InlineData(40.0, 10, 16.0, 10.0)] // the loud stretch, whole seconds apart
    [InlineData(40.0, 30, 16.0, 24.0)] // loud at the end: the window still fits in the song
    [InlineData(9.5, 3, 9.5, 0.0)]     // shorter than a preview: all of it
    public void APreviewIsTheLoudestStretchOfTheFile(double songSeconds, int loudFrom, double previewSeconds, double startsAt)
    {
        // At 1000 frames a second, a frame number is also a time in milliseconds.
        const int rate = 1000;
        var frames = (int)(songSeconds * rate);
        var samples = new float[frames * 2];
        for (var f = 0; f < frames; f++)
        {
            // The left channel is loud for at most 16 seconds from loudFrom. Starting at 30 in a
            // 40 second song, only 10 of them fit, so the window moves back to 40 - 16 = 24.
            var level = f >= loudFrom * rate && f < (loudFrom + 16) * rate ? 0.8f : 0.05f;
            // Each frame carries its own time, so the cut tells where it was taken from.
            samples[2 * f] = level;
            samples[2 * f + 1] = f / (float)frames;
        }

        var preview = PreviewCut.From(AudioClip.Create("song", samples, 2, rate));

        Assert.Equal((2, rate), (preview.channels, preview.frequency));
        Assert.Equal(previewSeconds, preview.length, 3);
        var middle = preview.samples / 2;
        // The middle frame is used because the edges are faded. For the first case it is frame
        // 8000, which carries 18000 / 40000 = 0.45; that is 18 s into the song, less 8 s, so the
        // cut began at 10.
        var takenFrom = preview.data[2 * middle + 1] * frames / rate - middle / (double)rate;
        Assert.Equal(startsAt, takenFrom, 1);
        // The first and last samples must be zero, so that the preview starts and ends without a
        // click.
        Assert.Equal(0f, preview.data[0]);
        Assert.Equal(0f, preview.data[^1]);
    }
}
