namespace Salvo.Desktop;

/// <summary>Chooses how frames reach the window, once, from the GL the window opened with.</summary>
internal static class FrameCompositors
{
    /// <summary>
    /// The kept backdrop on Mesa's software rasterizer, where copying a still picture costs a fraction of
    /// drawing it; the plain compositor on a graphics driver, which draws a picture as cheaply as it copies one.
    /// </summary>
    public static IFrameCompositor For(bool softwareGl, TextureCache textures) =>
        softwareGl ? new KeptBackdropCompositor(textures) : new PlainCompositor();

    /// <summary>True when GL is Mesa's software rasterizer (llvmpipe or softpipe).</summary>
    public static bool IsSoftwareGl() =>
        GlFunctions.TryLoad(out _) && GlFunctions.RendererName() is var name
        && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
}
