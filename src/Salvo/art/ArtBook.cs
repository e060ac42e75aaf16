using System.Diagnostics;
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// Draws every sprite of the game into the named atlases at start-up. Sprites are drawn in parallel
/// and added in a fixed order, so the packed pages are identical on every run.
/// </summary>
public sealed class ArtBook
{
    private const float WorldPixelsPerUnit = 100;
    private const float BackgroundPixelsPerUnit = 60;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly Dictionary<string, SpriteAtlas> _atlases;

    private ArtBook(Dictionary<string, SpriteAtlas> atlases, TimeSpan buildTime)
    {
        _atlases = atlases;
        BuildTime = buildTime;
    }

    /// <summary>Every sprite recipe, in the order the atlases receive them.</summary>
    public static IReadOnlyList<ArtRecipe> Recipes { get; } = BuildRecipes();

    public SpriteAtlas Game => _atlases[SpriteNames.GameAtlas];
    public SpriteAtlas Ui => _atlases[SpriteNames.UiAtlas];
    public IReadOnlyCollection<SpriteAtlas> Atlases => _atlases.Values;
    public TimeSpan BuildTime { get; }

    public SpriteAtlas Atlas(string name) =>
        _atlases.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"No atlas \"{name}\"");

    /// <summary>Finds a sprite in any atlas.</summary>
    public bool TryGetSprite(string name, out Sprite sprite)
    {
        foreach (var atlas in _atlases.Values)
            if (atlas.TryGetSprite(name, out sprite)) return true;
        sprite = null!;
        return false;
    }

    public Sprite GetSprite(string name) =>
        TryGetSprite(name, out var s) ? s : throw new KeyNotFoundException($"No sprite \"{name}\" in the art book");

    private static readonly Lazy<ArtBook> SharedBook = new(() => BuildOrRead(SharedProgress), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly DrawProgress SharedProgress = new();

    /// <summary>How much of the shared book has been drawn, 0 to 1 (the start-up's loading bar follows it).</summary>
    public static float sharedBuildProgress => SharedBook.IsValueCreated ? 1f : SharedProgress.fraction;

    /// <summary>One book for the whole process: its pictures never change, so every world can share them.</summary>
    public static ArtBook Shared => SharedBook.Value;

    /// <summary>Makes the book's atlases the world's.</summary>
    public void RegisterInto(AtlasRegistry registry)
    {
        foreach (var a in _atlases.Values) registry.Register(a);
    }

    /// <summary>
    /// Reads the book from <see cref="ArtCache"/> when it holds this build's; otherwise draws it (and keeps it
    /// there). Pages kept there let their pixels go once uploaded.
    /// </summary>
    private static ArtBook BuildOrRead(DrawProgress? progress)
    {
        if (ArtCache.folder is not { } folder) return Build(progress);
        var clock = Stopwatch.StartNew();
        var path = ArtCache.FileFor(folder);
        if (ArtCache.TryRead(path, Redraw) is { } cached) return new ArtBook(cached, clock.Elapsed);
        var book = Build(progress);
        ArtCache.TryWrite(path, book.Atlases, Redraw);
        return book;
    }

    /// <summary>A page drawn again, for when its pixels were let go and the cache file is gone or changed: the packing is the same on every run.</summary>
    private static PixelImage Redraw(string atlas, int page) => Build(null).Atlas(atlas).pages[page].Image;

    /// <summary>Draws and packs everything.</summary>
    public static ArtBook Build() => Build(null);

    private static ArtBook Build(DrawProgress? progress)
    {
        var clock = Stopwatch.StartNew();
        // Fresh recipes: their shared pictures (a background and its preview) are drawn once per build.
        var recipes = BuildRecipes();
        var images = DrawAll(recipes, progress);
        var atlases = new Dictionary<string, SpriteAtlas>(StringComparer.Ordinal)
        {
            [SpriteNames.GameAtlas] = new SpriteAtlas(SpriteNames.GameAtlas),
            [SpriteNames.UiAtlas] = new SpriteAtlas(SpriteNames.UiAtlas),
            [SpriteNames.PremiumAtlas] = new SpriteAtlas(SpriteNames.PremiumAtlas),
        };
        for (var i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            atlases[r.Atlas].Add(r.Name, images[i], r.Pivot, r.PixelsPerUnit, r.Border);
        }
        foreach (var a in atlases.Values) a.Pack();
        // Each sprite's shape now, while the pixels are at hand: the pages may let them go once uploaded.
        Parallel.ForEach(atlases.Values.SelectMany(a => a.sprites).ToList(), s => _ = s.shape);
        return new ArtBook(atlases, clock.Elapsed);
    }

    /// <summary>Draws the given recipes in parallel; the result keeps the recipes' order.</summary>
    public static PixelImage[] DrawAll(IReadOnlyList<ArtRecipe> recipes) => DrawAll(recipes, null);

    private static PixelImage[] DrawAll(IReadOnlyList<ArtRecipe> recipes, DrawProgress? progress)
    {
        var images = new PixelImage[recipes.Count];
        // The big pictures go first so they do not end up as the tail of the parallel run.
        var order = Enumerable.Range(0, recipes.Count).OrderByDescending(i => recipes[i].PixelsPerUnit == BackgroundPixelsPerUnit).ToArray();
        progress?.Start(recipes.Count);
        Parallel.ForEach(order, i =>
        {
            images[i] = recipes[i].Draw();
            progress?.Done();
        });
        return images;
    }

    /// <summary>Counts finished pictures across the drawing threads.</summary>
    private sealed class DrawProgress
    {
        private int _total;
        private int _done;

        public float fraction => Volatile.Read(ref _total) == 0 ? 0f : (float)Volatile.Read(ref _done) / _total;

        public void Start(int total) => Volatile.Write(ref _total, total);

        public void Done() => Interlocked.Increment(ref _done);
    }

    private static List<ArtRecipe> BuildRecipes()
    {
        var list = new List<ArtRecipe>();
        void Game(string name, Func<PixelImage> draw, Vector2? pivot = null, float ppu = WorldPixelsPerUnit, Vector4 border = default) =>
            list.Add(new ArtRecipe(SpriteNames.GameAtlas, name, draw, pivot ?? Middle, ppu, border));
        void Ui(string name, Func<PixelImage> draw, Vector4 border = default) =>
            list.Add(new ArtRecipe(SpriteNames.UiAtlas, name, draw, Middle, WorldPixelsPerUnit, border));

        for (var i = 0; i < ElementArt.Count; i++)
        {
            var k = i;
            Game(SpriteNames.Element(k), () => ElementArt.Draw(k));
        }
        Game(SpriteNames.HoldHead, EffectArt.HoldHead);
        Game(SpriteNames.HoldTail, EffectArt.HoldTail, new Vector2(0.5f, 0), border: new Vector4(0, 24, 0, 24));
        Game(SpriteNames.Coin, () => EffectArt.Coin(false));
        Game(SpriteNames.CoinBig, () => EffectArt.Coin(true));
        for (var g = 0; g < GunArt.Count; g++)
        {
            var k = g;
            Game(SpriteNames.Gun(k), () => GunArt.Body(k));
            Game(SpriteNames.GunRing(k), () => GunArt.Ring(k));
        }
        Game(SpriteNames.ParticleSpark, () => EffectArt.Particle("spark"));
        Game(SpriteNames.ParticleRing, () => EffectArt.Particle("ring"));
        Game(SpriteNames.ParticleDot, () => EffectArt.Particle("dot"));
        Game(SpriteNames.ParticleStar, () => EffectArt.Particle("star"));
        Game(SpriteNames.ScreenCrack, EffectArt.ScreenCrack);
        Game(SpriteNames.Grid, EffectArt.Grid, ppu: BackgroundPixelsPerUnit);
        Game(SpriteNames.CrosshairLine, EffectArt.CrosshairLine, border: new Vector4(16, 0, 16, 0));
        Game(SpriteNames.PlayfieldBorder, EffectArt.PlayfieldBorder, border: new Vector4(48));
        Game(SpriteNames.BackgroundFlash, EffectArt.FlashPolygon);
        Game(SpriteNames.BackgroundStars, BackgroundArt.StarLayer);
        var defaults = new Lazy<PixelImage>[BackgroundArt.DefaultCount];
        for (var i = 0; i < defaults.Length; i++)
        {
            var k = i;
            defaults[k] = new Lazy<PixelImage>(() => BackgroundArt.Default(k));
            Game(SpriteNames.DefaultBackground(k), () => defaults[k].Value, ppu: BackgroundPixelsPerUnit);
        }
        var premiums = new Lazy<PixelImage>[BackgroundArt.PremiumCount + 1];
        for (var n = 1; n <= BackgroundArt.PremiumCount; n++)
        {
            var k = n;
            premiums[k] = new Lazy<PixelImage>(() => BackgroundArt.Premium(k));
            list.Add(new ArtRecipe(SpriteNames.PremiumAtlas, SpriteNames.PremiumBackground(k), () => premiums[k].Value, Middle, BackgroundPixelsPerUnit, default));
        }

        Ui(SpriteNames.Panel, () => UiArt.Panel(Palette.Cyan), UiArt.PanelBorder);
        Ui(SpriteNames.PanelPopup, () => UiArt.Panel(Palette.Magenta), UiArt.PanelBorder);
        Ui(SpriteNames.PanelPlain, () => UiArt.Panel(Palette.Steel, false), UiArt.PanelBorder);
        foreach (var color in UiArt.ButtonColors)
        {
            var k = color;
            Ui(SpriteNames.Button(k), () => UiArt.Button(UiArt.ButtonColor(k)), UiArt.ButtonBorder);
        }
        Ui(SpriteNames.TabOn, () => UiArt.Tab(true), UiArt.TabBorder);
        Ui(SpriteNames.TabOff, () => UiArt.Tab(false), UiArt.TabBorder);
        Ui(SpriteNames.Card, () => UiArt.Card(false), UiArt.PanelBorder);
        Ui(SpriteNames.CardSelected, () => UiArt.Card(true), UiArt.PanelBorder);
        Ui(SpriteNames.BarBackground, () => UiArt.Bar(false), UiArt.BarBorder);
        Ui(SpriteNames.BarFill, () => UiArt.Bar(true), UiArt.BarBorder);
        Ui(SpriteNames.SliderKnob, UiArt.Knob);
        Ui(SpriteNames.ToggleOn, () => UiArt.Toggle(true));
        Ui(SpriteNames.ToggleOff, () => UiArt.Toggle(false));
        Ui(SpriteNames.White, UiArt.White, new Vector4(3));
        Ui(SpriteNames.Glow, UiArt.SoftGlow);
        Ui(SpriteNames.Rays, UiArt.Rays);
        Ui(SpriteNames.Reminder, EffectArt.Reminder);
        foreach (var kind in IconArt.Kinds)
        {
            var k = kind;
            Ui(SpriteNames.Icon(k), () => IconArt.Draw(k));
        }
        for (var m = 0; m < SpriteNames.Medals.Length; m++)
        {
            var k = m;
            Ui(SpriteNames.Medal(k), () => IconArt.Medal(k));
        }
        for (var g = 0; g < GunArt.Count; g++)
        {
            var k = g;
            Ui(SpriteNames.GunCard(k), () => GunArt.Card(k));
            Ui(SpriteNames.GunPreview(k), () => GunArt.Preview(k));
        }
        Ui(SpriteNames.BackgroundPreview(0), () => BackgroundArt.Preview(defaults[0].Value));
        for (var n = 1; n <= BackgroundArt.PremiumCount; n++)
        {
            var k = n;
            Ui(SpriteNames.BackgroundPreview(k), () => BackgroundArt.Preview(premiums[k].Value));
        }
        for (var d = 1; d <= RewardArt.Days; d++)
        {
            var k = d;
            Ui(SpriteNames.DailyDay(k), () => RewardArt.Daily(k));
        }
        Ui(SpriteNames.CoinPack, RewardArt.CoinPack);
        foreach (var kind in RewardArt.GachaKinds)
        {
            var k = kind;
            Ui(SpriteNames.Gacha(k), () => RewardArt.Gacha(k));
        }
        return list;
    }
}
