namespace Salvo.Gameplay;

/// <summary>What the in-game screen's builder made: the screen and the parts of it the session drives.</summary>
public sealed record InGameHud(
    UIInGame screen,
    UIHealDisplay hearts,
    UIProgressBarNormal normalBar,
    UIProgressBarEndless endlessBar,
    UIPause pause,
    UIRevival revival,
    UIReminder reminder);
