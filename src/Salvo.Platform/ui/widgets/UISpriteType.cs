namespace Salvo.Platform.UI;

public enum UISpriteType
{
    /// <summary>The whole sprite stretched over the widget.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border stays at its size, the centre stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="UIBasicSprite.fillAmount"/> of the sprite shows, along <see cref="UIBasicSprite.fillDirection"/>.</summary>
    Filled,
}
