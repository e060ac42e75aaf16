using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>
/// Keeps the playfield calmer than the menus: while a song plays the background pictures and their star
/// layer are darkened (their colour, not an extra full-screen layer), and brought back up around it.
/// Alpha stays the pictures' own, so their fades are untouched.
/// </summary>
public sealed class PlayfieldDimmer : Behaviour
{
    public SpriteRenderer[] renderers = [];

    /// <summary>Brightness while the song plays and during the coin stage.</summary>
    public float playing = 0.42f;

    /// <summary>Brightness before the first press.</summary>
    public float waiting = 0.7f;

    /// <summary>Seconds for a full change of brightness.</summary>
    public float fadeSeconds = 0.6f;

    private Gameplay.GameplayController? _gameplay;
    private float _target = 1f;

    public float brightness { get; private set; } = 1f;

    protected override void Start()
    {
        _gameplay = Gameplay.GameplayController.gInstance;
        if (_gameplay != null) _gameplay.onGameStateChange += OnGameStateChange;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_gameplay != null) _gameplay.onGameStateChange -= OnGameStateChange;
    }

    private void OnGameStateChange(Gameplay.PlayState state) => _target = state switch
    {
        Gameplay.PlayState.Playing or Gameplay.PlayState.CoinStage => playing,
        Gameplay.PlayState.Pregame => waiting,
        _ => 1f,
    };

    protected override void Update()
    {
        if (brightness == _target) return;
        var step = Time.deltaTime / fadeSeconds;
        brightness = _target > brightness ? Math.Min(_target, brightness + step) : Math.Max(_target, brightness - step);
        Apply();
    }

    private void Apply()
    {
        foreach (var r in renderers)
        {
            var c = r.color;
            r.color = new Color(brightness, brightness, brightness, c.a);
        }
    }
}
