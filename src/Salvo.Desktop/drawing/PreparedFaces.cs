namespace Salvo.Desktop;

/// <summary>The faces <see cref="FontSet.Rasterize"/> prepared; a null bold face repeats the regular one.</summary>
public sealed record PreparedFaces(PreparedFace regular, PreparedFace? bold, PreparedFace? display)
{
    /// <summary>Frees faces that were never uploaded.</summary>
    public void Free()
    {
        regular.raster?.Free();
        bold?.raster?.Free();
        display?.raster?.Free();
    }
}
