namespace Salvo.Platform.UI;

/// <summary>How a keyframe's tangent on one side is obtained.</summary>
public enum TangentMode
{
    /// <summary>The tangent is whatever was set on the key; with <see cref="Keyframe.broken"/> each side is free on its own.</summary>
    Free = 0,
    /// <summary>A smooth slope computed from the neighbouring keys.</summary>
    Auto = 1,
    /// <summary>The slope of the straight line to the neighbouring key on that side.</summary>
    Linear = 2,
    /// <summary>The value holds until the next key (a step).</summary>
    Constant = 3,
}
