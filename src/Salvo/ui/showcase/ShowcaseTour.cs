/*
 * Update eases the progress bar back and forth each frame and shows the toast and the message box
 * once each, when the game clock passes their times.
 */
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Keeps the widgets page alive: the progress bar breathes, a toast greets and a message box follows.</summary>
public sealed class ShowcaseTour : Behaviour
{
    private readonly TweenTiming _progressClock = new() { duration = 3f, style = TweenStyle.PingPong };
    private bool _toastShown;
    private bool _boxShown;

    public UIProgressBar? progress;
    public UILabel? progressLabel;
    public MessageBoxManager? boxes;
    public float toastAt = 0.2f;
    public float messageBoxAt = 3f;

    protected override void Update()
    {
        var t = Time.realtimeSinceStartupAsDouble;
        if (progress != null)
        {
            // The clock takes the absolute time and runs 3 s up, then 3 s down; the easing slows
            // the bar at both ends.
            _progressClock.Advance(t);
            var v = Easing.Evaluate(EasingEquations.SineEaseInOut, _progressClock.factor);
            progress.Set((float)v, notify: false);
            if (progressLabel != null) progressLabel.text = $"Loading {MathF.Round((float)v * 100)}%";
        }
        // Ages are read from Time.time itself, not from when this component was added, so a page
        // opened later than messageBoxAt shows both messages in its first frame.
        var age = Time.time;
        if (!_toastShown && age >= toastAt)
        {
            // The flag is set before the call, so the toast is requested only once.
            _toastShown = true;
            UIMessageText.ForceShowText("Welcome to the widget page!");
        }
        if (!_boxShown && age >= messageBoxAt)
        {
            _boxShown = true;
            boxes?.ShowTextMessage("Message boxes dim the page and wait for OK. Press Enter or Escape to close.");
        }
    }
}
