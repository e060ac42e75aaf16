namespace Salvo.Desktop.Tests;

public sealed class FontLocatorTests
{
    [Theory]
    [InlineData("/my/Font.ttf", "/my/Font.ttf,/my/Font-Bold.ttf", "/my/Font.ttf", "/my/Font-Bold.ttf")]
    [InlineData("/my/Font.ttf", "/my/Font.ttf", "/my/Font.ttf", "/my/Font.ttf")]
    [InlineData("/missing.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf,/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData(null, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(null, "", null, null)]
    public void Finds_override_then_known_fonts_else_nothing(string? overridePath, string existing, string? regular, string? bold)
    {
        var files = existing.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(regular, FontLocator.FindRegular(overridePath, files.Contains));
        Assert.Equal(bold, FontLocator.FindBold(overridePath, files.Contains));
    }
}
