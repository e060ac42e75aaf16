namespace Salvo.Desktop.Tests;

/// <summary>A theory that runs only where a PulseAudio server and the named tools are (see <see cref="PulseAudioFactAttribute"/>).</summary>
public sealed class PulseAudioTheoryAttribute : TheoryAttribute
{
    public PulseAudioTheoryAttribute(params string[] tools) => Skip = PulseAudioFactAttribute.SkipReason(tools);
}
