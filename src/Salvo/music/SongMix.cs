namespace Salvo.Music;

/// <summary>
/// A song's mix before the master's last stage (loudness, limiter), made front to back a stretch at a time.
/// A stretch is final once every event starting before its end has been rendered (events come in time
/// order, and no voice writes before its start); the delay, reverb, crackle and master filters then run on
/// it, carrying their state over to the next stretch. So the frames are the same bit for bit whatever the
/// stretch length, and only a window of a few seconds of the song is ever held.
/// </summary>
internal sealed class SongMix
{
    /// <summary>Frames the window holds at first: the longest notes and tails fit without it growing.</summary>
    private const int WindowFrames = RenderTarget.SampleRate * 12;

    private const float ReverbWet = 2.4f;

    /// <summary>Pads are dark and slow, so they are synthesized at half rate.</summary>
    private const int PadRateDivider = 2;

    private readonly SongScore _score;
    private readonly IReadOnlyList<NoteEvent> _events;
    private readonly RenderTarget _target;
    private readonly DrumSampleCache _drums;
    private readonly PingPongDelay _delay;
    private readonly StereoReverb _reverb;
    private readonly Crackle _crackle;
    private readonly MasterBus _master;
    private int _next;

    public SongMix(SongScore score) : this(score, WindowFrames)
    {
    }

    /// <param name="windowFrames">Frames the window holds at first (it grows when a note needs more).</param>
    internal SongMix(SongScore score, int windowFrames)
    {
        _score = score;
        var song = ScoreCompiler.Compile(score);
        _events = song.Events;
        Frames = SongRenderer.FrameCount(score);
        _target = new RenderTarget(Frames, NeedsSidechain(score) ? new KickDucking(song) : null, windowFrames);
        _drums = new DrumSampleCache(score.Drums, SongRenderer.DrumBus);
        _delay = new PingPongDelay(score.DelayBeats * score.BeatSeconds, score.DelayFeedback);
        _reverb = new StereoReverb(score.ReverbSize, ReverbWet, Frames);
        _crackle = new Crackle(score.Crackle);
        _master = new MasterBus(score.MasterLowpassHz);
    }

    /// <summary>Length of the song.</summary>
    public int Frames { get; }

    /// <summary>Frames made so far.</summary>
    public int Position { get; private set; }

    /// <summary>
    /// Makes the next <paramref name="frames"/> (an even number; fewer at the song's end) and returns them,
    /// interleaved L, R. The span is valid until the next call.
    /// </summary>
    public Span<float> Next(int frames)
    {
        if (frames <= 0 || frames % 2 != 0) throw new ArgumentOutOfRangeException(nameof(frames), "Stretches are an even number of frames");
        var first = Position;
        var end = Math.Min(Frames, first + frames);
        _target.Release(first);
        // At the song's end every event left is rendered, also those starting past it (they write nothing), so
        // the drum variants turn exactly as in any other order of stretches.
        RenderEventsBefore(end == Frames ? int.MaxValue : end);
        _target.Reserve(end);

        var at = first - _target.Origin;
        var count = end - first;
        var mix = _target.Mix.AsSpan(2 * at, 2 * count);
        var reverbSend = _target.ReverbSend.AsSpan(at, count);
        _delay.Process(_target.DelaySend.AsSpan(at, count), mix, reverbSend, first);
        _reverb.Process(reverbSend, mix, first);
        _crackle.Add(mix);
        _master.Process(mix);
        Position = end;
        return mix;
    }

    private void RenderEventsBefore(int frame)
    {
        Span<int> chord = stackalloc int[4];
        var events = _events;
        var score = _score;
        for (; _next < events.Count && _target.FrameAt(events[_next].Time) < frame; _next++)
        {
            var e = events[_next];
            switch (e.Part)
            {
                case Part.Bass: ToneSynth.Render(score.Bass, e, _target, score.Wobble); break;
                case Part.Arp: ToneSynth.Render(score.Arp, e, _target, score.Wobble); break;
                case Part.Lead:
                case Part.Harmony: ToneSynth.Render(score.Lead, e, _target, score.Wobble); break;
                case Part.Pad:
                    // Chord tones struck together share one filter, which is most of a pad's cost.
                    var count = 0;
                    chord[count++] = e.Midi;
                    while (count < chord.Length && _next + 1 < events.Count && events[_next + 1] is { Part: Part.Pad } next
                           && next.Time == e.Time && next.Duration == e.Duration)
                    {
                        chord[count++] = next.Midi;
                        _next++;
                    }
                    ToneSynth.Render(score.Pad, e, chord[..count], _target, score.Wobble, PadRateDivider);
                    break;
                case Part.Riser: DrumSynth.Render(score.Drums, e, _target, 0); break;
                default: _drums.Add(e, _target); break;
            }
        }
    }

    private static bool NeedsSidechain(SongScore s) => s.Bass.Duck > 0 || s.Pad.Duck > 0 || s.Arp.Duck > 0 || s.Lead.Duck > 0;
}
