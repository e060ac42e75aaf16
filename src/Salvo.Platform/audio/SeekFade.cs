namespace Salvo.Platform;

/// <summary>
/// A seek without a click for a voice that fills its own buffers. Cutting from one place of a song to another
/// puts a step in the waveform, heard as a click; asked to seek, this fades the sound out over
/// <see cref="fadeFrames"/>, lets the source jump, then fades the sound in over as many frames. The gain
/// follows a raised cosine, so it starts and ends without a kink. A seek asked during a fade-in fades out
/// from the gain it had reached. Pulls of any size give the same samples.
/// </summary>
public sealed class SeekFade
{
    /// <summary>How long each half of the fade lasts.</summary>
    public const double FadeSeconds = 0.015;

    private readonly int _channels;
    private int _outLeft;
    private int _inDone;
    private bool _pending;

    public SeekFade(int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        _channels = channels;
        fadeFrames = Math.Max(1, (int)Math.Round(frequency * FadeSeconds));
        _inDone = fadeFrames;
    }

    /// <summary>Frames in each half of the fade.</summary>
    public int fadeFrames { get; }

    /// <summary>A seek is asked and the source has not jumped yet.</summary>
    public bool isPending => _pending;

    /// <summary>Asks for a seek: the sound fades out, then <see cref="ISeekSource.Jump"/> is called from <see cref="Fill"/>.</summary>
    public void Request()
    {
        if (_pending) return;
        _pending = true;
        // From where a fade-in had got to: the gain goes on from there, down.
        _outLeft = _inDone;
    }

    /// <summary>Forgets a fade under way (a stop, or a seek that needs no fade); the sound plays at full gain.</summary>
    public void Reset()
    {
        _pending = false;
        _outLeft = 0;
        _inDone = fadeFrames;
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved) from <paramref name="source"/>, fading round an asked seek.
    /// Returns the frames written; fewer than asked when the source has no more for now.
    /// </summary>
    public int Fill<TSource>(Span<float> output, TSource source) where TSource : ISeekSource
    {
        var frames = output.Length / _channels;
        var done = 0;
        while (done < frames)
        {
            if (_pending && _outLeft == 0)
            {
                source.Jump();
                _pending = false;
                _inDone = 0;
            }
            var want = frames - done;
            if (_pending) want = Math.Min(want, _outLeft);
            var chunk = output.Slice(done * _channels, want * _channels);
            var got = source.Read(chunk);
            Fade(chunk[..(got * _channels)]);
            done += got;
            if (got == want) continue;
            // Nothing more to fade out (the source is starved or ended): jump at once.
            if (_pending && got < want)
            {
                _outLeft = 0;
                continue;
            }
            break;
        }
        return done;
    }

    private void Fade(Span<float> samples)
    {
        var count = samples.Length / _channels;
        for (var f = 0; f < count; f++)
        {
            float gain;
            if (_pending) gain = Gain(--_outLeft);
            else if (_inDone < fadeFrames) gain = Gain(++_inDone);
            else return;
            var at = f * _channels;
            for (var c = 0; c < _channels; c++) samples[at + c] *= gain;
        }
    }

    // The raised cosine: 0 at 0, 1 at fadeFrames.
    private float Gain(int position) => 0.5f - 0.5f * MathF.Cos(MathF.PI * position / fadeFrames);
}
