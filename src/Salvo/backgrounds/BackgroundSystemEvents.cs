namespace Salvo.Backgrounds;

/// <summary>The notification of <see cref="BackgroundSystem"/>; one per world.</summary>
internal sealed class BackgroundSystemEvents
{
    public Action? onBackgroundChange;
}
