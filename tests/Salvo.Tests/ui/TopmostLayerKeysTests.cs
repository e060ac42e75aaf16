using Salvo.Economy;
using Salvo.Platform;
using Salvo.Tests.Economy;
using Salvo.UI;

namespace Salvo.Tests.UI;

/// <summary>Escape and Enter act on the topmost popup or message box of the real interface, never on the screen under it.</summary>
[Collection("World")]
public sealed class TopmostLayerKeysTests
{
    /// <summary>Opens a layer over <c>under</c>; reports whether that layer is still open.</summary>
    private sealed record Layer(UIController.UIState under, Action<EconomySceneFixture> open, Func<EconomySceneFixture, bool> isOpen);

    private static readonly Dictionary<string, Layer> Layers = new()
    {
        ["rating"] = new(UIController.UIState.Setting, _ => UIRateGame.gInstance.SShow(), _ => UIRateGame.gInstance.IsShow),
        ["rating thanks"] = new(UIController.UIState.Setting, f =>
        {
            UIRateGame.gInstance.SShow();
            f.runner.StepSeconds(0.5);
            UIRateGame.gInstance.PressStar4();
            UIRateGame.gInstance.ClickRate();
        }, _ => UIRateGame.gInstance.popupThanks!.activeSelf),
        ["sensitivity"] = new(UIController.UIState.Setting, _ => UISensitivity.gInstance.SShow(), _ => UISensitivity.gInstance.IsShow),
        ["calibration"] = new(UIController.UIState.Setting, _ => UICalibration.gInstance.SShow(), _ => UICalibration.gInstance.IsShow),
        ["message box"] = new(UIController.UIState.Setting, _ => MessageBoxManager.gInstance.ShowTextMessage("Your progress cannot be saved"),
            _ => EngineObject.FindObjectOfType<BaseMessageBox>() != null),
        ["coin shop"] = new(UIController.UIState.SelectSong, _ => UIShopCoin.gInstance.SShow(), _ => UIShopCoin.gInstance.IsShow),
        ["lucky draw"] = new(UIController.UIState.SelectSong, _ => UIGacha.gInstance.SShow(), _ => UIGacha.gInstance.IsShow),
        ["claimed daily gift"] = new(UIController.UIState.SelectSong, _ => UIDailyReward.gInstance.SShow(), _ => UIDailyReward.gInstance.IsShow),
    };

    /// <summary>Layers whose main button closes them; on the others Enter starts what they offer.</summary>
    private static readonly string[] EnterCloses = ["rating thanks", "message box", "sensitivity", "claimed daily gift"];

    public static TheoryData<string, KeyCode> Cases()
    {
        var cases = new TheoryData<string, KeyCode>();
        foreach (var name in Layers.Keys) cases.Add(name, KeyCode.Escape);
        foreach (var name in EnterCloses) cases.Add(name, KeyCode.Return);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_closes_the_topmost_layer_and_leaves_the_screen_under_it(string name, KeyCode key)
    {
        var layer = Layers[name];
        using var f = new EconomySceneFixture();
        f.ui.SwitchState(layer.under);
        f.runner.StepSeconds(1);
        layer.open(f);
        f.runner.StepSeconds(1);
        Assert.True(layer.isOpen(f), $"{name} did not open");

        f.runner.input.TapKey(key);
        f.runner.StepSeconds(1);

        Assert.False(layer.isOpen(f), $"{key} left {name} open");
        Assert.Equal(layer.under, f.ui.currentState);
    }

    [Fact]
    public void Escape_from_the_store_goes_back_to_the_songs()
    {
        using var f = new EconomySceneFixture();
        f.OpenStore();

        f.runner.input.TapKey(KeyCode.Escape);
        f.runner.StepSeconds(1);

        Assert.Equal(UIController.UIState.SelectSong, f.ui.currentState);
    }
}
