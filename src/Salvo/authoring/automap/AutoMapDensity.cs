using Salvo.Modes;

namespace Salvo.Authoring;

/// <summary>
/// How busy a made beat map is for one medal, and how far apart its entries must stay so that the targets
/// can be told apart and the crosshair can get from one to the next at that medal's target speed.
/// </summary>
/// <param name="entriesPerSecond">Entries aimed for over the playing parts of the song.</param>
/// <param name="minGapSeconds">Least time between two entries (from the end of a hold to the next start).</param>
/// <param name="targetSpeed">The medal's falling speed; faster targets leave less time to line up under them.</param>
public sealed record AutoMapDensity(double entriesPerSecond, double minGapSeconds, float targetSpeed)
{
    /// <summary>Densities the game uses for its four medals.</summary>
    public static AutoMapDensity For(SelectSongMode.Medal medal) => medal switch
    {
        SelectSongMode.Medal.Normal => new AutoMapDensity(1.2, 0.3, 10f),
        SelectSongMode.Medal.Hard => new AutoMapDensity(2.1, 0.24, 12f),
        SelectSongMode.Medal.Expert => new AutoMapDensity(2.6, 0.2, 14f),
        SelectSongMode.Medal.Infinity => new AutoMapDensity(1.6, 0.24, 14f),
        _ => throw new ArgumentOutOfRangeException(nameof(medal), medal, null),
    };

    /// <summary>
    /// How far the crosshair is assumed to travel per second, in position units (the screen is 2 wide). The
    /// self-steering crosshair drags at 2000 px/s; at the lowest sensitivity on a 1920 px wide window that
    /// is just over 2 units a second, so a map kept within this reach is playable on any window.
    /// </summary>
    public const double ReachPerSecond = 2.0;

    /// <summary>
    /// Time before an entry's beat that the crosshair should already be under it: a target is hit from the
    /// moment it touches the crosshair, which comes sooner the faster it falls.
    /// </summary>
    public double ArrivalLeadSeconds => 0.05 + 1.0 / targetSpeed;
}
