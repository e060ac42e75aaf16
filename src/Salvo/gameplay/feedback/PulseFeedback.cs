using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// What a point's vibration pulse becomes on a desktop: a short recoil of the crosshair, a light shake of
/// the play area and, where a gamepad is connected, a short rumble. The pulse only comes while the player's
/// Vibration switch is on (<see cref="VibrationController"/>).
/// </summary>
public sealed class PulseFeedback : Behaviour
{
    public VibrationController? vibration;
    public CrossHair? crossHair;

    /// <summary>What shakes: the gameplay camera, so the whole playfield moves together.</summary>
    public Transform? playArea;

    public float seconds = 0.16f;
    public float kickDistance = 0.14f;
    public float shakeDistance = 0.06f;
    public float rumbleStrength = 0.4f;
    public float rumbleSeconds = 0.06f;

    private float _t = float.PositiveInfinity;
    private Vector3 _areaRest;
    private Transform? _kicked;

    public bool isPlaying => !float.IsPositiveInfinity(_t);

    protected override void Start()
    {
        if (vibration != null) vibration.onPulse += OnPulse;
    }

    protected override void OnDestroy()
    {
        if (vibration != null) vibration.onPulse -= OnPulse;
    }

    public void OnPulse()
    {
        if (!isPlaying && playArea != null) _areaRest = playArea.localPosition;
        Settle();
        _kicked = crossHair?.activeCrossHair?.transform;
        _t = 0f;
        Input.Rumble(rumbleStrength, rumbleSeconds);
    }

    protected override void LateUpdate()
    {
        if (!isPlaying) return;
        _t += Time.deltaTime;
        var k = _t / seconds;
        if (k >= 1f)
        {
            Settle();
            _t = float.PositiveInfinity;
            return;
        }

        var fade = 1f - k;
        if (_kicked != null) _kicked.localPosition = new Vector3(0, -kickDistance * MathF.Sin(k * MathF.PI) * fade, 0);
        // Two and a half swings side to side, dying away; with reduced motion the play area stays still.
        if (playArea != null && !Data.UserData.ReducedMotion) playArea.localPosition = _areaRest + new Vector3(shakeDistance * MathF.Sin(k * 5f * MathF.PI) * fade, 0, 0);
    }

    // Back to the rest pose exactly, so nothing drifts however many pulses come.
    private void Settle()
    {
        if (_kicked != null) _kicked.localPosition = Vector3.Zero;
        if (playArea != null && isPlaying) playArea.localPosition = _areaRest;
    }
}
