using System.Collections;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The screen state machine: exactly one screen belongs to the current state. A switch tells every
/// listener the new state first, then hides the current screen and, once it has hidden, shows the next.
/// A switch made while an earlier switch is still hiding its screen redirects that pending show to the
/// newest target, so the screen shown at the end is always the current state's.
/// </summary>
public sealed class UIController : Singleton<UIController>
{
    private GameUI? _hiding;

    public enum UIState
    {
        None = 0,
        SelectSong = 1,
        Setting = 2,
        InGame = 3,
        EndGame = 4,
        SelectSongEndGame = 5,
        Store = 6,
        Stage = 7,
        SelectGun = 8,
        StageReward = 9,
    }

    public GameUI? uiMenu;
    public GameUI? uiSetting;
    public GameUI? uiInGame;
    public GameUI? uiEndGame;
    public GameUI? uiSelectSongEndGame;
    public GameUI? uiStore;
    public GameUI? uiStage;
    public GameUI? uiSelectGun;
    public GameUI? uiStageReward;

    public UIState lastState = UIState.None;
    public UIState currentState = UIState.None;

    /// <summary>The screen of <see cref="currentState"/>; null while the state is None.</summary>
    public GameUI? currentUI;

    /// <summary>The interface's touch dispatcher; while it is off no interface element receives touches.</summary>
    public UICamera? uiCamera;

    /// <summary>Told the new state at the moment of every switch, before any screen hides or shows.</summary>
    public event Action<UIState>? onStateChange;

    protected override void Start() => StartCoroutine(SwitchToMenuAtEndOfFrame());

    // Every screen must have woken and hidden itself before the first one shows.
    private IEnumerator SwitchToMenuAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SwitchState(UIState.SelectSong);
    }

    public UIState GetCurrentState() => currentState;

    public void BackToLastState() => SwitchState(lastState);

    public void SwitchState(UIState nextState)
    {
        if (nextState == currentState) return;
        var nextUI = ScreenOf(nextState);
        lastState = currentState;
        currentState = nextState;
        onStateChange?.Invoke(currentState);

        if (_hiding != null && _hiding.isHiding)
        {
            // The screen chosen by the unfinished switch has not been shown yet: the show that follows
            // the running hide goes to the newest target instead.
            ShowWhenHidden(_hiding, nextUI);
        }
        else if (nextUI == null)
        {
            _hiding = null;
            if (currentUI != null)
            {
                // No screen follows; a show left over from an earlier switch must not run either.
                currentUI.onHideDone = null;
                currentUI.HHide();
            }
        }
        else if (currentUI != null)
        {
            var hiding = currentUI;
            var hidden = ShowWhenHidden(hiding, nextUI);
            hiding.HHide();
            if (hiding.isHiding) _hiding = hiding;
            // A screen that was not up ignores the hide and never calls back; show the next one anyway.
            else if (!hidden.done) nextUI.SShow();
        }
        else
        {
            _hiding = null;
            nextUI.SShow();
        }
        currentUI = nextUI;
    }

    private HideCompletion ShowWhenHidden(GameUI hiding, GameUI? next)
    {
        var completion = new HideCompletion();
        hiding.onHideDone = () =>
        {
            completion.done = true;
            if (_hiding == hiding) _hiding = null;
            next?.SShow();
        };
        return completion;
    }

    private sealed class HideCompletion
    {
        public bool done;
    }

    public void EnableTouch()
    {
        Debug.Log("Enable Touch");
        if (uiCamera != null) uiCamera.enabled = true;
    }

    public void DisableTouch()
    {
        Debug.Log("Disable Touch");
        if (uiCamera != null) uiCamera.enabled = false;
    }

    private GameUI? ScreenOf(UIState state) => state switch
    {
        UIState.None => null,
        UIState.SelectSong => uiMenu,
        UIState.Setting => uiSetting,
        UIState.InGame => uiInGame,
        UIState.EndGame => uiEndGame,
        UIState.SelectSongEndGame => uiSelectSongEndGame,
        UIState.Store => uiStore,
        UIState.Stage => uiStage,
        UIState.SelectGun => uiSelectGun,
        UIState.StageReward => uiStageReward,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };
}
