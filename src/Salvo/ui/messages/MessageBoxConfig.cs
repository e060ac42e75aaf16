/*
 * Carries the settings of one message box from the caller to the box. Callers fill it through an
 * object initializer or the chained setters, MessageBoxManager sets the depth, and BaseMessageBox
 * copies the text, OK label and depth when configured. The box keeps a reference and reads the
 * callbacks only when they are due, so replacing one on a config in use affects the open box.
 */
namespace Salvo.UI;

/// <summary>What a message box shows and does; the simple box applies the text, OK label, depth and the four OK/Cancel callbacks.</summary>
public sealed class MessageBoxConfig
{
    /// <summary>
    /// Null or empty makes the box show its default title text instead.
    /// </summary>
    public string? Text { get; set; }
    /// <summary>
    /// Null or empty falls back to the box's default OK label.
    /// </summary>
    public string? OkButtonText { get; set; }
    public string? CancelButtonText { get; set; }
    public string? AdditionalButtonText { get; set; }
    public string? DefaultInputText { get; set; }
    public string? OkButtonCoinText { get; set; }
    public string? OkButtonCoinValue { get; set; }
    public bool OkButtonNormal { get; set; }
    public bool OkButtonWithCoin { get; set; }
    public bool CancelButton { get; set; }
    public bool AdditionalButton { get; set; }
    public bool InputField { get; set; }
    public bool HideWhenClickOk { get; set; } = true;
    /// <summary>
    /// ShowSimpleMessage overwrites this, so a value set by the caller does not survive that route.
    /// </summary>
    public int Depth { get; set; }
    /// <summary>
    /// Runs on the click, before the box starts to hide.
    /// </summary>
    public Action<string>? OkAction { get; set; }
    /// <summary>
    /// Runs once the box has finished hiding after an OK click, just before it is destroyed; suited
    /// to work that should wait until the box is gone.
    /// </summary>
    public Action<string>? OkActionHide { get; set; }
    public Action<string>? CancelAction { get; set; }
    public Action<string>? CancelActionHide { get; set; }
    public Action<string>? AdditionalAction { get; set; }
    public Action? OnShowStartAction { get; set; }
    public Action? OnShowEndAction { get; set; }
    public Action<bool, string>? OnHideStartAction { get; set; }
    public Action<bool, string>? OnHideEndAction { get; set; }

    /// <summary>
    /// Like the setters below, changes this instance and returns it, so calls can be chained
    /// without making a copy.
    /// </summary>
    public MessageBoxConfig SetText(string text) { Text = text; return this; }
    public MessageBoxConfig SetCancelButton(bool isEnabled) { CancelButton = isEnabled; return this; }
    public MessageBoxConfig SetInputField(bool isEnabled) { InputField = isEnabled; return this; }
    public MessageBoxConfig SetOkButtonText(string text) { OkButtonText = text; return this; }
    public MessageBoxConfig SetCancelButtonText(string text) { CancelButtonText = text; return this; }
    public MessageBoxConfig SetDefaultInputText(string text) { DefaultInputText = text; return this; }
    public MessageBoxConfig SetOkAction(Action<string> action) { OkAction = action; return this; }
    public MessageBoxConfig SetOkActionHide(Action<string> action) { OkActionHide = action; return this; }
    public MessageBoxConfig SetCancelAction(Action<string> action) { CancelAction = action; return this; }
    public MessageBoxConfig SetCancelActionHide(Action<string> action) { CancelActionHide = action; return this; }
    public MessageBoxConfig SetOnShowStartAction(Action action) { OnShowStartAction = action; return this; }
    public MessageBoxConfig SetOnShowEndAction(Action action) { OnShowEndAction = action; return this; }
    public MessageBoxConfig SetOnHideStartAction(Action<bool, string> action) { OnHideStartAction = action; return this; }
    public MessageBoxConfig SetOnHideEndAction(Action<bool, string> action) { OnHideEndAction = action; return this; }
    public MessageBoxConfig SetDepth(int depth) { Depth = depth; return this; }
}
