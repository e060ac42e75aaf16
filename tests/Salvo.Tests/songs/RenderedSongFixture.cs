using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Songs;

/// <summary>
/// One render for the whole test class: a short cut of a built-in song (two sections of three bars, under
/// 20 s), asked for as audio and preview at the same moment from a provider with an empty cache folder. The
/// audio comes back while the song still renders; the fixture waits for the render to end.
/// </summary>
public sealed class RenderedSongFixture : IDisposable
{
    public RenderedSongFixture()
    {
        var full = BuiltInSongs.ById("2")!;
        var sections = full.Score.Sections;
        Song = full with { Score = full.Score with { Sections = [sections[0] with { Bars = 3 }, sections[^2] with { Bars = 3 }] } };
        Directory = Path.Combine(Path.GetTempPath(), "salvo-songs-" + Guid.NewGuid().ToString("N"));
        Provider = NewProvider(Directory);
        var audio = Provider.LoadAsync(BuiltInSongAddress.Audio(Song.Id), typeof(AudioClip), AudioProgress);
        var preview = Provider.LoadAsync(BuiltInSongAddress.Preview(Song.Id), typeof(AudioClip), new Progress());
        Audio = (AudioClip)audio.GetAwaiter().GetResult();
        Preview = (AudioClip)preview.GetAwaiter().GetResult();
        Provider.WhenRendered(Song).GetAwaiter().GetResult();
    }

    public BuiltInSong Song { get; }
    public string Directory { get; }
    public BuiltInSongProvider Provider { get; }
    public Progress AudioProgress { get; } = new();
    public AudioClip Audio { get; }
    public AudioClip Preview { get; }

    public IReadOnlyList<BuiltInSong> Songs => [Song];

    /// <summary>A provider serving only the short song, as a later launch would see it.</summary>
    public BuiltInSongProvider NewProvider(string directory) => new(directory, Songs);

    public void Dispose()
    {
        if (System.IO.Directory.Exists(Directory)) System.IO.Directory.Delete(Directory, recursive: true);
    }

    /// <summary>Keeps every value reported, in order.</summary>
    public sealed class Progress : IProgress<float>
    {
        private readonly List<float> _values = [];

        public IReadOnlyList<float> Values
        {
            get
            {
                lock (_values) return [.. _values];
            }
        }

        public void Report(float value)
        {
            lock (_values) _values.Add(value);
        }
    }
}
