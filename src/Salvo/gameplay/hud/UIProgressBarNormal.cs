/*
 * Takes its whole behaviour, fill and flying stars alike, from UIInGameProgressBar.
 */
namespace Salvo.Gameplay;

public sealed class UIProgressBarNormal : UIInGameProgressBar;
