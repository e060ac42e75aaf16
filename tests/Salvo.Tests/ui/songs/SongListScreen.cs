using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.UI.Songs;

/// <summary>The song list alone over a catalogue, built and shown as the game shows it, without the rest of the game.</summary>
internal static class SongListScreen
{
    public static UISelectSong Show(HeadlessRunner runner, GameDataSO data)
    {
        ArtBook.Shared.RegisterInto(runner.world.atlases);
        UISelectSong screen;
        using (runner.world.Batch())
        {
            var root = UIFactory.CreateRoot();
            screen = ScreenBuilder.Build<UISelectSong>(root.transform, "Songs");
            SongListBuilder.Build(screen, data);
        }
        runner.Step();
        screen.SShow();
        runner.Step();
        return screen;
    }
}
