/*
 * Turns its object about local Z in fixed steps while switched on; rps counts full turns, so 1
 * gives 360 degrees a second.
 */
using Salvo.Platform;

namespace Salvo.Backgrounds;

public sealed class Rotater : Behaviour
{
    public float rps = 1f;
    public bool canRotate;

    public void StartRotate() => canRotate = true;
    public void StopRotate() => canRotate = false;
    public void SetSpeed(float value) => rps = value;

    protected override void FixedUpdate()
    {
        if (canRotate) transform.localEulerZ += rps * 360f * Time.fixedDeltaTime;
    }
}
