namespace Salvo.Desktop;

/// <summary>One face's file and its rasterised glyphs (null when no file was found).</summary>
public sealed record PreparedFace(string? Path, RasterizedFace? Raster);
