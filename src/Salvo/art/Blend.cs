namespace Salvo.Art;

/// <summary>How a drawn pixel combines with what is already on the canvas.</summary>
public enum Blend
{
    /// <summary>Normal alpha compositing.</summary>
    Over,
    /// <summary>Light adds up (glows, sparks); alpha grows like a screen.</summary>
    Add,
    /// <summary>Removes coverage from the canvas (cut-outs).</summary>
    Erase,
}
