/*
 * Checks how the player data folder is chosen: an explicit choice, then an absolute XDG data home,
 * then the default under HOME, with blank values passed over.
 */
namespace Salvo.Desktop.Tests;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/srv/mine", "/xdg", "/srv/mine")]
    [InlineData(null, "/xdg", "/xdg/salvo")]
    [InlineData(null, "", "/home/p/.local/share/salvo")]
    [InlineData(null, null, "/home/p/.local/share/salvo")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/salvo")] // relative XDG paths are ignored
    [InlineData("  ", "/xdg", "/xdg/salvo")]
    public void ChoosesTheFolderForPlayerData(string? chosen, string? xdgDataHome, string expected)
    {
        // Environment values come through a lookup function, so the cases leave the real process
        // environment untouched.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/home/p" };

        Assert.Equal(expected, DataDirectory.Resolve(chosen, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void ARelativeChoiceIsMadeAbsolute()
    {
        var resolved = DataDirectory.Resolve("data", _ => null);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "data"), resolved);
    }
}
