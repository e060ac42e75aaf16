using System.Numerics;

namespace Salvo.Art;

/// <summary>
/// A signed distance field in pixel units: negative inside, positive outside, zero on the edge.
/// Anti-aliasing, strokes and glows are all derived from this one number.
/// </summary>
public delegate float Shape(Vector2 p);
