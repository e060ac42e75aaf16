namespace Salvo.Platform;

/// <summary>What a <see cref="SeekFade"/> plays from: a voice's own samples, and its jump to where it was asked to seek.</summary>
public interface ISeekSource
{
    /// <summary>Writes the next frames into <paramref name="interleaved"/>; returns how many (fewer when there are no more now).</summary>
    int Read(Span<float> interleaved);

    /// <summary>Moves to the asked position; what is read next comes from there.</summary>
    void Jump();
}
