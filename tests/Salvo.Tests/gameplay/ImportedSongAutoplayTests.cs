using Salvo.Content;
using Salvo.Modes;
using Salvo.Tests.Content.Imported;

namespace Salvo.Tests.Gameplay;

/// <summary>
/// An imported song, found by the game at start-up in its data folder, played by the self-steering crosshair
/// on each medal's own made map: a map it cannot play flawlessly is a fault of the mapper.
/// </summary>
public sealed class ImportedSongAutoplayTests(ImportFixture files) : IClassFixture<ImportFixture>, IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    public static TheoryData<SelectSongMode.Medal> Medals => new(Enum.GetValues<SelectSongMode.Medal>());

    [Theory]
    [MemberData(nameof(Medals))]
    public void ImportedSongIsPlayedFlawlesslyOnEveryMedal(SelectSongMode.Medal medal)
    {
        var outcome = new SongImporter(ImportedSongStore.In(_data)).Import(files.Mp3);
        Assert.True(outcome.ok, outcome.refusal);

        var played = BuiltInSongAutoplay.Play(outcome.song!.id, medal, _data);
        BuiltInSongAutoplay.AssertFlawless(played, medal == SelectSongMode.Medal.Infinity);
    }
}
