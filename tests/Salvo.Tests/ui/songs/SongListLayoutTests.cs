/*
 * Measures the song list's printed text against the rectangles of the widgets around it. The
 * constructor makes four songs with the Song helper and shows them through SongListScreen.Show.
 * xUnit creates a new instance for each test case, so every case has its own runner and screen,
 * and Dispose ends that runner. The two row tests first click tab 5 and step 0.3 seconds, because
 * they read the imported songs' rows from list 5.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI.Songs;

/// <summary>The song list's tab pills and rows keep their text readable and inside its place.</summary>
[Collection("World")]
public sealed class SongListLayoutTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly UISelectSong _screen;

    public SongListLayoutTests()
    {
        // Song 1 is not imported. Of the imported ones, my-1 has a title too long for two lines,
        // my-2 a title that fits, and my-3 a short title with a band name too long for its line.
        var data = new GameDataSO();
        data.songs.Add(Song("1", "Short", imported: false));
        data.songs.Add(Song("my-1", "An Extraordinarily Long Title For An Imported Song That Nobody Could Ever Read At A Glance", imported: true));
        data.songs.Add(Song("my-2", "A Long Imported Song Title On Two Lines", imported: true));
        var band = Song("my-3", "Short", imported: true);
        band.author = "The Very Long Name Of A Band That Goes On";
        data.songs.Add(band);
        _screen = SongListScreen.Show(_runner, data);
    }

    public void Dispose() => _runner.Dispose();

    private static SongDataSoz Song(string id, string title, bool imported) => new()
    {
        songId = id,
        songName = title,
        author = "Someone",
        endTime = 90f,
        rhythmData = new RhythmData { name = title },
        isImported = imported,
    };

    [Fact]
    public void EveryTabLabelSitsInItsPillWithRoomOnBothSidesAndThePillsDoNotTouch()
    {
        var tabs = _screen.tabManager!.tabs.Select(t => t.uiButton.GetComponent<UIWidget>()!).ToList();
        var plus = _screen.GetComponentsInChildren<UIWidget>(true).First(w => w.gameObject.name == "ButtonAddSongs");
        // Sorted by left edge, so comparing neighbours is enough. Edges that meet exactly pass.
        var pills = tabs.Append(plus).Select(w => w.worldRect).OrderBy(r => r.x).ToList();
        for (var i = 1; i < pills.Count; i++)
            Assert.True(pills[i].x >= pills[i - 1].xMax, $"pill {i} overlaps the one before it");

        foreach (var tab in tabs)
        {
            // A tab without a Label child has no text to measure and is passed over.
            if (tab.transform.Find("Label")?.GetComponent<UILabel>() is not { } label) continue;
            var pill = tab.worldRect;
            // The label's printed text, centred on the pill.
            var printed = label.printedSize.X;
            // A pill 200 wide with 160 of text leaves 20 on each side and passes; 170 of text
            // leaves 15 and fails.
            var margin = (pill.width - printed) / 2;
            Assert.True(margin >= 16, $"\"{label.text}\" leaves {margin:0} units beside it in its pill");
            // Shrinking is accepted down to 85 percent, so a label of size 40 may print at 34.
            Assert.True(label.printedFontSize >= label.fontSize * 0.85f, $"\"{label.text}\" shrank to {label.printedFontSize:0}");
            Assert.Single(label.lines);
        }
    }

    [Theory]
    [InlineData("my-1", true)]
    [InlineData("my-2", false)]
    public void AnImportedSongsLongTitleKeepsAReadableSizeAndStaysClearOfItsEditButton(string id, bool cut)
    {
        var mine = _screen.tabManager!.tabs[5];
        mine.uiButton.ClickThis();
        _runner.StepSeconds(0.3);
        var item = _screen.lists[5].items.Single(i => i.linkSong!.songId == id);
        var title = item.lblSongName!;
        var edit = item.buttonEdit!.GetComponent<UIWidget>()!;
        Assert.True(item.buttonEdit.activeInHierarchy);

        Assert.InRange(title.printedFontSize, SongItemTemplate.TitleMinFontSize, title.fontSize);
        Assert.InRange(title.lines.Count, 1, 2);
        Assert.Equal(cut, title.lines[^1].EndsWith('\u2026'));
        // The printed block, centred vertically in the title's box, ends above the Edit button.
        var box = title.worldRect;
        // Y grows upwards: a centre at 100 and a printed height of 60 put the bottom at 70.
        var bottom = box.center.Y - title.printedSize.Y / 2;
        Assert.True(bottom >= edit.worldRect.yMax, $"the title reaches {bottom:0}, below the Edit button's top {edit.worldRect.yMax:0}");
    }

    [Theory]
    [InlineData("my-3", true)]
    [InlineData("my-1", false)]
    public void BesideTheEditButtonTheArtistLineKeepsTheLengthAndTempoWholeAtAReadableSize(string id, bool cut)
    {
        _screen.tabManager!.tabs[5].uiButton.ClickThis();
        _runner.StepSeconds(0.3);
        var item = _screen.lists[5].items.Single(i => i.linkSong!.songId == id);
        var artist = item.lblAuthor!;
        var info = UISongItem.InfoText(item.linkSong!);

        Assert.True(artist.printedFontSize >= artist.minFontSize, $"the artist line shrank to {artist.printedFontSize:0}");
        var line = Assert.Single(artist.lines);
        // The length and tempo must survive whole at the end, so a cut can only fall in the name.
        Assert.EndsWith(" · " + info, line, StringComparison.Ordinal);
        Assert.Equal(cut, line.Contains('\u2026', StringComparison.Ordinal));
        // For a cut line, what stands before the ellipsis must be the beginning of the artist's
        // name.
        Assert.StartsWith(cut ? line[..line.IndexOf('\u2026', StringComparison.Ordinal)] : "Someone", item.linkSong!.author, StringComparison.Ordinal);
    }
}
