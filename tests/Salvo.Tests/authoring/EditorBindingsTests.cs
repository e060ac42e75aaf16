/*
 * Checks that the editor's actions answer to their bound keys and that the help list is built from
 * the same bindings. Each test opens a small map in a headless editor, sends key presses through
 * the runner's input and steps frames, since the scene only reacts when a frame runs. Presses go
 * through Tap, while scrubbing needs a key held over several frames. The results are read from the
 * lines, the overlay, the metronome and the playhead.
 */
using Salvo.Authoring;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Scenes;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>The editor's keys are the player's bindings of its actions: defaults as listed, rebinding moves them.</summary>
[Collection(WorldCollection.Name)]
public sealed class EditorBindingsTests
{
    /// <summary>
    /// Shift stays down through the first step so the key is seen together with it, and the second
    /// step lets its release take effect. One call therefore runs two frames.
    /// </summary>
    private static void Tap(EditorFixture f, KeyCode key, bool shift = false)
    {
        if (shift) f.Runner.input.SetKey(KeyCode.LeftShift, true);
        f.Runner.input.TapKey(key);
        f.Runner.Step();
        if (shift) f.Runner.input.SetKey(KeyCode.LeftShift, false);
        f.Runner.Step();
    }

    [Theory]
    // Both of Delete's keys remove the selection.
    [InlineData(KeyCode.Delete, false)]
    [InlineData(KeyCode.Backspace, false)]
    public void TheDefaultDeleteKeysRemoveTheSelection(KeyCode key, bool shift)
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f)]));
        f.Runner.Step();
        f.Editing.SelectAll();
        Tap(f, key, shift);
        Assert.Empty(f.Lines);
    }

    [Fact]
    public void TheHelpOpensWithF1OrQuestionMarkClosesWithBackAndNamesTheBoundKeys()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        f.Runner.Step();
        var overlay = EngineObject.FindObjectOfType<EditorOverlay>()!;
        // Shift with the slash key is the question mark that the help list shows as the second
        // key.
        Tap(f, KeyCode.Slash, shift: true);
        Assert.True(overlay.helpShown);
        Tap(f, KeyCode.Escape);
        Assert.False(overlay.helpShown);
        Tap(f, KeyCode.F1);
        Assert.True(overlay.helpShown);
        Tap(f, KeyCode.Return);
        Assert.False(overlay.helpShown);

        var rows = EditorKeys.All();
        Assert.Contains(("F1 or ?", "this help"), rows);
        Assert.Contains(("Del or Backspace", "remove the selection"), rows);
        Assert.Contains(("hold ← →", "scrub 0.05 s a frame (pauses)"), rows);
    }

    [Fact]
    public void ARebindingMovesAnEditorActionToItsNewKeyAndTheHelpSaysSo()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        f.Runner.Step();
        var metronome = EngineObject.FindObjectOfType<EditorMetronome>()!;
        Assert.True(ControlBindings.Rebind(GameAction.EditorMetronome, 0, KeyCode.K).done);
        Assert.True(ControlBindings.Rebind(GameAction.EditorScrubForward, 0, KeyCode.L).done);
        // The switch is compared with its own earlier state, so the test does not depend on
        // whether the metronome starts on or off.
        var was = metronome.on;

        Tap(f, KeyCode.M);
        Assert.Equal(was, metronome.on);
        Tap(f, KeyCode.K);
        Assert.Equal(!was, metronome.on);

        // A held key scrubs: the rebound one, no longer the arrow.
        f.Player.time = 5;
        f.Runner.input.SetKey(KeyCode.RightArrow, true);
        f.Runner.Step(4);
        f.Runner.input.SetKey(KeyCode.RightArrow, false);
        Assert.Equal(5.0, f.Player.time, 3);
        f.Runner.input.SetKey(KeyCode.L, true);
        f.Runner.Step(4);
        f.Runner.input.SetKey(KeyCode.L, false);
        // Four held frames at the 0.05 s named in the help text take the playhead from 5 to 5.2.
        Assert.Equal(5.0 + 4 * CameraFollowSong.ScrubStep, f.Player.time, 2);

        var rows = EditorKeys.All();
        Assert.Contains(("K", "metronome on beats on / off"), rows);
        Assert.Contains(("hold ← L", "scrub 0.05 s a frame (pauses)"), rows);
    }
}
