namespace Salvo.Platform;

/// <summary>Behaviours that animate (tweens, animators, particles): called every frame after coroutines, before LateUpdate.</summary>
public interface IAnimated
{
    void Animate();
}
