using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>How one sprite is drawn and where it goes: atlas, name, drawing, pivot, scale and slice border.</summary>
public sealed record ArtRecipe(string Atlas, string Name, Func<PixelImage> Draw, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);
