using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Works out, frame by frame, which of the first commands can come from a kept picture of the backdrop: the
/// opaque picture that hides the canvas, and the groups (one layer and order each) of additive pictures right
/// after it that are drawn exactly as in the frame before. Added light is order-free (every channel ends as
/// the capped sum), so the groups that did move are simply drawn over the kept picture; any other blend or a
/// clip ends the run. A picture joins only once it has stood still: a backdrop that moves every frame is
/// never drawn twice, and a group that moves on most frames (as things stepped at a fixed rate do) does not
/// make the kept picture be drawn again and again. The opaque picture is the exception when it can be put
/// into the kept picture without drawing (scaled on the CPU): then it is kept even while it moves.
/// A still screen over a screen's own solid fill (a menu, a popup over it) joins too: once the whole run is kept, the commands
/// after it that have been drawn exactly the same way (in the same clip) for a few frames, up to the first
/// that moved, are put into the picture in their order, so only what changes on the screen is drawn.
/// </summary>
internal sealed class BackdropPlan
{
    public enum Use
    {
        /// <summary>Draw every command as it comes.</summary>
        Draw,

        /// <summary>Draw the kept commands into the picture first, then copy it.</summary>
        Redraw,

        /// <summary>Copy the kept picture; its commands are already in it.</summary>
        Reuse,
    }

    private Snapshot _last = new();
    private Snapshot _kept = new();
    private bool[] _inPicture = new bool[64];
    private int[] _still = new int[64];
    private int _runLength;
    private int _pictureLength;
    private IReadOnlyList<Rect> _clips = [];
    private readonly Func<DrawCommand, Rect> _clipOf;

    public BackdropPlan() => _clipOf = ClipOf;

    /// <summary>
    /// Frames the opaque picture must have been drawn the same way before it is kept: one, because a shaking
    /// background rests only a few frames between shakes.
    /// </summary>
    public const int CoverSettleFrames = 1;

    /// <summary>
    /// Frames a group after it must have been drawn the same way before it joins: longer, because things
    /// stepped at a fixed rate below the frame rate stand still on single frames.
    /// </summary>
    public const int GroupSettleFrames = 3;

    /// <summary>
    /// Decides for this frame's commands; <paramref name="covered"/> says the first one hides the canvas, and
    /// <paramref name="coverIsCheap"/> that it is put into the picture at little cost, so it is kept even while it moves.
    /// </summary>
    public Use Plan(ReadOnlySpan<DrawCommand> commands, bool covered, (int x, int y, int width, int height) canvas, bool coverIsCheap = false, IReadOnlyList<Rect>? clips = null)
    {
        _clips = clips ?? [];
        _runLength = covered ? MeasureRun(commands) : 0;
        // Over a screen's own solid fill (a menu), everything after the run may join it as a still screen, so
        // the whole frame is followed. Over the game's backdrop the playfield's parts stand still only between
        // moving ones (targets fall over them), so the frame draws them.
        var screen = covered && ReferenceEquals(commands[0].texture, Texture.White);
        var length = screen ? commands.Length : _runLength;
        if (_inPicture.Length < length)
        {
            _inPicture = new bool[Math.Max(length, _inPicture.Length * 2)];
            _still = new int[_inPicture.Length];
        }
        Array.Clear(_inPicture, 0, length);
        Array.Clear(_still, 0, length);
        var use = Use.Draw;
        if (_runLength > 0 && _last.Canvas == canvas)
        {
            CountStillFrames(commands);
            _inPicture[0] = _still[0] >= CoverSettleFrames;
            for (var i = 1; i < _runLength; i++) _inPicture[i] = _still[i] >= GroupSettleFrames;
            // After the run, a command is still where the frame before drew the same one in its place.
            if (_last.RunCount == _runLength)
                for (var i = _runLength; i < length && i < _last.Count && _last.Holds(i, commands[i], ClipOf(commands[i])); i++) _still[i] = _last.StillAt(i) + 1;
        }
        if (_runLength > 0 && coverIsCheap) _inPicture[0] = true;
        _pictureLength = _runLength;
        if (screen && _runLength > 0 && Array.IndexOf(_inPicture, false, 0, _runLength) < 0)
        {
            // Drawn over a picture that moved, the screen would have to be drawn again anyway.
            while (_pictureLength < length && _still[_pictureLength] >= GroupSettleFrames) _pictureLength++;
            Array.Fill(_inPicture, true, _runLength, _pictureLength - _runLength);
        }
        if (_runLength > 0 && _inPicture[0])
        {
            if (_kept.Canvas == canvas && _kept.SameAs(commands, _inPicture, _pictureLength, _clipOf)) use = Use.Reuse;
            else
            {
                _kept.Take(commands, _inPicture, _pictureLength, canvas, _clipOf);
                use = Use.Redraw;
            }
        }
        _last.TakeAll(commands[..length], _still, canvas, _runLength, _clipOf);
        return use;
    }

    /// <summary>The rectangle a command is clipped to this frame; an empty one for none.</summary>
    private Rect ClipOf(DrawCommand c) => c.clip >= 0 && c.clip < _clips.Count ? _clips[c.clip] : default;

    /// <summary>The opaque picture and the additive ones right after it, in this frame's plan.</summary>
    public int RunLength => _runLength;

    /// <summary>The run and the still screen after it: the commands the picture may hold, in this frame's plan.</summary>
    public int PictureLength => _pictureLength;

    /// <summary>True when command <paramref name="index"/> is in the picture (after a plan other than Draw).</summary>
    public bool InPicture(int index) => index < _pictureLength && _inPicture[index];

    /// <summary>Forgets the kept picture, after a redraw that did not happen.</summary>
    public void Forget() => _kept = new Snapshot();

    private static int MeasureRun(ReadOnlySpan<DrawCommand> commands)
    {
        var n = 1;
        while (n < commands.Length && commands[n] is { kind: DrawKind.Quad, blend: BlendMode.Additive, clip: < 0, texture: not null }) n++;
        return n;
    }

    /// <summary>Counts, for the opaque picture and each group after it, the frames it has been drawn the same way.</summary>
    private void CountStillFrames(ReadOnlySpan<DrawCommand> commands)
    {
        if (_last.Count > 0 && _last.Holds(0, commands[0], default)) _still[0] = _last.StillAt(0) + 1;
        var start = 1;
        while (start < _runLength)
        {
            var end = start + 1;
            while (end < _runLength && SameGroup(commands[end], commands[start])) end++;
            var before = _last.FindGroup(commands[start].layer, commands[start].order);
            if (before.length == end - start)
            {
                var same = true;
                for (var i = 0; same && i < before.length; i++) same = _last.Holds(before.start + i, commands[start + i], default);
                if (same) Array.Fill(_still, _last.StillAt(before.start) + 1, start, end - start);
            }
            start = end;
        }
    }

    private static bool SameGroup(in DrawCommand a, in DrawCommand b) => a.layer == b.layer && a.order == b.order;

    /// <summary>Commands as they were drawn, with the version of their texture at the time.</summary>
    private sealed class Snapshot
    {
        private DrawCommand[] _commands = [];
        private Rect[] _clipRects = [];
        private int[] _versions = [];
        private int[] _still = [];

        public int Count { get; private set; }

        /// <summary>The opaque picture and the additive ones after it, of the commands taken.</summary>
        public int RunCount { get; private set; }
        public (int x, int y, int width, int height) Canvas { get; private set; }

        public bool Holds(int index, in DrawCommand c, Rect clip)
        {
            ref readonly var k = ref _commands[index];
            if (_clipRects[index] != clip || k.kind != c.kind || k.center != c.center || k.color != c.color || k.blend != c.blend || k.clip != c.clip) return false;
            // Each kind is compared on what draws it: a text command keeps whatever source and size its slot held before.
            return c.kind == DrawKind.Quad
                ? ReferenceEquals(k.texture, c.texture) && _versions[index] == (c.texture?.Version ?? 0) && k.source == c.source && k.size == c.size && k.rotation == c.rotation
                : k.fontSize == c.fontSize && k.font == c.font && string.Equals(k.text, c.text, StringComparison.Ordinal);
        }

        public int StillAt(int index) => _still[index];

        public (int start, int length) FindGroup(int layer, int order)
        {
            var start = 1;
            while (start < RunCount && !(_commands[start].layer == layer && _commands[start].order == order)) start++;
            var end = start;
            while (end < RunCount && _commands[end].layer == layer && _commands[end].order == order) end++;
            return (start, end - start);
        }

        public bool SameAs(ReadOnlySpan<DrawCommand> commands, bool[] chosen, int length, Func<DrawCommand, Rect> clipOf)
        {
            var k = 0;
            for (var i = 0; i < length; i++)
            {
                if (!chosen[i]) continue;
                if (k >= Count || !Holds(k, commands[i], clipOf(commands[i]))) return false;
                k++;
            }
            return k == Count;
        }

        public void TakeAll(ReadOnlySpan<DrawCommand> commands, int[] still, (int, int, int, int) canvas, int runCount, Func<DrawCommand, Rect> clipOf)
        {
            RunCount = runCount;
            Grow(commands.Length);
            for (var i = 0; i < commands.Length; i++)
            {
                Put(i, commands[i], clipOf(commands[i]));
                _still[i] = still[i];
            }
            Count = commands.Length;
            this.Canvas = canvas;
        }

        public void Take(ReadOnlySpan<DrawCommand> commands, bool[] chosen, int length, (int, int, int, int) canvas, Func<DrawCommand, Rect> clipOf)
        {
            Grow(length);
            var k = 0;
            for (var i = 0; i < length; i++)
                if (chosen[i]) Put(k++, commands[i], clipOf(commands[i]));
            Count = k;
            this.Canvas = canvas;
        }

        private void Put(int index, in DrawCommand c, Rect clip)
        {
            _commands[index] = c;
            _clipRects[index] = clip;
            _versions[index] = c.texture?.Version ?? 0;
        }

        private void Grow(int length)
        {
            if (_commands.Length >= length) return;
            var size = Math.Max(length, _commands.Length * 2);
            Array.Resize(ref _commands, size);
            Array.Resize(ref _clipRects, size);
            Array.Resize(ref _versions, size);
            Array.Resize(ref _still, size);
        }
    }
}
