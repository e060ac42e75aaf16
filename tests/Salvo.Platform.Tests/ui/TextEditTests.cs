using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class TextEditTests
{
    /// <summary>
    /// Runs edit steps on a text whose caret starts at its end: "&lt;" and "&gt;" move the caret, "^" and "$"
    /// go home and to the end, "#" is Backspace, "~" Delete, anything else in quotes is typed.
    /// </summary>
    private static UITextEdit Run(string start, int maxLength, params string[] steps)
    {
        var edit = new UITextEdit(maxLength);
        edit.SetText(start);
        foreach (var step in steps)
            switch (step)
            {
                case "<": edit.MoveCaret(-1); break;
                case ">": edit.MoveCaret(1); break;
                case "^": edit.Home(); break;
                case "$": edit.End(); break;
                case "#": edit.Backspace(); break;
                case "~": edit.Delete(); break;
                default: edit.Insert(step); break;
            }
        return edit;
    }

    [Theory]
    [InlineData("abcd", 40, new[] { "<", "<", "X" }, "abXcd", 3)]
    [InlineData("abcd", 40, new[] { "^", "X", ">", "#" }, "Xbcd", 1)]
    [InlineData("abcd", 40, new[] { "<", "<", "~", "~", "~" }, "ab", 2)] // Delete at the end takes nothing
    [InlineData("abcd", 40, new[] { "^", "<", "#", "$", ">", "!" }, "abcd!", 5)] // the caret stops at both ends
    [InlineData("abcd", 6, new[] { "^", "12345" }, "12abcd", 2)] // typing past the length is dropped
    [InlineData("a\u0001b\n", 40, new string[0], "ab", 2)] // control characters never go in
    // A character outside the basic plane is one step of the caret, one Backspace, and goes in whole or not at all.
    [InlineData("x\U0001F3B5y", 40, new[] { "<", "#" }, "xy", 1)]
    [InlineData("x\U0001F3B5y", 40, new[] { "<", "<", "~" }, "xy", 1)]
    [InlineData("x\U0001F3B5y", 40, new[] { "<", "<", "<", "~" }, "\U0001F3B5y", 0)]
    [InlineData("abc", 4, new[] { "\U0001F3B5" }, "abc", 3)]
    public void EditsGoInAtTheCaret(string start, int maxLength, string[] steps, string expected, int caret)
    {
        var edit = Run(start, maxLength, steps);

        Assert.Equal(expected, edit.text);
        Assert.Equal(caret, edit.caret);
        Assert.Equal(expected.Insert(caret, "|"), edit.Display(true));
    }

    /// <summary>A text box with a button above it, another below and one to its right, 300 units apart.</summary>
    private sealed class Layout : IDisposable
    {
        public Layout(bool grabsTyping)
        {
            Buttons["above"] = Button("above", new Vector2(0, 300));
            Buttons["below"] = Button("below", new Vector2(0, -300));
            Buttons["right"] = Button("right", new Vector2(500, 0));
            var field = UIFactory.Solid(Bed.RootTransform, "field", new Vector2(400, 100), Color.gray);
            UIFactory.AddCollider(field);
            var label = UIFactory.Label(field.transform, "text", "", 40, new Vector2(380, 80), Color.white);
            Box = field.gameObject.AddComponent<UITextBox>(b =>
            {
                b.label = label;
                b.grabsTyping = grabsTyping;
                b.onChange = () => Changes++;
            });
            Box.SetText("song");
            Bed.Step();
        }

        public UITestBed Bed { get; } = new();
        public UITextBox Box { get; }
        public Dictionary<string, GameObject> Buttons { get; } = [];
        public List<string> Clicks { get; } = [];
        public int Changes { get; private set; }

        private GameObject Button(string name, Vector2 at)
        {
            var w = UIFactory.Solid(Bed.RootTransform, name, new Vector2(200, 100), Color.white, position: at);
            UIFactory.MakeButton(w, () => Clicks.Add(name));
            return w.gameObject;
        }

        public void Tap(KeyCode key)
        {
            Bed.Runner.input.TapKey(key);
            Bed.Step();
        }

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void WhileTheBoxHasTheFocusLeftAndRightMoveTheCaretAndUpAndDownLeaveIt()
    {
        using var f = new Layout(grabsTyping: false);
        UIFocus.Focus(f.Box.gameObject);
        f.Bed.Step();

        f.Tap(KeyCode.LeftArrow);
        f.Tap(KeyCode.LeftArrow);
        f.Bed.Runner.input.Type("X");
        f.Bed.Step();
        Assert.Equal("soXng", f.Box.text);
        Assert.Equal(1, f.Changes);
        f.Tap(KeyCode.RightArrow);
        Assert.Equal(f.Box.gameObject, UIFocus.focused);
        Assert.Equal(4, f.Box.caret);
        Assert.StartsWith("soXn", f.Box.GetComponentInChildren<UILabel>()!.text, StringComparison.Ordinal);

        // Held, the arrow repeats, as the focus does for a held direction.
        f.Bed.Runner.input.SetKey(KeyCode.LeftArrow, true);
        f.Bed.Runner.StepSeconds(UIFocus.RepeatDelay + 2.5f * UIFocus.RepeatInterval);
        f.Bed.Runner.input.SetKey(KeyCode.LeftArrow, false);
        f.Bed.Step();
        Assert.Equal(0, f.Box.caret);
        Assert.Equal(f.Box.gameObject, UIFocus.focused);

        f.Tap(KeyCode.DownArrow);
        Assert.Equal("below", UIFocus.focused!.name);
        // Off the box the arrows are the focus's again, and typing stays out of it.
        f.Tap(KeyCode.UpArrow);
        f.Tap(KeyCode.UpArrow);
        Assert.Equal("above", UIFocus.focused!.name);
        f.Bed.Runner.input.Type("Y");
        f.Bed.Step();
        Assert.Equal("soXng", f.Box.text);
        Assert.False(f.Box.isEditing);
        Assert.Equal("soXng", f.Box.GetComponentInChildren<UILabel>()!.text);
    }

    [Fact]
    public void EnterAndTabKeepTheirMeaningsOnTheBox()
    {
        using var f = new Layout(grabsTyping: false);
        f.Buttons["right"].AddComponent<UIKeyBinding>(k => k.keyCode = KeyCode.Return);
        UIFocus.Focus(f.Box.gameObject);
        f.Bed.Step();

        f.Tap(KeyCode.Return);
        Assert.Equal(["right"], f.Clicks);
        f.Tap(KeyCode.Tab);
        Assert.NotEqual(f.Box.gameObject, UIFocus.focused);
    }

    [Fact]
    public void AGrabbingBoxIsEditedWhenNothingInReachHasTheFocusAndTakesTypingBackFromAButton()
    {
        using var f = new Layout(grabsTyping: true);
        // The focus on something gone (the screen under a popup that just opened): the box has the keys.
        UIFocus.Focus(null, showRing: false);
        f.Bed.Step();
        f.Tap(KeyCode.LeftArrow);
        Assert.True(f.Box.isEditing);
        Assert.Equal(3, f.Box.caret);

        UIFocus.Focus(f.Buttons["right"]);
        f.Bed.Step();
        f.Tap(KeyCode.LeftArrow);
        // The arrow moved the focus from the button, not the caret…
        Assert.Equal(f.Box.gameObject, UIFocus.focused);
        Assert.Equal(3, f.Box.caret);
        UIFocus.Focus(f.Buttons["below"]);
        f.Bed.Step();
        // …and a character typed on a button goes into the box, which takes the focus back.
        f.Bed.Runner.input.Type("!");
        f.Bed.Step();
        Assert.Equal("son!g", f.Box.text);
        Assert.Equal(f.Box.gameObject, UIFocus.focused);
    }
}
