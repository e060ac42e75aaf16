using System.Numerics;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>Steers the crosshair towards the lowest target not yet hit, as a 2000 px/s drag would.</summary>
public sealed class PlayerAI : Behaviour
{
    public CrossHair? _crossHair;

    /// <summary>Layers the cast looks at: the targets', not the crosshair's own or the death zone's.</summary>
    public int targetLayers = ~((1 << GameLayers.CrossHair) | (1 << GameLayers.DeathZone));

    protected override void Awake() => _crossHair = GetComponent<CrossHair>();

    protected override void Update()
    {
        if (_crossHair == null) return;
        // The crosshair steers itself: the player is never idle, so the idle hint never shows.
        InputController.gInstance?.NoteMovement();
        var p = _crossHair.transform.position;
        // At least 10 units wide, and wide enough to see the whole screen from either edge.
        var width = MathF.Max(10f, 2f * _crossHair.visibleWidth);
        var hit = Physics2D.BoxCast(new Vector2(p.X, p.Y + 2f), new Vector2(width, 1f), 0f, Vector2.UnitY, 30f, targetLayers);
        if (!hit) return;
        var target = hit.collider!.GetComponentInParent<BaseTarget>();
        if (target == null) return;
        var dx = target.transform.position.X - p.X;
        if (MathF.Abs(dx) < 0.2f) return;
        _crossHair.Move(MathF.Sign(dx) * 2000f * Time.deltaTime);
    }
}
