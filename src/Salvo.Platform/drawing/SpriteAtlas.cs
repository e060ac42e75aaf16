using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// A named set of sprites packed into one or more texture pages. Images are added first, then
/// <see cref="Pack"/> lays them out on shelves; sprites can be looked up by name before and after packing.
/// </summary>
public sealed class SpriteAtlas
{
    private const int Padding = 2;
    private readonly int _pageSize;
    private readonly List<Entry> _pending = [];
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Texture> _pages = [];

    public SpriteAtlas(string name, int pageSize = 2048)
    {
        this.name = name;
        _pageSize = pageSize;
    }

    public string name { get; }
    public IReadOnlyList<Texture> pages => _pages;
    public IEnumerable<string> spriteNames => _sprites.Keys.Concat(_pending.Select(p => p.Name));
    public int count => _sprites.Count + _pending.Count;

    /// <summary>Queues an image; a later image with the same name replaces the earlier one.</summary>
    public void Add(string spriteName, PixelImage image, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        _pending.RemoveAll(p => p.Name == spriteName);
        _sprites.Remove(spriteName);
        _pending.Add(new Entry(spriteName, image, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border));
    }

    /// <summary>
    /// Packs every queued image into pages. Images larger than a page get a page of their own. Each page is
    /// only as tall and wide as what it holds (the last one is often mostly empty), which matters twice:
    /// the pixels are kept here and again by the graphics driver.
    /// </summary>
    public void Pack()
    {
        if (_pending.Count == 0) return;
        var order = _pending.OrderByDescending(e => e.Image.Height).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        _pending.Clear();
        var pages = new List<List<(Entry entry, int x, int y)>>();
        List<(Entry entry, int x, int y)>? page = null;
        int x = Padding, y = Padding, shelf = 0;
        foreach (var e in order)
        {
            int w = e.Image.Width, h = e.Image.Height;
            if (w + 2 * Padding > _pageSize || h + 2 * Padding > _pageSize)
            {
                var own = new Texture(e.Image);
                _pages.Add(own);
                _sprites[e.Name] = new Sprite(e.Name, own, new RectInt(0, 0, w, h), e.Pivot, e.PixelsPerUnit, e.Border);
                continue;
            }
            if (page != null && x + w + Padding > _pageSize)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            if (page == null || y + h + Padding > _pageSize)
            {
                page = [];
                pages.Add(page);
                x = Padding;
                y = Padding;
                shelf = 0;
            }
            page.Add((e, x, y));
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        foreach (var placed in pages)
        {
            var width = placed.Max(p => p.x + p.entry.Image.Width) + Padding;
            var height = placed.Max(p => p.y + p.entry.Image.Height) + Padding;
            var image = new PixelImage(width, height);
            var texture = new Texture(image);
            _pages.Add(texture);
            foreach (var (e, px, py) in placed)
            {
                image.Blit(e.Image, px, py);
                _sprites[e.Name] = new Sprite(e.Name, texture, new RectInt(px, py, e.Image.Width, e.Image.Height), e.Pivot, e.PixelsPerUnit, e.Border);
            }
        }
    }

    /// <summary>
    /// Adds a page packed earlier (read back from a cache); its sprites follow with <see cref="AddPacked"/>.
    /// With <paramref name="reload"/> the page may let its pixels go once uploaded (see <see cref="Texture"/>).
    /// </summary>
    public void AddPage(PixelImage image, Func<PixelImage>? reload = null) => _pages.Add(new Texture(image, reload));

    /// <summary>Adds a page packed earlier whose pixels are read only when first needed, through <paramref name="load"/>.</summary>
    public void AddPage(int width, int height, Func<PixelImage> load) => _pages.Add(new Texture(width, height, load));

    /// <summary>A sprite that already sits on page <paramref name="page"/> at <paramref name="rect"/>, with its shape when known.</summary>
    public void AddPacked(string spriteName, int page, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, SpriteShape? shape = null)
    {
        var texture = _pages[page];
        if (rect.x < 0 || rect.y < 0 || rect.x + rect.width > texture.width || rect.y + rect.height > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"\"{spriteName}\" lies outside its page");
        var sprite = new Sprite(spriteName, texture, rect, pivot, pixelsPerUnit, border);
        if (shape != null) sprite.shape = shape;
        _sprites[spriteName] = sprite;
    }

    /// <summary>The packed sprites (packing what is queued first).</summary>
    public IEnumerable<Sprite> sprites
    {
        get
        {
            if (_pending.Count > 0) Pack();
            return _sprites.Values;
        }
    }

    public bool TryGetSprite(string spriteName, out Sprite sprite)
    {
        if (_pending.Count > 0) Pack();
        return _sprites.TryGetValue(spriteName, out sprite!);
    }

    /// <summary>The sprite of that name; a missing name is a programming error in the art book or a scene.</summary>
    public Sprite GetSprite(string spriteName) =>
        TryGetSprite(spriteName, out var s) ? s : throw new KeyNotFoundException($"Atlas \"{name}\" has no sprite \"{spriteName}\"");

    private sealed record Entry(string Name, PixelImage Image, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);
}
