using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The pause popup: continue (the song resumes at the next press) or end the game.</summary>
public sealed class UIPause : Behaviour
{
    public GameplayController? _gameplayController;
    public bool isShown { get; private set; }

    protected override void Start() => _gameplayController = GameplayController.gInstance;

    public void SShow()
    {
        gameObject.SetActive(true);
        isShown = true;
    }

    public void HHide()
    {
        isShown = false;
        gameObject.SetActive(false);
    }

    public void ClickContinue()
    {
        if (!App.App.CanClick(this, 0.1f)) return;
        HHide();
        (_gameplayController ?? GameplayController.gInstance)?.ResumeGame();
    }

    public void ClickEnd()
    {
        if (!App.App.CanClick(this, 0.1f)) return;
        Debug.Log("Click End");
        HHide();
        (_gameplayController ?? GameplayController.gInstance)?.ShowInterAndEndGame();
    }
}
