using System.Text.Json.Nodes;
using Salvo.Platform;

namespace Salvo.Tests.Content;

/// <summary>A scratch copy of the authored catalogue that a test may break one file of.</summary>
internal sealed class CatalogueFixture : IDisposable
{
    public CatalogueFixture()
    {
        Directory.CreateDirectory(Path);
        foreach (var file in Directory.GetFiles(AuthoredDirectory, "*.json"))
            File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
    }

    public static string AuthoredDirectory =>
        System.IO.Path.Combine(ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder"), "catalogue");

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "salvo-catalogue-" + Guid.NewGuid().ToString("N"));

    /// <summary>Replaces a file's text; null deletes the file.</summary>
    public void Rewrite(string file, Func<string, string?> change)
    {
        var path = System.IO.Path.Combine(Path, file);
        var text = change(File.ReadAllText(path));
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);
    }

    /// <summary>A change that edits the file as a JSON tree.</summary>
    public static Func<string, string?> Json(Action<JsonNode> edit) => text =>
    {
        var root = JsonNode.Parse(text)!;
        edit(root);
        return root.ToJsonString();
    };

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
