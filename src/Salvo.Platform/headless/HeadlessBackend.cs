/*
 * Bundles virtual parts behind the platform interfaces, so GameHost drives the very objects a test
 * scripts and inspects.
 */
namespace Salvo.Platform;

/// <summary>A backend with no native parts: virtual clock, scripted input, recorded drawing.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(IAudioDevice? audio = null)
    {
        // Property initializers run before this body, so virtualClock already exists here.
        this.audio = audio ?? new VirtualAudioDevice(virtualClock);
    }

    public VirtualClock virtualClock { get; } = new();
    public ScriptedInput scriptedInput { get; } = new();
    public RecordingRenderer recorder { get; } = new();

    public IClock clock => virtualClock;
    public IInputSource input => scriptedInput;
    public IRenderer renderer => recorder;
    public IAudioDevice audio { get; }
    public HeadlessWindow headlessWindow { get; } = new();
    public IGameWindow window => headlessWindow;

    /// <summary>
    /// A device passed in by the caller is disposed here too.
    /// </summary>
    public void Dispose() => audio.Dispose();
}
