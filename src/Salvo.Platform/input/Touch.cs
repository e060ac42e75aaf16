using System.Numerics;

namespace Salvo.Platform;

/// <summary>One finger (on the desktop: the left mouse button) this frame, in screen pixels, bottom-left origin.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
