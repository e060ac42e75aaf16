using Salvo.Art;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// The "Covers" atlas: one drawn cover per built-in song, named as the catalogue names them
/// ("song_cover_1", ...). Drawn once per process; the pictures never change, so every world shares them.
/// </summary>
public static class SongCovers
{
    public const string AtlasName = "Covers";

    /// <summary>Fixed, so a song's cover is the same picture on every run.</summary>
    public const int Seed = 1;

    private static readonly Lazy<SpriteAtlas> SharedAtlas = new(() => Build(BuiltInSongs.All), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SpriteAtlas Shared => SharedAtlas.Value;

    /// <summary>
    /// Draws the covers in parallel and packs them; the atlas is complete before anyone sees it. Its pages
    /// may let their pixels go once uploaded.
    /// </summary>
    public static SpriteAtlas Build(IReadOnlyList<BuiltInSong> songs)
    {
        ArgumentNullException.ThrowIfNull(songs);
        var images = new PixelImage[songs.Count];
        Parallel.For(0, songs.Count, i => images[i] = CoverArt.Draw(songs[i].Id, songs[i].Title, Seed));
        var atlas = new SpriteAtlas(AtlasName);
        for (var i = 0; i < songs.Count; i++) atlas.Add(BuiltInSongAddress.CoverSpriteName(songs[i].Id), images[i]);
        atlas.Pack();
        // The covers' shapes now, so the pages can let their pixels go once uploaded (they are drawn again,
        // the same, should a page be needed once more).
        foreach (var sprite in atlas.sprites) _ = sprite.shape;
        for (var p = 0; p < atlas.pages.Count; p++)
        {
            var page = p;
            atlas.pages[p].AllowRelease(() => Build(songs).pages[page].Image);
        }
        return atlas;
    }
}
