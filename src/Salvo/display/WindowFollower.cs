using Salvo.Platform;

namespace Salvo.Display;

/// <summary>
/// Follows the window from frame to frame: keeps a mode changed from the keyboard (F11) and the windowed
/// window's place once it has stood still for <see cref="SettleSeconds"/> (and at quit), and, while the
/// window is in the background, pauses play and silences the game as the display settings ask.
/// </summary>
public sealed class WindowFollower : Behaviour
{
    /// <summary>How long a moved or resized window stands still before its place is written.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Pauses the game where it is playing; handed over by the wiring.</summary>
    public Action? pausePlay;

    private WindowMode? _mode;
    private WindowPlacement _placement;
    private float _movedAt = float.NaN;
    private bool _focused = true;
    private bool _muted;
    private float _volumeBefore = 1f;

    protected override void Update()
    {
        if (World.Current?.window is not { } window) return;
        if (_mode != window.mode)
        {
            // The first frame only learns the mode; later changes come from the window's own key.
            if (_mode != null) PlayerPrefs.SetInt(Data.UserDataKeys.WindowMode, (int)window.mode);
            _mode = window.mode;
        }
        FollowPlacement(window);
        if (window.focused != _focused)
        {
            _focused = window.focused;
            if (_focused) Returned();
            else Left();
        }
    }

    private void FollowPlacement(IGameWindow window)
    {
        if (window.mode != WindowMode.Windowed) return;
        var now = window.placement;
        if (now != _placement)
        {
            var first = _placement.isEmpty;
            _placement = now;
            if (!first) _movedAt = Time.unscaledTime;
            return;
        }
        if (!float.IsNaN(_movedAt) && Time.unscaledTime - _movedAt >= SettleSeconds) KeepPlacement();
    }

    private void KeepPlacement()
    {
        _movedAt = float.NaN;
        if (!_placement.isEmpty) DisplaySettings.Placement = _placement;
    }

    private void Left()
    {
        if (DisplaySettings.PauseWhenUnfocused) pausePlay?.Invoke();
        if (!DisplaySettings.MuteWhenUnfocused || _muted) return;
        _muted = true;
        _volumeBefore = AudioListener.volume;
        AudioListener.volume = 0f;
    }

    private void Returned()
    {
        if (!_muted) return;
        _muted = false;
        AudioListener.volume = _volumeBefore;
    }

    protected override void OnApplicationQuit()
    {
        if (!float.IsNaN(_movedAt)) KeepPlacement();
    }
}
