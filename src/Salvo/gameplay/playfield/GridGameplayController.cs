/*
 * Makes the grid sprite swell, drop and brighten briefly, then return to the pose stored in Awake.
 * Geometry volleys from the event provider and gun sounds both lead to ShakeGrid, which rewinds _t
 * to zero. Animate then advances _t and passes the progress to Pose; an infinite _t means no pulse
 * is running.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The playfield grid: it pulses from its rest pose on every visible beat.</summary>
public sealed class GridGameplayController : Singleton<GridGameplayController>, IAnimated
{
    public RhythmEventProvider? eventProvider;
    public SpriteRenderer? grid;
    public float pulseScale = 0.06f;
    public float pulseDrop = 0.12f;
    public float pulseDuration = 0.22f;

    private float _t = float.PositiveInfinity;
    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private Color _restColor = Color.white;

    public int shakes { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _restPosition = transform.localPosition;
        _restScale = transform.localScale;
        grid ??= GetComponent<SpriteRenderer>();
        if (grid != null) _restColor = grid.color;
        eventProvider?.Register<VolleyObject>(Action);
    }

    public void Action(VolleyObject data)
    {
        if (!isActiveAndEnabled || data.geometryType != ObjectGeometryType.Geometry) return;
        ShakeGrid();
    }

    public void OnPlayGunSound() => ShakeGrid();

    /// <summary>Restarts the pulse from the rest pose.</summary>
    public void ShakeGrid()
    {
        if (Data.UserData.ReducedMotion) return;
        shakes++;
        _t = 0f;
        // Going back to rest first keeps overlapping pulses from adding up.
        Pose(0f);
    }

    public void Animate()
    {
        if (float.IsPositiveInfinity(_t)) return;
        _t += Time.deltaTime;
        var k = Math.Clamp(_t / pulseDuration, 0f, 1f);
        Pose(k);
        // Stops only after Pose(1) has put the grid exactly at rest.
        if (k >= 1f) _t = float.PositiveInfinity;
    }

    private void Pose(float k)
    {
        // Zero at both ends, with the peak before the middle. At k = 0.5 punch is 0.5, so the
        // default fields give a scale of 1.03 and a drop of 0.06.
        var punch = MathF.Sin(k * MathF.PI) * (1f - k);
        transform.localScale = _restScale * (1f + pulseScale * punch);
        transform.localPosition = _restPosition - new Vector3(0, pulseDrop * punch, 0);
        if (grid != null) grid.color = _restColor.WithAlpha(Math.Clamp(_restColor.a * (1f + 1.5f * punch), 0f, 1f));
    }
}
