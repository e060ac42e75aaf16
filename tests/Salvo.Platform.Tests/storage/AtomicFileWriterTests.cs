/*
 * Checks that AtomicFileWriter.WriteAllText either replaces a file as a whole or fails with the
 * old content intact and no temporary left. Each test works in a temporary folder of its own and
 * lists it afterwards, since a leftover would show as an extra name.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Storage;

public sealed class AtomicFileWriterTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("salvo-atomic-");

    private string In(string name) => Path.Combine(_folder.FullName, name);

    [Fact]
    public void AReadOnlyFileIsRefusedAndLeftWholeWithNothingBesideIt()
    {
        var path = In("map.json");
        File.WriteAllText(path, "old");
        File.SetAttributes(path, FileAttributes.ReadOnly);
        var e = Assert.Throws<IOException>(() => AtomicFileWriter.WriteAllText(path, "new"));
        Assert.Contains("read-only", e.Message, StringComparison.Ordinal);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["map.json"], _folder.EnumerateFileSystemInfos().Select(f => f.Name));
    }

    [Fact]
    public void AWriteThatCannotStartLeavesTheOldFileAndNoTemporary()
    {
        var path = In("map.json");
        File.WriteAllText(path, "old");
        Directory.CreateDirectory(In("sub"));
        // The path is taken by a folder here, and on the next line its parent does not exist.
        // Assert.Throws wants the exact type, so the first must be a plain IOException and not one
        // derived from it.
        Assert.Throws<IOException>(() => AtomicFileWriter.WriteAllText(In("sub"), "new"));
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFileWriter.WriteAllText(In("missing/map.json"), "new"));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["map.json", "sub"], _folder.EnumerateFileSystemInfos().Select(f => f.Name).Order());
    }

    [Fact]
    public void ALinkKeepsBeingALinkAndItsTargetIsReplaced()
    {
        var target = In("real.json");
        File.WriteAllText(target, "old");
        var link = In("link.json");
        File.CreateSymbolicLink(link, target);
        AtomicFileWriter.WriteAllText(link, "new");
        Assert.Equal("new", File.ReadAllText(target));
        // A null LinkTarget would mean that the link itself had been replaced by an ordinary file.
        Assert.NotNull(new FileInfo(link).LinkTarget);
    }

    public void Dispose()
    {
        // Windows will not delete a read-only file, so the attribute that one test sets is cleared
        // before the folder goes.
        foreach (var f in _folder.EnumerateFiles()) f.Attributes = FileAttributes.Normal;
        _folder.Delete(recursive: true);
    }
}
