/*
 * Checks which font paths FontLocator picks, passing a set's Contains as the file-exists test so
 * that the fonts installed on the machine don't matter. An override path is used only if it
 * exists; otherwise known system paths are tried, and null means nothing was found.
 */
namespace Salvo.Desktop.Tests;

public sealed class FontLocatorTests
{
    /// <summary>
    /// The bold face is sought beside the override, Font.ttf giving Font-Bold.ttf; without that
    /// file the regular path serves for both.
    /// </summary>
    [Theory]
    [InlineData("/my/Font.ttf", "/my/Font.ttf,/my/Font-Bold.ttf", "/my/Font.ttf", "/my/Font-Bold.ttf")]
    [InlineData("/my/Font.ttf", "/my/Font.ttf", "/my/Font.ttf", "/my/Font.ttf")]
    [InlineData("/missing.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf,/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData(null, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(null, "", null, null)]
    public void FindsOverrideThenKnownFontsElseNothing(string? overridePath, string existing, string? regular, string? bold)
    {
        // Dropping empty entries turns "" into an empty set, meaning no files at all.
        var files = existing.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(regular, FontLocator.FindRegular(overridePath, files.Contains));
        Assert.Equal(bold, FontLocator.FindBold(overridePath, files.Contains));
    }

    /// <summary>
    /// An installed bold font is not returned as the display face: the last case expects null.
    /// </summary>
    [Theory]
    [InlineData("/my/Title.otf", "/my/Title.otf,/usr/share/fonts/opentype/league-spartan/LeagueSpartan-Bold.otf", "/my/Title.otf")]
    [InlineData("/missing.otf", "/usr/share/fonts/opentype/league-spartan/LeagueSpartan-Bold.otf", "/usr/share/fonts/opentype/league-spartan/LeagueSpartan-Bold.otf")]
    [InlineData(null, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", null)]
    public void FindsTheDisplayFaceOrLeavesItToTheBoldOne(string? overridePath, string existing, string? display)
    {
        var files = existing.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(display, FontLocator.FindDisplay(overridePath, files.Contains));
    }
}
