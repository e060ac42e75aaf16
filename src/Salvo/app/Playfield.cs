using Salvo.Audio;
using Salvo.Gameplay;

namespace Salvo;

/// <summary>What the main scene builds before its interface, and hands to <see cref="SalvoApp.BuildInterface"/>.</summary>
internal sealed record Playfield(GameplayController gameplay, InputController input, CrossHair crossHair, PreviewSongController preview);
