namespace Salvo.Platform;

/// <summary>
/// The parts of a sprite that hold any colour, as a few rectangles of its texture: cells of
/// <see cref="Cell"/> texels that contain (or border) a visible texel, merged along rows and then down
/// columns, and small blobs drawn as one box. Drawing only these looks like drawing the whole sprite, because the texels left out
/// add nothing visible: (almost) transparent ones under alpha blending, (almost) black or transparent ones
/// under additive blending.
/// </summary>
public sealed class SpriteCoverage
{
    public const int Cell = 4;

    /// <summary>
    /// Texels that would change what is under them by at most this many of 255 levels count as empty: the
    /// faint tails of glows, which no one can see, would otherwise fill whole cells.
    /// </summary>
    public const int Faint = 2;

    private SpriteCoverage(RectInt[] rects, long coveredTexels)
    {
        this.rects = rects;
        this.coveredTexels = coveredTexels;
    }

    /// <summary>A coverage worked out earlier (kept with the texture's pixels on disk).</summary>
    public static SpriteCoverage FromRects(IReadOnlyList<RectInt> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var copy = rects.ToArray();
        return new SpriteCoverage(copy, copy.Sum(r => (long)r.width * r.height));
    }

    /// <summary>Rectangles in texture texels, top-left origin, within the sprite's rect.</summary>
    public IReadOnlyList<RectInt> rects { get; }

    public long coveredTexels { get; }

    public static SpriteCoverage Of(PixelImage image, RectInt rect, BlendMode blend)
    {
        var cols = (rect.width + Cell - 1) / Cell;
        var rows = (rect.height + Cell - 1) / Cell;
        var occupied = new bool[cols * rows];
        var px = image.Pixels;
        var additive = blend == BlendMode.Additive;
        for (var y = rect.y; y < rect.y + rect.height; y++)
            for (var x = rect.x; x < rect.x + rect.width; x++)
            {
                var i = (y * image.Width + x) * 4;
                var a = px[i + 3];
                var shows = additive ? Math.Max(px[i], Math.Max(px[i + 1], px[i + 2])) * a / 255 : a;
                if (shows <= Faint) continue;
                // A visible texel also marks the cells it borders: filtering reaches one texel across.
                var cx0 = Math.Max(0, (x - 1 - rect.x) / Cell);
                var cx1 = Math.Min(cols - 1, (x + 1 - rect.x) / Cell);
                var cy0 = Math.Max(0, (y - 1 - rect.y) / Cell);
                var cy1 = Math.Min(rows - 1, (y + 1 - rect.y) / Cell);
                for (var cy = cy0; cy <= cy1; cy++)
                    for (var cx = cx0; cx <= cx1; cx++)
                        occupied[cy * cols + cx] = true;
            }
        return new SpriteCoverage(ToTexels(Blobs(occupied, cols, rows, Merge(occupied, cols, rows)), rect, out var covered), covered);
    }

    /// <summary>
    /// Empty cells a blob may take on for each quad it saves: on software GL a quad costs about as much as
    /// filling a couple of hundred pixels, so a round glow drawn as one box is cheaper than as a stack of rows.
    /// </summary>
    public const int SlackCellsPerQuad = 8;

    /// <summary>
    /// Draws each blob of touching cells as its bounding box when that box holds no cell of another blob or
    /// of a box already taken, and costs few enough empty cells; otherwise keeps its row rectangles. Boxes
    /// never overlap anything else, so no texel is drawn twice.
    /// </summary>
    private static List<(int col0, int col1, int row0, int row1)> Blobs(bool[] occupied, int cols, int rows, List<(int col0, int col1, int row0, int row1)> runs)
    {
        var blob = new int[cols * rows];
        var boxes = new List<(int col0, int col1, int row0, int row1, int cells)>();
        var stack = new Stack<int>();
        for (var start = 0; start < blob.Length; start++)
        {
            if (!occupied[start] || blob[start] != 0) continue;
            var id = boxes.Count + 1;
            var box = (col0: cols, col1: 0, row0: rows, row1: 0, cells: 0);
            blob[start] = id;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                int cx = cell % cols, cy = cell / cols;
                box = (Math.Min(box.col0, cx), Math.Max(box.col1, cx + 1), Math.Min(box.row0, cy), Math.Max(box.row1, cy + 1), box.cells + 1);
                for (var ny = Math.Max(0, cy - 1); ny <= Math.Min(rows - 1, cy + 1); ny++)
                    for (var nx = Math.Max(0, cx - 1); nx <= Math.Min(cols - 1, cx + 1); nx++)
                    {
                        var n = ny * cols + nx;
                        if (!occupied[n] || blob[n] != 0) continue;
                        blob[n] = id;
                        stack.Push(n);
                    }
            }
            boxes.Add(box);
        }

        var runsPerBlob = new int[boxes.Count + 1];
        foreach (var r in runs) runsPerBlob[blob[r.row0 * cols + r.col0]]++;
        var taken = new bool[cols * rows];
        var boxed = new bool[boxes.Count + 1];
        var result = new List<(int col0, int col1, int row0, int row1)>();
        for (var i = 0; i < boxes.Count; i++)
        {
            var (c0, c1, r0, r1, cells) = boxes[i];
            var id = i + 1;
            var empty = (c1 - c0) * (r1 - r0) - cells;
            if (runsPerBlob[id] < 2 || empty > SlackCellsPerQuad * (runsPerBlob[id] - 1) || !Free(c0, c1, r0, r1, id)) continue;
            for (var y = r0; y < r1; y++)
                for (var x = c0; x < c1; x++)
                    taken[y * cols + x] = true;
            boxed[id] = true;
            result.Add((c0, c1, r0, r1));
        }
        foreach (var r in runs)
            if (!boxed[blob[r.row0 * cols + r.col0]]) result.Add(r);
        return result;

        bool Free(int c0, int c1, int r0, int r1, int id)
        {
            for (var y = r0; y < r1; y++)
                for (var x = c0; x < c1; x++)
                {
                    var n = y * cols + x;
                    if (taken[n] || (occupied[n] && blob[n] != id)) return false;
                }
            return true;
        }
    }

    private static List<(int col0, int col1, int row0, int row1)> Merge(bool[] occupied, int cols, int rows)
    {
        // Runs of occupied cells per row; a run continues the rectangle above when it spans the same columns.
        var open = new Dictionary<(int from, int to), int>();
        var result = new List<(int col0, int col1, int row0, int row1)>();
        for (var r = 0; r < rows; r++)
        {
            var next = new Dictionary<(int from, int to), int>();
            for (var c = 0; c < cols;)
            {
                if (!occupied[r * cols + c]) { c++; continue; }
                var start = c;
                while (c < cols && occupied[r * cols + c]) c++;
                var key = (start, c);
                if (open.TryGetValue(key, out var index))
                {
                    var e = result[index];
                    result[index] = (e.col0, e.col1, e.row0, r + 1);
                    next[key] = index;
                }
                else
                {
                    result.Add((start, c, r, r + 1));
                    next[key] = result.Count - 1;
                }
            }
            open = next;
        }
        return result;
    }

    private static RectInt[] ToTexels(List<(int col0, int col1, int row0, int row1)> result, RectInt rect, out long covered)
    {
        covered = 0;
        var rects = new RectInt[result.Count];
        for (var i = 0; i < rects.Length; i++)
        {
            var (c0, c1, r0, r1) = result[i];
            var x0 = rect.x + c0 * Cell;
            var y0 = rect.y + r0 * Cell;
            var x1 = Math.Min(rect.x + rect.width, rect.x + c1 * Cell);
            var y1 = Math.Min(rect.y + rect.height, rect.y + r1 * Cell);
            rects[i] = new RectInt(x0, y0, x1 - x0, y1 - y0);
            covered += (long)(x1 - x0) * (y1 - y0);
        }
        return rects;
    }
}
