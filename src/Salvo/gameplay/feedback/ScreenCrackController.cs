using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>Shows a crack at the crosshair on each miss, turned at random, gone after a second.</summary>
public sealed class ScreenCrackController : Singleton<ScreenCrackController>
{
    public Func<GameObject>? screenCrack;
    public CrossHair? _crossHair;

    protected override void Start() => _crossHair = CrossHair.gInstance;

    public void SpawnScreenCrack()
    {
        if (screenCrack == null) return;
        var crack = Instantiate(screenCrack, transform);
        if (_crossHair != null) crack.transform.position = _crossHair.transform.position with { Z = 0 };
        crack.transform.localEulerZ = (float)(LooksRandom.Value.NextDouble() * 360.0);
        Destroy(crack, 1f);
    }
}
