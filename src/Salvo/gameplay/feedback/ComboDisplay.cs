using System.Globalization;
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// The run of catches under the crosshair: shown from the second catch, popping on each, and flashing red
/// as it breaks on a miss.
/// </summary>
public sealed class ComboDisplay : Behaviour
{
    public TextMesh? number;
    public TextMesh? caption;
    public Color color = Color.white;
    public Color breakColor = Color.FromHex("#FF2E5B");

    /// <summary>The smallest run worth showing.</summary>
    public int minimum = 2;

    /// <summary>How far from the middle the count may go: it stays whole on screen when the crosshair is at an edge.</summary>
    public float maxX = 3.55f;

    private GameplayController? _gameplay;
    private float _pop;
    private float _breakTime;

    public int shownCombo { get; private set; }

    protected override void Start()
    {
        _gameplay = GameplayController.gInstance;
        if (_gameplay != null) _gameplay.onComboChange += OnComboChange;
        Show(0);
    }

    protected override void OnDestroy()
    {
        if (_gameplay != null) _gameplay.onComboChange -= OnComboChange;
    }

    private void OnComboChange(int combo)
    {
        if (combo == 0 && shownCombo >= minimum)
        {
            // The broken run stays a moment, in red.
            _breakTime = 0.5f;
            SetColor(breakColor);
            shownCombo = 0;
            return;
        }
        Show(combo);
    }

    private void Show(int combo)
    {
        shownCombo = combo;
        _breakTime = 0;
        var visible = combo >= minimum;
        if (number != null) number.text = visible ? combo.ToString(CultureInfo.InvariantCulture) : "";
        if (caption != null) caption.text = visible ? "COMBO" : "";
        SetColor(color);
        if (visible) _pop = 0.18f;
    }

    private void SetColor(Color c)
    {
        if (number != null) number.color = c;
        if (caption != null) caption.color = c.WithAlpha(0.8f);
    }

    protected override void Update()
    {
        if (_breakTime > 0)
        {
            _breakTime -= Time.deltaTime;
            var fade = Math.Clamp(_breakTime / 0.5f, 0, 1);
            SetColor(breakColor.WithAlpha(fade));
            if (_breakTime <= 0) Show(0);
        }
        _pop = Math.Max(0, _pop - Time.deltaTime);
        var s = 1 + 1.6f * _pop;
        transform.localScale = new Vector3(s, s, 1);
    }

    /// <summary>Under the crosshair, shifted in from the screen's edges.</summary>
    protected override void LateUpdate()
    {
        var parentX = transform.parent?.position.X ?? 0f;
        var local = transform.localPosition;
        transform.localPosition = new Vector3(Math.Clamp(parentX, -maxX, maxX) - parentX, local.Y, local.Z);
    }
}
