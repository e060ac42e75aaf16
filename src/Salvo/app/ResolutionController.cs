using Salvo.Platform;

namespace Salvo;

/// <summary>
/// Keeps the screen set up for the whole run. On the desktop the window already shows the 1080 × 1920
/// portrait canvas letterboxed (F11 for full screen), so this only survives scene loads and leaves the
/// player's window as it is rather than forcing a full-screen mode.
/// </summary>
public sealed class ResolutionController : Behaviour
{
    public const int Width = 1080;
    public const int Height = 1920;

    protected override void Awake()
    {
        transform.SetParent(null);
        DontDestroyOnLoad(gameObject);
    }
}
