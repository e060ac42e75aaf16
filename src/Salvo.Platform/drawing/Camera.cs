using System.Numerics;

namespace Salvo.Platform;

/// <summary>An orthographic camera looking down -z; it fills the whole screen.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.02f, 0.02f, 0.06f);
    public float depth { get; set; }

    public float aspect
    {
        get
        {
            var s = gameObject.world.screen;
            return (float)s.width / s.height;
        }
    }

    public float pixelWidth => gameObject.world.screen.width;
    public float pixelHeight => gameObject.world.screen.height;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main => FindMain(World.Require());

    internal static Camera? FindMain(World world)
    {
        Camera? first = null;
        foreach (var c in world.cameras)
        {
            if (c.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>World point to screen pixels (bottom-left origin).</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var s = gameObject.world.screen;
        var ppu = s.height / (2f * orthographicSize);
        var c = transform.position;
        return new Vector3(s.width / 2f + (p.X - c.X) * ppu, s.height / 2f + (p.Y - c.Y) * ppu, p.Z - c.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) to a world point; z is kept as the distance from the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 p)
    {
        var s = gameObject.world.screen;
        var ppu = s.height / (2f * orthographicSize);
        var c = transform.position;
        return new Vector3(c.X + (p.X - s.width / 2f) / ppu, c.Y + (p.Y - s.height / 2f) / ppu, c.Z + p.Z);
    }

    protected internal override void OnEnable() => gameObject.world.cameras.Add(this);

    protected internal override void OnDisable() => gameObject.world.cameras.Remove(this);
}
