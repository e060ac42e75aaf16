/*
 * Checks loading scenes through SceneManager, at once and in the background, and what happens to
 * the objects of the scene left behind. Scenes are first registered as factories on the runner's
 * world and then loaded by index or name. Built creates one object named after its scene, with a
 * Recorder that writes to a list shared by the test, so GameObject.Find shows which scene is there
 * and the list shows its teardown.
 */
using Salvo.Platform;
using Salvo.Platform.Tests.Core;

namespace Salvo.Platform.Tests.Scenes;

public class SceneTests
{
    private sealed class Built(string name, List<string> events) : Scene
    {
        public override string name { get; } = name;

        protected internal override void Build()
        {
            new GameObject(name + "-object").AddComponent<Recorder>(r => { r.Events = events; r.Label = name; });
        }
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        runner.world.scenes.AddToBuild("Splash", () => new Built("Splash", events));
        runner.world.scenes.AddToBuild("Gameplay", () => new Built("Gameplay", events));
        // Indexes follow the order of registration, so 0 is Splash.
        SceneManager.LoadScene(0);
        Assert.Equal("Splash", SceneManager.GetActiveScene()!.name);

        var op = SceneManager.LoadSceneAsync("Gameplay");
        // Set before the first step, so that no frame can activate the new scene too early.
        op.allowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            runner.Step();
            progress.Add(op.progress);
        }
        Assert.Equal(0.9f, progress[^1], 3);
        // Equal to its own sorted copy, so no value is lower than the one before it; standing
        // still at 0.9 is allowed.
        Assert.True(progress.SequenceEqual(progress.Order()), "progress never goes back");
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("Splash-object"));

        var completed = 0;
        op.completed += _ => completed++;
        op.allowSceneActivation = true;
        // One frame after permission is given, the new scene is active, the old one destroyed and
        // the handler called once.
        runner.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("Gameplay", SceneManager.GetActiveScene()!.name);
        Assert.Null(GameObject.Find("Splash-object"));
        Assert.Contains("Splash:OnDestroy", events);
        Assert.NotNull(GameObject.Find("Gameplay-object"));
    }

    [Fact]
    public void ObjectsMarkedToSurviveOutliveTheScene()
    {
        using var runner = new HeadlessRunner();
        var events = new List<string>();
        runner.world.scenes.AddToBuild("A", () => new Built("A", events));
        runner.world.scenes.AddToBuild("B", () => new Built("B", events));
        SceneManager.LoadScene("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // There is no step between the loads and the checks, so a direct load must have removed
        // the old scene's object by the time it returns.
        SceneManager.LoadScene("B");
        Assert.True(keeper.IsAlive);
        Assert.Null(GameObject.Find("A-object"));
    }

    [Theory]
    [InlineData("Missing")]
    public void UnknownScenesAreClearErrors(string name)
    {
        using var runner = new HeadlessRunner();
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        Assert.Contains(name, e.Message);
        // No scene is registered here, so any index is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(3));
    }
}
