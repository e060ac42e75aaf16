namespace Salvo.Platform;

/// <summary>Behaviours that draw: called in the render phase while active and enabled.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
