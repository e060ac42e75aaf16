/*
 * Loads real fonts in a real window and tells faces apart by measured width: the same text must
 * differ between Bold and Display when the display face loads, and match when Display falls back
 * to Bold. The window is opened before either FontSet is made.
 */
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class DisplayFaceTests
{
    [DisplayFact]
    public void TitlesAndNumbersGetTheirOwnFaceAndTheBoldOneStandsInForABrokenFile()
    {
        using var temp = new TempFolder();
        using var window = new DesktopWindow("Salvo fonts", 1080, 1920);
        var display = FontLocator.FindDisplay();
        Assert.True(display != null, "no display face installed (Debian: fonts-league-spartan)");
        using (var fonts = new FontSet(FontLocator.FindRegular(), FontLocator.FindBold(), display))
        {
            Assert.True(fonts.HasDisplayFace);
            Assert.NotEqual(fonts.Measure("Score 0123456789", 100, FontStyle.Bold), fonts.Measure("Score 0123456789", 100, FontStyle.Display));
        }

        // The file exists but is far too short to hold a font, so the fallback has to come from
        // loading it, not from a missing path.
        var broken = Path.Combine(temp.Path, "Broken.otf");
        File.WriteAllBytes(broken, [0x4F, 0x54, 0x54, 0x4F, 0, 1, 0, 0]);
        using var fallback = new FontSet(FontLocator.FindRegular(), FontLocator.FindBold(), broken);
        Assert.False(fallback.HasDisplayFace);
        Assert.Equal(fallback.Measure("Score 0123456789", 100, FontStyle.Bold), fallback.Measure("Score 0123456789", 100, FontStyle.Display));
    }
}
