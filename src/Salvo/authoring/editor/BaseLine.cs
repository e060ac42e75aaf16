using System.Globalization;
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// One beat-map entry on the timeline: its world x is the entry's time, its height the entry's position ×
/// <see cref="DrawSongDataData.playingRange"/>. A held entry has a handle whose distance from the line is
/// its hold time.
/// </summary>
public sealed class BaseLine : Behaviour, IDrawable
{
    /// <summary>How long the flash lasts when the playback passes the entry.</summary>
    public const float FlashSeconds = 0.3f;

    public VolleyObject? linkVolleyObject;

    /// <summary>The line's colour; <see cref="SetColor"/> changes its hue and keeps its alpha.</summary>
    public Color spriteRenderer = EditorColors.Entry;

    /// <summary>The hold handle and bar; its local x is the hold time.</summary>
    public RenderLongLine? rendererLong;

    /// <summary>Time left of the flash, in seconds.</summary>
    public float hitAnim;

    /// <summary>From this zoom on, each line names its sound beside it.</summary>
    public const float LabelZoom = 150f;

    public EditorView? view;
    public bool selected;
    private string? _label;

    /// <summary>Entry → line.</summary>
    public void UpdateDisplayFromData()
    {
        if (linkVolleyObject == null) return;
        transform.position = new Vector3(linkVolleyObject.timestamp, linkVolleyObject.position * DrawSongDataData.playingRange, 0);
        if (rendererLong != null) rendererLong.transform.localPosition = new Vector3(linkVolleyObject.stopAfter, 0, 0);
    }

    /// <summary>Line → entry: shows the handle for a held entry, colours the line after its sound, then takes the line's place.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The entry's tick type is neither Single nor Long.</exception>
    public void UpdateData()
    {
        var entry = linkVolleyObject;
        if (entry == null) return;
        var held = entry.tickType switch
        {
            TickType.Single => false,
            TickType.Long => true,
            _ => throw new ArgumentOutOfRangeException(nameof(entry.tickType), entry.tickType, "An entry is either Single or Long"),
        };
        rendererLong?.gameObject.SetActive(held);
        if (entry.hitSoundType == HitSoundType.Shoot) SetColor(EditorColors.Shoot);
        else if (entry.hitSoundType == HitSoundType.Reload) SetColor(EditorColors.Reload);
        var p = transform.position;
        entry.timestamp = p.X;
        entry.position = p.Y / DrawSongDataData.playingRange;
        if (rendererLong != null) entry.stopAfter = rendererLong.transform.localPosition.X;
        gameObject.name = entry.timestamp.ToString(CultureInfo.InvariantCulture);
        _label = Label(entry);
    }

    public void SetColor(Color colour) => spriteRenderer = colour with { a = spriteRenderer.a };

    /// <summary>Moves the line onto the nearest onset of the guide, when there is one; the height stays.</summary>
    public void FitNearestOnSet()
    {
        var onsets = DrawOnSet.gInstance;
        if (onsets == null) return;
        var p = transform.position;
        transform.position = new Vector3(onsets.GetNearestOnSetPosition(p.X), p.Y, 0);
    }

    public void PlayHitAnim() => hitAnim = FlashSeconds;

    public float time => transform.position.X;
    public float height => transform.position.Y;
    public bool isHeld => rendererLong != null && rendererLong.gameObject.activeSelf;

    protected override void Update()
    {
        if (hitAnim > 0) hitAnim = Math.Max(0, hitAnim - Time.unscaledDeltaTime);
    }

    public void Draw(DrawList list)
    {
        if (view == null || linkVolleyObject == null) return;
        var x = view.TimeToX(time);
        var hold = isHeld ? rendererLong!.transform.localPosition.X * view.pixelsPerSecond : 0;
        if (x + hold < view.timeline.x - 40 || x > view.timeline.xMax + 40) return;
        const int layer = DrawLayers.World;
        var top = view.HeightToY(DrawSongDataData.playingRange);
        var bottom = view.HeightToY(-DrawSongDataData.playingRange);
        list.Rect(new Vector2(x, (top + bottom) / 2), new Vector2(2, bottom - top), EditorColors.Guide, layer, 10);
        var at = new Vector2(x, view.HeightToY(height));
        var size = new Vector2(10, 0.5f * view.pixelsPerUnit);
        if (selected) list.Rect(at, size + new Vector2(10, 10), EditorColors.Selected, layer, 20);
        list.Rect(at, size, spriteRenderer, layer, 21);
        var sphere = 0.1f * view.pixelsPerUnit * 2;
        if (linkVolleyObject.hitSoundType == HitSoundType.Silence)
            list.Quad(EditorArt.disc, new RectInt(0, 0, EditorArt.disc.width, EditorArt.disc.height), at, new Vector2(sphere, sphere), 0, Color.yellow, layer, 22);
        if (linkVolleyObject.geometryType == ObjectGeometryType.Invisible)
            list.Quad(EditorArt.disc, new RectInt(0, 0, EditorArt.disc.width, EditorArt.disc.height), at, new Vector2(sphere * 0.7f, sphere * 0.7f), 0, new Color(0, 1, 1), layer, 23);
        if (view.pixelsPerSecond >= LabelZoom)
            list.Text(_label ??= Label(linkVolleyObject), new Vector2(x + 8, at.Y - size.Y / 2), 20, EditorColors.Dim, layer, 25);
        if (hitAnim > 0)
        {
            // A burst that grows and fades: bright enough to catch the eye on a busy timeline.
            var k = hitAnim / FlashSeconds;
            var glow = new Vector2(30, size.Y + 20) + new Vector2(90, 60) * (1 - k);
            list.Quad(EditorArt.disc, new RectInt(0, 0, EditorArt.disc.width, EditorArt.disc.height), at, glow, 0, new Color(1, 1, 0.8f, k), layer, 24, BlendMode.Additive);
            list.Rect(at, size + new Vector2(8, 8), new Color(1, 1, 1, k), layer, 26);
        }
    }

    private static readonly string[] SoundNames = ["Shoot", "Rifle", "Explosion", "Reload"];

    /// <summary>The entry's sound and variation, as the author picks them (H and J).</summary>
    private static string Label(VolleyObject entry) => entry.hitSoundType switch
    {
        HitSoundType.Silence => "silent",
        var t when (int)t is >= 0 and < 4 => SoundNames[(int)t] + " " + entry.hitSoundID.ToString(CultureInfo.InvariantCulture),
        var t => t.ToString(),
    };

    /// <summary>The line template: a line with its hold handle under <paramref name="parent"/>.</summary>
    public static BaseLine Create(Transform parent, EditorView? view)
    {
        var go = new GameObject("line");
        go.transform.SetParent(parent, false);
        var line = go.AddComponent<BaseLine>(l => l.view = view);
        var handle = new GameObject("long");
        handle.transform.SetParent(go.transform, false);
        line.rendererLong = handle.AddComponent<RenderLongLine>(r => r.baseLine = line);
        return line;
    }
}
