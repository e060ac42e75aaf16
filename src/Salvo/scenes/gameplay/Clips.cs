using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The small animation clips the gameplay objects use: pulses, punches and flashes.</summary>
internal static class Clips
{
    /// <summary>Holds the object at its rest scale.</summary>
    public static AnimationClip Still(string name, Vector3 scale) => new(name, 0.1f, true, (go, _) => go.transform.localScale = scale);

    /// <summary>A gentle breathing of the scale, looping.</summary>
    public static AnimationClip Breathe(string name, Vector3 scale, float amount, float period) =>
        new(name, period, true, (go, t) => go.transform.localScale = scale * (1f + amount * MathF.Sin(t / period * MathF.Tau)));

    /// <summary>A kick of the scale that settles back, once.</summary>
    public static AnimationClip Punch(string name, Vector3 scale, float amount, float length, float twist = 0f) =>
        new(name, length, false, (go, t) =>
        {
            var k = t / length;
            var punch = MathF.Sin(k * MathF.PI) * (1f - k);
            go.transform.localScale = scale * (1f + amount * punch);
            go.transform.localEulerZ = twist * punch;
        });

    /// <summary>Brightens a sprite renderer's alpha and lets it fall back.</summary>
    public static AnimationClip Flash(string name, SpriteRenderer renderer, float restAlpha, float peakAlpha, float length) =>
        new(name, length, false, (_, t) =>
        {
            var k = t / length;
            renderer.color = renderer.color.WithAlpha(peakAlpha + (restAlpha - peakAlpha) * k);
        });

    /// <summary>A failing target: it blinks red and shrinks away over three seconds.</summary>
    public static AnimationClip Lose(string name, SpriteRenderer renderer, Vector3 scale) =>
        new(name, 3f, false, (go, t) =>
        {
            var blink = MathF.Sin(t * 18f) > 0 ? 1f : 0.45f;
            renderer.color = new Color(1f, 0.3f, 0.35f, blink * (1f - t / 3f));
            go.transform.localScale = scale * (1f - 0.4f * t / 3f);
        });
}
