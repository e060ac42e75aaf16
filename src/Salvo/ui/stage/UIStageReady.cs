using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The "READY" over the playfield while a stage game waits to start by itself, then "GO!".</summary>
public sealed class UIStageReady : Behaviour
{
    public const float GoSeconds = 0.6f;

    public UILabel? label;

    /// <summary>The free game's choices on the in-game screen (difficulty, extra lives, guns): a stage fixes them.</summary>
    public GameObject[] hideWhileReady = [];

    private int _shown;

    /// <summary>Shows "READY" for <paramref name="seconds"/>, then "GO!" briefly.</summary>
    public void OnReady(float seconds)
    {
        var shown = ++_shown;
        foreach (var choice in hideWhileReady) choice.SetActive(false);
        Show("READY");
        App.DelayCallBack(() =>
        {
            if (shown != _shown) return;
            Show("GO!");
            App.DelayCallBack(() =>
            {
                if (shown == _shown) label?.gameObject.SetActive(false);
            }, GoSeconds);
        }, seconds);
    }

    private void Show(string text)
    {
        if (label == null) return;
        label.text = text;
        label.gameObject.SetActive(true);
    }
}
