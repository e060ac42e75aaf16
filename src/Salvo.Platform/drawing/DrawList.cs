using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// The frame's draw commands. Components add to it in the render phase; at the end it is sorted by
/// (layer, order, submission) and handed to the backend.
/// </summary>
public sealed class DrawList(World world)
{
    private DrawCommand[] _commands = new DrawCommand[512];
    private DrawCommand[] _sorted = new DrawCommand[512];
    private ulong[] _keys = new ulong[512];
    private int[] _indices = new int[512];
    private readonly List<Rect> _clips = [];
    private readonly Stack<int> _clipStack = new();

    public int count { get; private set; }
    public Color clearColor { get; set; } = new(0.02f, 0.02f, 0.06f);
    public IReadOnlyList<Rect> clips => _clips;
    /// <summary>The commands in drawing order (valid after the render phase).</summary>
    public ReadOnlySpan<DrawCommand> commands => _sorted.AsSpan(0, count);

    /// <summary>The camera world-space renderers draw through; set in the render phase.</summary>
    public Camera? camera { get; private set; }

    public Vector2 screenSize => new(world.screen.width, world.screen.height);

    internal void Begin()
    {
        count = 0;
        _clips.Clear();
        _clipStack.Clear();
        camera = Camera.FindMain(world);
        if (camera != null) clearColor = camera.backgroundColor;
    }

    /// <summary>
    /// Sorts by (layer, order, submission) through packed integer keys: sorting the large command structs
    /// with a comparer would cost far more and allocate.
    /// </summary>
    internal void End()
    {
        if (_sorted.Length < _commands.Length)
        {
            _sorted = new DrawCommand[_commands.Length];
            _keys = new ulong[_commands.Length];
            _indices = new int[_commands.Length];
        }
        for (var i = 0; i < count; i++)
        {
            ref var c = ref _commands[i];
            // Unsigned: the layer fills the top bits, and a signed key would put the upper half of the layers first.
            _keys[i] = ((ulong)(uint)(Math.Clamp(c.layer, -KeyRange, KeyRange - 1) + KeyRange) << 44)
                       | ((ulong)(uint)(Math.Clamp(c.order, -KeyRange, KeyRange - 1) + KeyRange) << 24)
                       | (uint)i;
            _indices[i] = i;
        }
        Array.Sort(_keys, _indices, 0, count);
        for (var i = 0; i < count; i++) _sorted[i] = _commands[_indices[i]];
    }

    /// <summary>Layers and orders are clamped to ±2^19; submissions per frame to 2^24.</summary>
    private const int KeyRange = 1 << 19;

    public void Quad(Texture texture, RectInt source, Vector2 center, Vector2 size, float rotation, Color color, int layer, int order, BlendMode blend = BlendMode.Alpha)
    {
        ref var c = ref Next();
        c.kind = DrawKind.Quad;
        c.texture = texture;
        c.source = source;
        c.center = center;
        c.size = size;
        c.rotation = rotation;
        c.color = color;
        c.blend = blend;
        c.layer = layer;
        c.order = order;
        c.text = null;
        c.fontSize = 0;
        c.font = default;
    }

    public void Sprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color color, int layer, int order, BlendMode blend = BlendMode.Alpha) =>
        Quad(sprite.texture, sprite.rect, center, size, rotation, color, layer, order, blend);

    /// <summary>A solid rectangle.</summary>
    public void Rect(Vector2 center, Vector2 size, Color color, int layer, int order, float rotation = 0f) =>
        Quad(Texture.White, new RectInt(0, 0, 1, 1), center, size, rotation, color, layer, order);

    public void Text(string text, Vector2 topLeft, float fontSize, Color color, int layer, int order, FontStyle font = FontStyle.Regular)
    {
        ref var c = ref Next();
        // Slots are reused: a text keeps nothing of the picture that held its slot the frame before.
        c.kind = DrawKind.Text;
        c.texture = null;
        c.source = default;
        c.size = default;
        c.text = text;
        c.center = topLeft;
        c.fontSize = fontSize;
        c.font = font;
        c.color = color;
        c.layer = layer;
        c.order = order;
        c.rotation = 0;
        c.blend = BlendMode.Alpha;
    }

    public Vector2 MeasureText(string text, float fontSize, FontStyle font = FontStyle.Regular) => world.textMeasurer.MeasureText(text, fontSize, font);

    /// <summary>Clips the commands added until the matching <see cref="PopClip"/> to a screen rectangle (top-left origin).</summary>
    public void PushClip(Rect rect)
    {
        if (_clipStack.Count > 0)
        {
            var outer = _clips[_clipStack.Peek()];
            var x0 = MathF.Max(rect.x, outer.x);
            var y0 = MathF.Max(rect.y, outer.y);
            var x1 = MathF.Min(rect.xMax, outer.xMax);
            var y1 = MathF.Min(rect.yMax, outer.yMax);
            rect = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Add(rect);
        _clipStack.Push(_clips.Count - 1);
    }

    public void PopClip()
    {
        if (_clipStack.Count > 0) _clipStack.Pop();
    }

    /// <summary>Converts a world point through the main camera to draw-list pixels (top-left origin).</summary>
    public Vector2 WorldToCanvas(Vector3 worldPoint)
    {
        if (camera == null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, world.screen.height - s.Y);
    }

    /// <summary>Pixels per world unit of the main camera.</summary>
    public float pixelsPerUnit => camera == null ? 1f : world.screen.height / (2f * camera.orthographicSize);

    private ref DrawCommand Next()
    {
        if (count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[count];
        c.sequence = count;
        c.clip = _clipStack.Count > 0 ? _clipStack.Peek() : -1;
        count++;
        return ref c;
    }
}
