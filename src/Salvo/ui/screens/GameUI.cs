using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Base of every full screen: content under <see cref="_group"/>, shown and hidden with optional
/// animations. Escape clicks <see cref="backButton"/> and Enter <see cref="mainButton"/> while the screen is on top.
/// </summary>
public class GameUI : ShowHideBehaviour
{
    /// <summary>False for a screen that only shows its title so far; a screen's builder sets it once the content is there.</summary>
    public bool hasContent { get; set; } = true;

    protected override void Awake()
    {
        _group?.SetActive(false);
        showHide.BindKeys();
    }

    // Builders may name the buttons after waking.
    protected override void Start() => showHide.BindKeys();

    public virtual void SShow() => showHide.Show(OnShowDone);

    public virtual void HHide() => showHide.Hide(OnHideDone);

    private void OnShowDone() => onShowDone?.Invoke();

    private void OnHideDone() => showHide.HideDone();
}
