/*
 * Bobs its object up and down around local height zero on a sine of game time, keeping X and Z.
 */
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Backgrounds;

public sealed class Floating : Behaviour
{
    public float frequency = 1f;
    public float amplitude = 0.1f;

    protected override void Update()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, MathF.Sin(Time.time * frequency) * amplitude, p.Z);
    }
}
