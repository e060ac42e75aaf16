using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>What <see cref="InterfaceBuilder.Build"/> made: the root, the state machine and the shared overlays.</summary>
public sealed record GameInterface(
    UIRoot root,
    UIController controller,
    IReadOnlyDictionary<UIController.UIState, GameUI> screens,
    UIButtonSongStoreStage bottomBar,
    UIMessageText toast,
    MessageBoxManager messageBoxes);
