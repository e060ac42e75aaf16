namespace Salvo.Platform.UI;

/// <summary>
/// Marks a layer that owns the keys while it is drawn (a popup's dimmed backdrop): a key binding drawn under
/// it never fires, so Escape and Enter cannot reach a screen behind a popup that has no binding of its own.
/// </summary>
public sealed class UIKeyScope : Behaviour
{
    private static readonly WorldStatic<List<UIKeyScope>> Live = new(() => []);

    internal static List<UIKeyScope> all => Live.Value;

    /// <summary>The draw rank of the topmost scope drawn last frame; <see cref="int.MinValue"/> when none was.</summary>
    internal static int TopDrawnRank() => TopDrawn() is { } top ? top.GetComponent<UIWidget>()!.drawRank : int.MinValue;

    /// <summary>The topmost scope drawn last frame, or null.</summary>
    internal static UIKeyScope? TopDrawn()
    {
        UIKeyScope? top = null;
        var floor = int.MinValue;
        foreach (var scope in all)
        {
            var layer = scope.GetComponent<UIWidget>();
            if (layer == null || !layer.wasDrawn || layer.drawRank <= floor) continue;
            floor = layer.drawRank;
            top = scope;
        }
        return top;
    }

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable() => all.Remove(this);
}
