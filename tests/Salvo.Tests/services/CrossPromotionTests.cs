/*
 * Tests the cross-promotion button: where it sits, when its image is downloaded, and what a tap on
 * it does. A loopback server supplies the image, and the tests step the runner until the
 * component's loading task is done. Taps go through the runner's input, and their effect is read
 * from the list of opened addresses. One test takes the settings from the component's configured
 * value and builds the interface too, because visibility depends on the current screen.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Tests.Services;

[Collection("World")]
public sealed class CrossPromotionTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The red pixel is off centre on both axes: in an 8 by 4 image, mirroring would move (3, 2) to
    /// column 4 or row 1, so a flipped decode is noticed.
    /// </summary>
    private static byte[] Png()
    {
        var image = new PixelImage(8, 4);
        image.SetPixel(3, 2, Color.red);
        return PngWriter.Encode(image);
    }

    private CrossPromotion Build()
    {
        var promo = new GameObject("CrossPromotion").AddComponent<CrossPromotion>();
        _runner.Step();
        return promo;
    }

    /// <summary>
    /// The origin is top left. On a 1080 by 1920 screen a 200 by 90 button at the bottom right
    /// starts at 870, 1820. A value outside the enum falls back to 0, 0 but keeps its size.
    /// </summary>
    [Theory]
    [InlineData(CrossPromotionPosition.TopLeft, 10, 10)]
    [InlineData(CrossPromotionPosition.BottomLeft, 10, 1920 - 90 - 10)]
    [InlineData(CrossPromotionPosition.TopRight, 1080 - 200 - 10, 10)]
    [InlineData(CrossPromotionPosition.BottomRight, 1080 - 200 - 10, 1920 - 90 - 10)]
    [InlineData((CrossPromotionPosition)9, 0, 0)]
    public void TheButtonSitsTenPixelsFromTheEdgesOfItsCorner(CrossPromotionPosition corner, float x, float y) =>
        Assert.Equal(new Rect(x, y, 200, 90), CrossPromotion.ButtonRect(corner, 200, 90, 1080, 1920));

    /// <summary>
    /// Each row leaves one address empty. The loading task must stay null, so the download is not
    /// even started, and ShowPromotion does not start it either.
    /// </summary>
    [Theory]
    [InlineData("", "/promo.png")]
    [InlineData("https://promo.test/go", "")]
    public void NothingIsDownloadedUnlessBothAddressesAreSet(string click, string imagePath)
    {
        using var server = new LoopbackServer(_ => new LoopbackResponse(200, "image/png", Png()));
        var promo = Build();

        promo.SetupCrossPromotion(click, imagePath.Length > 0 ? server.Url(imagePath) : "", 64, 32, CrossPromotionPosition.TopLeft);
        promo.ShowPromotion();
        RealTime.StepFor(_runner, 0.2);

        Assert.Null(promo.loading);
        Assert.Empty(server.Requests);
        Assert.Null(promo.TextureLoaded);
    }

    /// <summary>
    /// The 8 by 4 image is shown at 64 by 32, ten pixels from the top left, so the button covers x
    /// 10 to 74 and y 10 to 42. A tap at (40, 25) hits it and one at (200, 25) misses.
    /// </summary>
    [Fact]
    public void TheLoadedImageIsAButtonInItsCornerWhoseClickOpensTheLink()
    {
        using var server = new LoopbackServer(_ => new LoopbackResponse(200, "image/png", Png()));
        var promo = Build();
        promo.SetupCrossPromotion("https://promo.test/go", server.Url("/promo.png"), 64, 32, CrossPromotionPosition.TopLeft);
        RealTime.StepUntil(_runner, () => promo.loading!.IsCompleted);
        Assert.Equal((8, 4), (promo.TextureLoaded!.width, promo.TextureLoaded.height));
        Assert.Equal(Color.red, promo.TextureLoaded.Image.GetPixel(3, 2));

        // Hidden: a tap on its place does nothing.
        Tap(new Vector2(40, 25));
        Assert.Empty(_runner.world.application.openedUrls);

        promo.ShowPromotion();
        Tap(new Vector2(200, 25));
        Tap(new Vector2(40, 25));
        // One entry after three taps: the one while hidden and the one beside the button opened
        // nothing.
        Assert.Equal(["https://promo.test/go"], _runner.world.application.openedUrls);

        promo.HidePromotion();
        Tap(new Vector2(40, 25));
        Assert.Single(_runner.world.application.openedUrls);
    }

    [Fact]
    public void TheConfiguredPromotionLoadsAtStartAndShowsOnTheSongListOnly()
    {
        using var server = new LoopbackServer(_ => new LoopbackResponse(200, "image/png", Png()));
        var ui = Salvo.UI.InterfaceBuilder.Build();
        // The settings are assigned in the AddComponent callback so that they are there when the
        // component starts and loads by itself, without a SetupCrossPromotion call.
        var promo = new GameObject("CrossPromotion").AddComponent<CrossPromotion>(c => c.configured = new CrossPromotionSettings
        {
            clickUrl = "https://promo.test/go",
            imageUrl = server.Url("/promo.png"),
            corner = CrossPromotionPosition.TopLeft,
        });
        RealTime.StepUntil(_runner, () => promo.loading is { IsCompleted: true } && promo.canShow);
        Assert.NotNull(promo.TextureLoaded);

        // Entering a game leaves the song list, and canShow has turned false after one frame.
        ui.controller.SwitchState(Salvo.UI.UIController.UIState.InGame);
        _runner.Step();
        Assert.False(promo.canShow);
    }

    [Fact]
    public void AnImageThatIsNotAPngIsRefused()
    {
        // The server claims image/png with status 200, so the refusal has to come from the bytes,
        // which begin like a GIF.
        using var server = new LoopbackServer(_ => new LoopbackResponse(200, "image/png", "GIF89a not really"u8.ToArray()));
        var promo = Build();

        promo.SetupCrossPromotion("https://promo.test/go", server.Url("/promo.png"), 64, 32, CrossPromotionPosition.TopLeft);
        RealTime.StepUntil(_runner, () => promo.loading!.IsCompleted);

        Assert.Null(promo.TextureLoaded);
        Assert.True(_runner.log.Contains("refused: not a PNG image", LogKind.Error));
    }

    /// <summary>A press and release at a point in screen pixels, top-left origin.</summary>
    private void Tap(Vector2 topLeftPoint)
    {
        // Input counts y from the bottom while the tests count from the top: on a screen 1920
        // high, y 25 becomes 1895.
        var p = new Vector2(topLeftPoint.X, _runner.world.screen.height - topLeftPoint.Y);
        _runner.input.Press(p);
        // Press and release get separate frames so that the press is seen before it ends.
        _runner.Step();
        _runner.input.Release();
        _runner.Step();
        _runner.Step();
    }
}
