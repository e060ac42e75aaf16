using System.Numerics;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>A round pad that counts clicks (or Space), guarded by the click guard so a burst of presses counts once.</summary>
internal sealed class DemoClickPad : Behaviour
{
    public const float GuardSeconds = 0.15f;

    public float radius = 1.5f;
    public TextMesh? counter;
    public ParticleBurst? burst;
    public SpriteRenderer? ring;

    private float _kick;

    public int clicks { get; private set; }

    // Marks the moment the pad takes clicks (the window tests wait for it).
    protected override void Start() => Debug.Log("Demo pad ready");

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) || (Input.GetMouseButtonDown(0) && IsOverPad(Input.mousePosition)))
        {
            if (App.CanClick(this, GuardSeconds)) Hit();
        }
        _kick = MathF.Max(0f, _kick - Time.deltaTime * 4f);
        var s = 1f + 0.18f * _kick + 0.03f * MathF.Sin(Time.time * 2.5f);
        if (ring != null)
        {
            ring.transform.localScale = new Vector3(s, s, 1);
            ring.color = Color.Lerp(DemoPalette.Cyan, Color.white, _kick);
        }
    }

    private bool IsOverPad(Vector3 screenPoint)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.ScreenToWorldPoint(screenPoint);
        var d = new Vector2(p.X - transform.position.X, p.Y - transform.position.Y);
        return d.Length() <= radius;
    }

    private void Hit()
    {
        clicks++;
        _kick = 1f;
        var text = clicks == 1 ? "1 click" : $"{clicks} clicks";
        if (counter != null) counter.text = text;
        Debug.Log($"Demo pad: {text}");
        burst?.Play();
    }
}
