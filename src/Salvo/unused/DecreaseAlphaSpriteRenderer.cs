/*
 * Looks up its sprite renderer once on waking and thins it per update, so a fade from alpha 1
 * takes about 50 frames.
 */
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>Fades its sprite by 0.02 of alpha every frame.</summary>
public sealed class DecreaseAlphaSpriteRenderer : Behaviour
{
    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer != null) _renderer.color = _renderer.color.WithAlpha(_renderer.color.a - 0.02f);
    }
}
