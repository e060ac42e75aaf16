using Salvo.Platform;

namespace Salvo.Controls;

/// <summary>An action as the Controls page shows it, with the keys and pad buttons it starts with.</summary>
public sealed record ActionInfo(GameAction action, string label, ControlScope scope, KeyChord[] defaultKeys, PadButton[] defaultPad);
