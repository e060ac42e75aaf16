using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// A faint mark on the crosshair line under every falling target, where it will land, in the colour of its
/// kind; it grows and brightens as the target comes down. Drawn above the background, below the targets.
/// </summary>
[ExecutionOrder(900)]
public sealed class LandingMarkers : Behaviour
{
    public SpriteRenderer[] markers = [];
    public Color singleColor = Color.FromHex("#FF2E97");
    public Color heldColor = Color.FromHex("#22E6FF");

    /// <summary>Height above the line from which a target's mark starts to show.</summary>
    public float reach = 14f;

    public int shown { get; private set; }

    protected override void LateUpdate()
    {
        shown = 0;
        var spawner = TargetSpawner.gInstance;
        if (spawner != null)
            foreach (var target in spawner.spawnedTarget)
            {
                if (shown >= markers.Length) break;
                if (target is not DamageableTarget t || !t.gameObject.activeInHierarchy || t.dead || t.lose || t.realDie) continue;
                var height = t.transform.position.Y - Volley.CrossHairYPosition;
                if (height < 0 || height > reach) continue;
                var near = 1 - height / reach;
                var m = markers[shown++];
                m.gameObject.SetActive(true);
                m.transform.position = new Vector3(t.transform.position.X, Volley.CrossHairYPosition, 0);
                var width = 0.9f + 0.5f * near;
                m.size = new Vector2(width, width * 0.42f);
                m.color = (t is LongTickTarget ? heldColor : singleColor).WithAlpha(0.3f + 0.6f * near * near);
            }
        for (var i = shown; i < markers.Length; i++)
            if (markers[i].gameObject.activeSelf) markers[i].gameObject.SetActive(false);
    }
}
