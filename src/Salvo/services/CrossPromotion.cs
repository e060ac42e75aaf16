using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// An image button in a corner of the screen that opens another game's page. The image is downloaded only
/// when both addresses are set; the button is drawn only while shown and once its image has loaded. Kept
/// across scene loads; the game sets it up from the configuration when one is configured.
/// </summary>
public sealed class CrossPromotion : Singleton<CrossPromotion>
{
    /// <summary>Distance of the button from the two edges of its corner, in screen pixels.</summary>
    public const float Margin = 10f;

    public string CrossPromotionUrl = "";
    public string ImageUrl = "";
    public Texture? TextureLoaded;
    public bool canShow;
    public float size_x;
    public float size_y;
    public CrossPromotionPosition position;

    /// <summary>The configured promotion, set up when this object first runs and shown on the song list only (an editor value).</summary>
    public CrossPromotionSettings? configured;

    /// <summary>The download in flight or done (tests wait on it).</summary>
    public Task? loading { get; private set; }

    public void SetupCrossPromotion(string clickUrl, string imageUrl, float sizeX, float sizeY, CrossPromotionPosition corner)
    {
        CrossPromotionUrl = clickUrl ?? "";
        ImageUrl = imageUrl ?? "";
        size_x = sizeX;
        size_y = sizeY;
        position = corner;
        LoadImage();
    }

    public void LoadImage()
    {
        if (CrossPromotionUrl.Length == 0 || ImageUrl.Length == 0) return;
        loading = Download(ImageUrl);
    }

    public void ShowPromotion() => canShow = true;

    protected override void Start()
    {
        if (configured is not { isConfigured: true } promo) return;
        SetupCrossPromotion(promo.clickUrl, promo.imageUrl, promo.width, promo.height, promo.corner);
    }

    // The configured button never covers play or a popup's screen: it follows the song list.
    protected override void Update()
    {
        if (configured is not { isConfigured: true }) return;
        var onSongList = UI.UIController.gInstance is { } ui && ui.GetCurrentState() == UI.UIController.UIState.SelectSong;
        if (onSongList != canShow) canShow = onSongList;
    }

    public void HidePromotion() => canShow = false;

    /// <summary>The button's rectangle in screen pixels (origin top left) for a screen of the given size.</summary>
    public static Rect ButtonRect(CrossPromotionPosition corner, float width, float height, float screenWidth, float screenHeight) => corner switch
    {
        CrossPromotionPosition.TopLeft => new Rect(Margin, Margin, width, height),
        CrossPromotionPosition.BottomLeft => new Rect(Margin, screenHeight - height - Margin, width, height),
        CrossPromotionPosition.TopRight => new Rect(screenWidth - width - Margin, Margin, width, height),
        CrossPromotionPosition.BottomRight => new Rect(screenWidth - width - Margin, screenHeight - height - Margin, width, height),
        _ => new Rect(0, 0, width, height),
    };

    protected override void OnGUI()
    {
        if (!canShow || TextureLoaded == null) return;
        var rect = ButtonRect(position, size_x, size_y, Screen.width, Screen.height);
        if (GUI.Button(rect, TextureLoaded)) Application.OpenURL(CrossPromotionUrl);
    }

    private async Task Download(string address)
    {
        var http = ServiceHttp.shared;
        var reply = await http.GetAsync(address, HttpLimits.Image);
        if (http.isShutDown || !IsAlive || address != ImageUrl) return;
        if (!reply.ok)
        {
            Debug.Log($"Cross-promotion image {AddressMask.Mask(address)} not loaded: {reply.error}");
            return;
        }
        var image = PngDecoder.TryDecode(reply.body, out var error);
        if (image == null)
        {
            Debug.LogError($"Cross-promotion image {AddressMask.Mask(address)} refused: {error}");
            return;
        }
        TextureLoaded = new Texture(image);
    }
}
