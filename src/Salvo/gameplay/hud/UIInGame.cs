using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The in-game screen: points, hearts, progress, and the press area that starts and resumes play.</summary>
public sealed class UIInGame : Behaviour
{
    public GameplayController? _gameplayController;
    public int shownPoint { get; private set; }
    public int pops { get; private set; }

    public event Action? onPress;

    /// <summary>Shows the points, popping when asked; set by the layout.</summary>
    public Action<int, bool>? showPoint;

    public void SetPoint(int point, bool playAnim)
    {
        shownPoint = point;
        if (playAnim) pops++;
        showPoint?.Invoke(point, playAnim);
    }

    public void OnPress() => onPress?.Invoke();

    /// <summary>The song whose stored results the difficulty buttons show.</summary>
    public Content.SongDataSoz? song { get; private set; }

    public void SetSong(Content.SongDataSoz? value) => song = value;
}
