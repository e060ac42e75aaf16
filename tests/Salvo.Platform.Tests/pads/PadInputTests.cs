/*
 * Drives a simulated game pad and checks what the world reads from it, both as pad buttons and as
 * the keys those buttons are mapped to. Each test makes its own HeadlessRunner, changes the device
 * through runner.input, advances with Step and then reads runner.world.input. That order matters,
 * because the reads are made against the frame that Step has just run. Edges such as GetKeyDown,
 * padAdded and padRemoved show for one frame, while GetKey and GetPadButton last as long as the
 * hold.
 */
using System.Numerics;

namespace Salvo.Platform.Tests.Pads;

/// <summary>The pad as the world reads it: its buttons, the keys they stand for, and a pad coming and going.</summary>
public class PadInputTests
{
    [Theory]
    [InlineData(PadButton.A, KeyCode.Return)]
    [InlineData(PadButton.B, KeyCode.Escape)]
    [InlineData(PadButton.DpadUp, KeyCode.UpArrow)]
    [InlineData(PadButton.DpadDown, KeyCode.DownArrow)]
    [InlineData(PadButton.DpadLeft, KeyCode.LeftArrow)]
    [InlineData(PadButton.DpadRight, KeyCode.RightArrow)]
    public void AHeldButtonReadsAsItsKeyPressedOnceHeldThenLetGo(PadButton button, KeyCode key)
    {
        using var runner = new HeadlessRunner();
        var input = runner.world.input;
        runner.input.ConnectPad();
        runner.input.SetPadButton(button, true);
        runner.Step();
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetKey(key));
        Assert.True(input.GetPadButtonDown(button));

        // A second frame with no new input: the down edge has passed while the key stays held,
        // which tells the two reads apart.
        runner.Step();
        Assert.False(input.GetKeyDown(key));
        Assert.True(input.GetKey(key));

        runner.input.SetPadButton(button, false);
        runner.Step();
        Assert.False(input.GetKey(key));
        Assert.True(input.GetKeyUp(key));
    }

    [Fact]
    public void AButtonTappedBetweenFramesStillPressesItsKey()
    {
        using var runner = new HeadlessRunner();
        runner.input.ConnectPad();
        // The press and the release both fall before the step, so looking only at whether the
        // button is down when the frame begins would miss them.
        runner.input.TapPadButton(PadButton.B);
        runner.Step();
        Assert.True(runner.world.input.GetKeyDown(KeyCode.Escape));
        Assert.True(runner.world.input.GetPadButtonDown(PadButton.B));
    }

    [Fact]
    public void ARemovedPadLetsGoOfEverythingItHeldAndIsReportedForOneFrame()
    {
        using var runner = new HeadlessRunner();
        var input = runner.world.input;
        runner.input.ConnectPad("Test pad");
        runner.input.SetPadButton(PadButton.DpadRight, true);
        runner.input.leftStick = new Vector2(0.7f, -0.2f);
        runner.Step();
        Assert.True(input.padAdded);
        Assert.Equal("Test pad", input.padName);
        Assert.Equal(new Vector2(0.7f, -0.2f), input.leftStick);
        runner.Step();
        Assert.False(input.padAdded);

        // The button is not released and the stick is not centred first, so the key-up and the
        // zero stick below can come only from the removal.
        runner.input.DisconnectPad();
        runner.Step();
        Assert.True(input.padRemoved);
        Assert.False(input.padConnected);
        Assert.False(input.GetKey(KeyCode.RightArrow));
        Assert.False(input.GetPadButton(PadButton.DpadRight));
        Assert.Equal(Vector2.Zero, input.leftStick);
        runner.Step();
        Assert.False(input.padRemoved);

        // Plugged in again it works as before.
        runner.input.ConnectPad();
        // Pressed before the frame that reports the new pad, so the arrival and the key press must
        // both show after the same step.
        runner.input.SetPadButton(PadButton.A, true);
        runner.Step();
        Assert.True(input.padAdded);
        Assert.True(input.GetKeyDown(KeyCode.Return));
    }

    [Fact]
    public void TheKeyboardAndThePadHoldingTheSameKeyReleaseItOnlyWhenBothLetGo()
    {
        using var runner = new HeadlessRunner();
        var input = runner.world.input;
        runner.input.ConnectPad();
        runner.input.SetKey(KeyCode.LeftArrow, true);
        runner.input.SetPadButton(PadButton.DpadLeft, true);
        runner.Step();
        // The keyboard lets go first. The pad still holds the key, so it must stay down and give
        // no key-up edge until the pad lets go as well.
        runner.input.SetKey(KeyCode.LeftArrow, false);
        runner.Step();
        Assert.True(input.GetKey(KeyCode.LeftArrow));
        Assert.False(input.GetKeyUp(KeyCode.LeftArrow));
        runner.input.SetPadButton(PadButton.DpadLeft, false);
        runner.Step();
        Assert.False(input.GetKey(KeyCode.LeftArrow));
    }

    [Fact]
    public void AButtonMappedToNoKeyIsReadOnlyAsAButton()
    {
        using var runner = new HeadlessRunner();
        var input = runner.world.input;
        // Set without a key leaves A with none, which takes away the Return that A otherwise
        // gives; Y gets R in the next line to show that a changed mapping takes effect too.
        input.padKeys.Set(PadButton.A);
        input.padKeys.Set(PadButton.Y, KeyCode.R);
        runner.input.ConnectPad();
        runner.input.SetPadButton(PadButton.A, true);
        runner.input.SetPadButton(PadButton.Y, true);
        runner.Step();
        Assert.False(input.GetKey(KeyCode.Return));
        Assert.True(input.GetPadButton(PadButton.A));
        Assert.True(input.GetKey(KeyCode.R));
    }
}
