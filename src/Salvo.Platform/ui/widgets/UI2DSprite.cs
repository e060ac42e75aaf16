namespace Salvo.Platform.UI;

/// <summary>A widget showing a sprite object directly (covers, icons made at run time).</summary>
public class UI2DSprite : UIBasicSprite
{
    public Sprite? sprite2D { get; set; }

    public override Sprite? activeSprite => sprite2D;
}
