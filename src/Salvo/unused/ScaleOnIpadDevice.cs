using Salvo.Platform;

namespace Salvo;

/// <summary>A scale for tablet screens, kept for the layouts that may want it; nothing is scaled on the desktop.</summary>
public sealed class ScaleOnIpadDevice : Behaviour
{
    public float scaleRatio = 0.7f;
}
