/*
 * Listens to the parent CrossHair from Awake to OnDestroy and adds each move to the target's z
 * angle.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>Turns a wheel as the crosshair moves, as if it rolled along the line.</summary>
public sealed class RotateWhenMove : Behaviour
{
    public float radius = 0.95f;
    public Transform? targetRotate;
    private CrossHair? _crossHair;

    protected override void Awake()
    {
        _crossHair = GetComponentInParent<CrossHair>();
        if (_crossHair != null) _crossHair.onCrossHairMove += OnCrossHairMove;
    }

    protected override void OnDestroy()
    {
        if (_crossHair != null) _crossHair.onCrossHairMove -= OnCrossHairMove;
    }

    public void OnCrossHairMove(float value)
    {
        if (targetRotate == null) return;
        // Moving by one circumference gives a full turn: radius 0.95 makes that about 5.97 units,
        // so 1 unit turns about 60.3 degrees.
        targetRotate.localEulerZ += value * 360f / (radius * 2f * MathF.PI);
    }
}
