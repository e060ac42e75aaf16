namespace Salvo.Music;

/// <summary>
/// The buffers every voice mixes into: stereo dry mix, mono effect sends and the sidechain envelope. They hold
/// a window of the song, from <see cref="Origin"/> on: voices address frames of the whole song, reserve the
/// frames they are about to write (<see cref="Reserve"/>) and index the buffers at frame − <see cref="Origin"/>.
/// Frames the mixer is done with (<see cref="Release"/>) make room, so a song streams through a window of a
/// few seconds however long it is.
/// </summary>
internal sealed class RenderTarget
{
    public const int SampleRate = 44100;

    private readonly KickDucking? _kicks;
    private int _capacity;
    private int _high;
    private int _released;

    /// <summary>A target over the whole song (or a scratch buffer): nothing ever moves.</summary>
    public RenderTarget(int frames, KickDucking? kicks) : this(frames, kicks, frames)
    {
    }

    /// <param name="frames">Length of the song; nothing is written at or past it.</param>
    /// <param name="capacity">Frames the window holds at first; it grows when a voice needs more.</param>
    public RenderTarget(int frames, KickDucking? kicks, int capacity)
    {
        Frames = frames;
        _kicks = kicks;
        _capacity = Math.Max(1, Math.Min(frames, capacity));
        Mix = new float[_capacity * 2];
        ReverbSend = new float[_capacity];
        DelaySend = new float[_capacity];
        KickEnvelope = kicks == null ? null : new float[_capacity];
        if (frames == _capacity) Reserve(frames);
    }

    public int Frames { get; }

    /// <summary>The song frame at index 0 of the buffers.</summary>
    public int Origin { get; private set; }

    /// <summary>Interleaved L, R.</summary>
    public float[] Mix { get; private set; }

    public float[] ReverbSend { get; private set; }
    public float[] DelaySend { get; private set; }

    /// <summary>0 to 1 just after each kick; null when nothing ducks.</summary>
    public float[]? KickEnvelope { get; private set; }

    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Makes the frames up to <paramref name="end"/> (a song frame, clipped to <see cref="Frames"/>) addressable.
    /// The buffers may move or be replaced: read them (and <see cref="Origin"/>) after reserving.
    /// </summary>
    public void Reserve(int end)
    {
        end = Math.Min(end, Frames);
        if (end <= _high) return;
        if (end - Origin > _capacity) MakeRoom(end);
        if (KickEnvelope != null) _kicks!.Fill(KickEnvelope.AsSpan(_high - Origin, end - _high), _high);
        _high = end;
    }

    /// <summary>Frames before <paramref name="frame"/> are finished: their room may be taken.</summary>
    public void Release(int frame) => _released = Math.Max(_released, Math.Min(frame, _high));

    private void MakeRoom(int end)
    {
        // Keep only what is not finished yet; grow when even that does not leave room up to the end.
        var keep = _high - _released;
        var capacity = _capacity;
        while (end - _released > capacity) capacity *= 2;
        capacity = Math.Min(capacity, Frames);
        var shift = _released - Origin;
        if (capacity == _capacity)
        {
            Array.Copy(Mix, 2 * shift, Mix, 0, 2 * keep);
            Array.Clear(Mix, 2 * keep, 2 * (_high - Origin - keep));
            Slide(ReverbSend, shift, keep);
            Slide(DelaySend, shift, keep);
            if (KickEnvelope != null) Slide(KickEnvelope, shift, keep);
        }
        else
        {
            Mix = Moved(Mix, 2 * shift, 2 * keep, 2 * capacity);
            ReverbSend = Moved(ReverbSend, shift, keep, capacity);
            DelaySend = Moved(DelaySend, shift, keep, capacity);
            if (KickEnvelope != null) KickEnvelope = Moved(KickEnvelope, shift, keep, capacity);
            _capacity = capacity;
        }
        Origin = _released;
    }

    private void Slide(float[] buffer, int shift, int keep)
    {
        Array.Copy(buffer, shift, buffer, 0, keep);
        Array.Clear(buffer, keep, _high - Origin - keep);
    }

    private static float[] Moved(float[] buffer, int from, int count, int length)
    {
        var moved = new float[length];
        Array.Copy(buffer, from, moved, 0, count);
        return moved;
    }
}
