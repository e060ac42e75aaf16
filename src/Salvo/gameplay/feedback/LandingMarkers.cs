using System.Numerics;
using Salvo.Display;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// A faint mark on the crosshair line under every falling target, where it will land, in the colour of its
/// kind; it grows and brightens as the target comes down. Drawn above the background, below the targets;
/// a hard ring instead of a glow while high contrast is on.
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

    /// <summary>The hard ring drawn instead of the glowing one while high contrast is on.</summary>
    public Sprite? outlineSprite;

    private Sprite? _glowSprite;
    private bool _outlined;

    protected override void OnEnable()
    {
        DisplaySettings.onHighContrastChange += ApplyLook;
        ApplyLook();
    }

    protected override void OnDisable() => DisplaySettings.onHighContrastChange -= ApplyLook;

    private void ApplyLook()
    {
        if (markers.Length == 0) return;
        _glowSprite ??= markers[0].sprite;
        _outlined = outlineSprite != null && DisplaySettings.HighContrast;
        foreach (var m in markers)
        {
            m.sprite = _outlined ? outlineSprite : _glowSprite;
            m.blend = _outlined ? BlendMode.Alpha : BlendMode.Additive;
        }
    }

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
                var alpha = _outlined ? 0.6f + 0.4f * near : 0.3f + 0.6f * near * near;
                m.color = (t is LongTickTarget ? heldColor : singleColor).WithAlpha(alpha);
            }
        for (var i = shown; i < markers.Length; i++)
            if (markers[i].gameObject.activeSelf) markers[i].gameObject.SetActive(false);
    }
}
