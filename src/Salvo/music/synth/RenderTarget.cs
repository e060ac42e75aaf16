namespace Salvo.Music;

/// <summary>The buffers every voice mixes into: stereo dry mix, mono effect sends and the sidechain envelope.</summary>
internal sealed class RenderTarget(int frames, float[]? kickEnvelope)
{
    public const int SampleRate = 44100;

    public int Frames { get; } = frames;

    /// <summary>Interleaved L, R.</summary>
    public float[] Mix { get; } = new float[frames * 2];

    public float[] ReverbSend { get; } = new float[frames];
    public float[] DelaySend { get; } = new float[frames];

    /// <summary>0 to 1 just after each kick; empty when nothing ducks.</summary>
    public float[]? KickEnvelope { get; } = kickEnvelope;

    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);
}
