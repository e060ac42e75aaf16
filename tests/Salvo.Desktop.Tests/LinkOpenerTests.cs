/*
 * Runs real programs as link openers: a null answer from Open means success, and anything else is
 * text that starts with the reason for failure.
 */
namespace Salvo.Desktop.Tests;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("true", null)]
    [InlineData("false", "false ended with code 1")]
    [InlineData("/no/such/opener", "/no/such/opener cannot be started")]
    public async Task AnOpenerThatFailsOrIsMissingIsReportedAndOneThatSucceedsIsNot(string program, string? error)
    {
        var reason = await new LinkOpener(program).Open("market://details?id=com.salvo.game");

        if (error == null) Assert.Null(reason);
        else Assert.StartsWith(error, reason);
    }
}
