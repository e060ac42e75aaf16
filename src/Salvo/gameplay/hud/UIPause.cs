using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>The pause popup: continue (the song resumes at the next press) or end the game.</summary>
public sealed class UIPause : PopupUI<UIPause>
{
    public GameplayController? _gameplayController;

    public bool isShown => IsShow;

    public void ClickContinue()
    {
        if (!App.CanClick(this, 0.1f)) return;
        HHide();
        _gameplayController?.ResumeGame();
    }

    public void ClickEnd()
    {
        if (!App.CanClick(buttonEnd ?? (object)this, 0.1f)) return;
        Debug.Log("Click End");
        HHide();
        _gameplayController?.ShowInterAndEndGame();
    }

    /// <summary>The end button, so its guard is its own and not the continue button's.</summary>
    public GameObject? buttonEnd;

    /// <summary>Plays the song again from the start; shown in free games only.</summary>
    public GameObject? buttonRetry;

    public override void SShow()
    {
        base.SShow();
        buttonRetry?.SetActive(Modes.SelectSongMode.canRetry);
        if (buttonEnd?.GetComponentInChildren<Platform.UI.UILabel>() is { } end)
            end.text = _gameplayController?.practice != null ? "END PRACTICE" : "END GAME";
    }

    public void ClickRetry()
    {
        if (!App.CanClick(buttonRetry ?? (object)this, 0.1f) || !Modes.SelectSongMode.canRetry) return;
        Modes.SelectSongMode.Retry();
    }
}
