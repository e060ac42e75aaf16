namespace Salvo.Platform;

/// <summary>Bands of the draw order: the world under the interface, overlays (debug, gallery) on top.</summary>
public static class DrawLayers
{
    public const int World = 0;
    public const int Interface = 1000;
    public const int Overlay = 100_000;
}
