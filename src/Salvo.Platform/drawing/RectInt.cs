namespace Salvo.Platform;

/// <summary>A pixel rectangle inside a texture: x, y from its top-left corner.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);
