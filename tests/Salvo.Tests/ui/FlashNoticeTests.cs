using Salvo.Art;
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Tests.UI;

/// <summary>
/// A player's first launch says once, over the song list, that play flashes, with reduced motion one click
/// away; whatever the answer, the next launch on the same store does not ask again.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class FlashNoticeTests
{
    [Theory]
    [InlineData("calm", true)]
    [InlineData("keep", false)]
    [InlineData("escape", false)]
    public void TheFirstSongListAsksOnceAndTheAnswerIsKept(string answer, bool reduced)
    {
        using var runner = new HeadlessRunner();
        ArtBook.Shared.RegisterInto(runner.world.atlases);
        var data = CatalogueLoader.LoadForGame(Path.Combine(ContentFolder.Locate()!, "catalogue"));
        var options = new GameplaySceneOptions { songLoadWaitSeconds = 0f, flashNotice = true };
        runner.Load(new GameplayScene(data, options));
        runner.StepSeconds(1);

        var box = Assert.Single(Boxes(), b => b.lblTextField!.text == FlashNotice.Text);
        switch (answer)
        {
            case "calm": box.ClickOk(); break;
            case "keep": box.ClickCancel(); break;
            default: runner.input.TapKey(KeyCode.Escape); break;
        }
        runner.StepSeconds(1);

        Assert.Equal((reduced, true), (UserData.ReducedMotion, UserData.FlashNoticeShown));
        Assert.DoesNotContain(Boxes(), b => b.lblTextField!.text == FlashNotice.Text);

        runner.Load(new GameplayScene(data, options));
        runner.StepSeconds(1);
        Assert.DoesNotContain(Boxes(), b => b.lblTextField!.text == FlashNotice.Text);
    }

    private static BaseMessageBox[] Boxes() => MessageBoxManager.gInstance!.GetComponentsInChildren<BaseMessageBox>();
}
