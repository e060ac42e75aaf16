/*
 * Gives a test its own new temporary directory and deletes it on Dispose, letting an IOException
 * pass.
 */
namespace Salvo.Desktop.Tests;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("salvo-desktop-test-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
