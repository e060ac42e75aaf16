using System.Globalization;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Tunes a provider's offset against the song as heard, in steps of 0.02 s, and shows it.</summary>
public sealed class ChangeOffset : Behaviour
{
    public const float Step = 0.02f;

    public RhythmEventProvider? eventProvider;

    /// <summary>The label's text: the offset in seconds.</summary>
    public string lblCurrent = "";

    protected override void OnEnable() => Show();

    public void Increase() => Change(Step);

    public void Decrease() => Change(-Step);

    private void Change(float by)
    {
        if (eventProvider == null) return;
        // Rounded to the step, so repeated presses never drift into long fractions.
        eventProvider.offset = MathF.Round(eventProvider.offset + by, 2);
        Show();
    }

    private void Show() => lblCurrent = (eventProvider?.offset ?? 0f).ToString(CultureInfo.InvariantCulture);
}
