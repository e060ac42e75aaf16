/*
 * Runs SaveProblemNotice in a headless game whose database cannot be opened, and checks that the
 * player sees one message box while changed values still read back.
 */
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.Data;

[Collection("World")]
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-notice-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after the test method, whose using has by then disposed the runner and its
    /// store.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ThePlayerIsToldOnceThatProgressCannotBeSaved()
    {
        // A folder where the database should be: SQLite cannot open it, and there is nothing to lose.
        Directory.CreateDirectory(Path.Combine(_folder, "player.db"));
        using var runner = new HeadlessRunner(new SqliteKeyValueStore(Path.Combine(_folder, "player.db"), Debug.LogError));
        var root = UIFactory.CreateRoot();
        var boxes = UIFactory.Child(root.transform, "boxes").AddComponent<MessageBoxManager>(m => m.simpleMessageBoxPrefab = MessageBoxTemplate.CreateSimple);
        new GameObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();

        runner.StepSeconds(1);
        // A write after the first second gives the notice a second chance to appear, so the single
        // box below proves that it does not repeat.
        UserData.Coin = 50f;
        runner.StepSeconds(1);

        var box = Assert.Single(boxes.GetComponentsInChildren<BaseMessageBox>());
        Assert.StartsWith("Your progress cannot be saved: ", box.lblTextField!.text);
        Assert.Equal(50f, UserData.Coin);
    }
}
