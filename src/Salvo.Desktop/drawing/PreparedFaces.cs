namespace Salvo.Desktop;

/// <summary>The faces <see cref="FontSet.Rasterize"/> prepared; a null bold face repeats the regular one.</summary>
public sealed record PreparedFaces(PreparedFace Regular, PreparedFace? Bold, PreparedFace? Display)
{
    /// <summary>Frees faces that were never uploaded.</summary>
    public void Free()
    {
        Regular.Raster?.Free();
        Bold?.Raster?.Free();
        Display?.Raster?.Free();
    }
}
