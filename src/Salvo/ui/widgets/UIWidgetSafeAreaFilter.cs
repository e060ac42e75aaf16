/*
 * Converts the screen's safe area from pixels to panel units and applies it to the widget's size
 * and local position. Awake, Start and OnEnable all run the same method, which looks up missing
 * references each time and leaves the widget alone until it has them and the camera reports a
 * positive pixel size.
 */
using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Sizes and places its widget to cover exactly the screen's safe area (clear of notches and rounded corners).</summary>
public sealed class UIWidgetSafeAreaFilter : Behaviour
{
    public UIRoot? _uiRoot;
    public UIWidget? _widget;
    public UICamera? _camera;
    public UIPanel? _panel;

    protected override void Awake() => SetWidgetSafeArea();

    protected override void Start() => SetWidgetSafeArea();

    protected override void OnEnable() => SetWidgetSafeArea();

    public void SetWidgetSafeArea()
    {
        _widget ??= GetComponent<UIWidget>();
        _uiRoot ??= UIRoot.Find(this);
        _camera ??= _uiRoot?.GetComponentInChildren<UICamera>() ?? UICamera.current;
        _panel ??= _uiRoot?.GetComponent<UIPanel>();
        if (_widget == null || _panel == null || _camera == null) return;

        var safe = Screen.safeArea;
        var w = _panel.width;
        var h = _panel.height;
        var pw = _camera.pixelWidth;
        var ph = _camera.pixelHeight;
        if (pw <= 0 || ph <= 0) return;
        _widget.width = MathF.Round(w * (safe.width / pw));
        _widget.height = MathF.Round(h * (safe.height / ph));
        var c = safe.center;
        // Offset from the centre: w 1080, pw 1000 and c.X 550 give 1080 * (1.1 - 1) * 0.5 = 54.
        transform.localPosition = new Vector3(w * (c.X / (pw / 2) - 1) * 0.5f, h * (c.Y / (ph / 2) - 1) * 0.5f, 0);
    }
}
