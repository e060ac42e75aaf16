/*
 * Opens popups and message boxes over a screen, sends one key or pad button, and checks that the
 * layer closed while the state under it stayed the same. The _layers table says, by name, which
 * screen to start from, how to open a layer and how to tell that it is open. Cases and LayerNames
 * turn the table into theory data, and the theories look the entry up again by name. The last two
 * tests cover a rebound back key and Escape with no layer open.
 */
using Salvo.Controls;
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
    private sealed record Layer(UIController.UIState Under, Action<EconomySceneFixture> Open, Func<EconomySceneFixture, bool> IsOpen);

    /// <summary>
    /// The lambdas read gInstance when they run, not when the table is built. The table is static
    /// and outlives a single fixture, so it must not hold on to a popup.
    /// </summary>
    private static readonly Dictionary<string, Layer> _layers = new()
    {
        ["rating"] = new(UIController.UIState.Setting, _ => UIRateGame.gInstance.SShow(), _ => UIRateGame.gInstance.IsShow),
        ["rating thanks"] = new(UIController.UIState.Setting, f =>
        {
            // The thanks panel is reached only through the rating popup: show it, give it half a
            // second, pick a star, then confirm. IsOpen therefore looks at popupThanks and not at
            // the popup's own IsShow.
            UIRateGame.gInstance.SShow();
            f.Runner.StepSeconds(0.5);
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

    /// <summary>_layers whose main button closes them; on the others Enter starts what they offer.</summary>
    private static readonly string[] _enterCloses = ["rating thanks", "message box", "sensitivity", "claimed daily gift"];

    /// <summary>
    /// Escape is tried on the eight layers and Enter on the four in _enterCloses, which gives
    /// twelve cases. A new entry in _layers gets an Escape case and a pad case by itself, but an
    /// Enter case only if it is also named in _enterCloses.
    /// </summary>
    public static TheoryData<string, KeyCode> Cases()
    {
        var cases = new TheoryData<string, KeyCode>();
        foreach (var name in _layers.Keys) cases.Add(name, KeyCode.Escape);
        foreach (var name in _enterCloses) cases.Add(name, KeyCode.Return);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKeyClosesTheTopmostLayerAndLeavesTheScreenUnderIt(string name, KeyCode key)
    {
        var layer = _layers[name];
        using var f = new EconomySceneFixture();
        f.Ui.SwitchState(layer.Under);
        // Gives the screen switch time to finish before the layer opens on top of it.
        f.Runner.StepSeconds(1);
        layer.Open(f);
        f.Runner.StepSeconds(1);
        // Guards the final check, which a layer that never opened would pass.
        Assert.True(layer.IsOpen(f), $"{name} did not open");

        f.Runner.input.TapKey(key);
        f.Runner.StepSeconds(1);

        Assert.False(layer.IsOpen(f), $"{key} left {name} open");
        // Had the key also reached the screen below, the state could have changed, as it does when
        // Escape leaves the store.
        Assert.Equal(layer.Under, f.Ui.currentState);
    }

    public static TheoryData<string> LayerNames() => [.. _layers.Keys];

    [Theory]
    [MemberData(nameof(LayerNames))]
    public void ThePadsBClosesTheTopmostLayerAsEscapeDoes(string name)
    {
        var layer = _layers[name];
        using var f = new EconomySceneFixture();
        // The pad is connected before the layer opens, so the button tap comes from a pad that is
        // already present.
        f.Runner.input.ConnectPad();
        f.Ui.SwitchState(layer.Under);
        f.Runner.StepSeconds(1);
        layer.Open(f);
        f.Runner.StepSeconds(1);

        f.Runner.input.TapPadButton(PadButton.B);
        f.Runner.StepSeconds(1);

        Assert.False(layer.IsOpen(f), $"B left {name} open");
        Assert.Equal(layer.Under, f.Ui.currentState);
    }

    [Fact]
    public void TheReboundBackKeyClosesTheTopmostLayerAndEscapeNoLongerDoes()
    {
        using var f = new EconomySceneFixture();
        // Replaces the key in slot 0 of the Back action, so Q takes over from Escape. The result
        // is asserted because the rest of the test means nothing if the rebind was refused.
        Assert.True(ControlBindings.Rebind(GameAction.Back, 0, KeyCode.Q).done);
        f.Ui.SwitchState(UIController.UIState.Setting);
        f.Runner.StepSeconds(1);
        UIRateGame.gInstance.SShow();
        f.Runner.StepSeconds(1);

        f.Runner.input.TapKey(KeyCode.Escape);
        f.Runner.StepSeconds(1);
        // The old key is tried first, while the popup is open. In the other order the popup would
        // already be gone and this would prove nothing.
        Assert.True(UIRateGame.gInstance.IsShow, "Escape still closes the popup");

        f.Runner.input.TapKey(KeyCode.Q);
        f.Runner.StepSeconds(1);
        Assert.False(UIRateGame.gInstance.IsShow);
        Assert.Equal(UIController.UIState.Setting, f.Ui.currentState);
    }

    [Fact]
    public void EscapeFromTheStoreGoesBackToTheSongs()
    {
        using var f = new EconomySceneFixture();
        // With no layer open, Escape falls to the store screen itself, which answers by changing
        // state.
        f.OpenStore();

        f.Runner.input.TapKey(KeyCode.Escape);
        f.Runner.StepSeconds(1);

        Assert.Equal(UIController.UIState.SelectSong, f.Ui.currentState);
    }
}
