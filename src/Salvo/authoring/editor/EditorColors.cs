/*
 * Keeps the editor's colours as shared read-only values, so drawing code such as the playback line
 * and the hold handles takes them from one place.
 */
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The editor's palette: guides after their kind, entries after their sound.</summary>
public static class EditorColors
{
    public static readonly Color Background = Color.FromHex("#0E0D1A");
    public static readonly Color Lane = Color.FromHex("#17152B");
    /// <summary>
    /// The fourth number is alpha: 0.85 lets a little of what lies beneath show through, while
    /// Guide at 0.3 is far fainter.
    /// </summary>
    public static readonly Color Beat = new(1f, 0.25f, 0.3f, 0.85f);
    public static readonly Color Onset = new(0.3f, 0.6f, 1f, 0.9f);
    public static readonly Color Volume = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Guide = new(1, 1, 0, 0.3f);
    public static readonly Color Playback = new(0.2f, 1f, 0.35f);
    public static readonly Color Shoot = new(0.25f, 0.5f, 1f);
    public static readonly Color Reload = new(1f, 0.25f, 0.25f);
    public static readonly Color Entry = new(0.85f, 0.85f, 0.9f);
    /// <summary>
    /// RenderLongLine draws a 26-pixel square of this behind an 18-pixel handle, which leaves a
    /// 4-pixel rim.
    /// </summary>
    public static readonly Color Selected = Color.FromHex("#FFD84A");
    public static readonly Color Text = Color.FromHex("#E6E3FF");
    public static readonly Color Dim = Color.FromHex("#8C88B0");
    public static readonly Color Error = Color.FromHex("#FF6B6B");
    public static readonly Color Panel = Color.FromHex("#1D1A36");
}
