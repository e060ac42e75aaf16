using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The built game copied into a scratch folder beside its own copy of the content folder, so a test can
/// break a content file without touching the checkout. The game finds "content" by walking up from itself.
/// </summary>
public sealed class ProgramWithContent : IDisposable
{
    public ProgramWithContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "salvo-program-" + Guid.NewGuid().ToString("N"));
        ProgramFolder = Path.Combine(Root, "bin");
        // Copied, not linked: the host resolves links and would find the checkout's content again.
        Copy(AppContext.BaseDirectory, ProgramFolder);
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder above the tests");
        Content = Path.Combine(Root, "content");
        Copy(content, Content);
    }

    public string Root { get; }
    public string ProgramFolder { get; }
    public string Content { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
