/*
 * Pins down the life cycle of Singleton: the first component to wake is published in gInstance,
 * later ones destroy their own object, and a destroyed instance makes room for the next. The
 * nested Controller counts LoadOnceTime calls and notes when its Awake has finished. Each test
 * builds its own HeadlessRunner, and destruction takes effect only after a Step or a scene load.
 */
using Salvo.Platform;

namespace Salvo.Tests.Core;

[Collection(WorldCollection.Name)]
public class SingletonTests
{
    private sealed class Controller : Singleton<Controller>
    {
        public int OnceCalls;
        /// <summary>
        /// Set after base.Awake returns, so it is true only if the base call came back normally,
        /// for a duplicate as well.
        /// </summary>
        public bool WakeFinished;

        protected override void Awake()
        {
            base.Awake();
            WakeFinished = true;
        }

        protected override void LoadOnceTime() => OnceCalls++;
    }

    private sealed class OneScene : Scene
    {
        public override string name => "One";
        protected override void Build() => new GameObject("scene-object");
    }

    [Fact]
    public void TheFirstToWakeIsPublishedAndADuplicateDestroysItsOwnObject()
    {
        using var runner = new HeadlessRunner();
        var first = new GameObject("first").AddComponent<Controller>();
        var second = new GameObject("second").AddComponent<Controller>();
        Assert.Same(first, Controller.gInstance);
        Assert.Equal(1, first.OnceCalls);
        Assert.Equal(0, second.OnceCalls);
        Assert.True(second.WakeFinished, "the duplicate's own wake step still runs to its end");
        Assert.True(second.gameObject.IsAlive, "destruction waits for the end of the frame");

        runner.Step();
        Assert.False(second.gameObject.IsAlive);
        Assert.Same(first, Controller.gInstance);
    }

    [Fact]
    public void ADestroyedInstanceCountsAsNoneAndTheNextTakesItsPlace()
    {
        using var runner = new HeadlessRunner();
        var first = new GameObject("first").AddComponent<Controller>();
        EngineObject.Destroy(first.gameObject);
        runner.Step();
        // Uses == because Assert.Null looks at the bare reference and would bypass an equality
        // operator that treats destroyed objects as null.
        Assert.True(Controller.gInstance == null);

        var next = new GameObject("next").AddComponent<Controller>();
        Assert.Same(next, Controller.gInstance);
        Assert.Equal(1, next.OnceCalls);
    }

    [Fact]
    public void SurvivingInstancesLeaveTheirParentAndOutliveSceneLoads()
    {
        using var runner = new HeadlessRunner();
        runner.world.scenes.AddToBuild("One", () => new OneScene());
        SceneManager.LoadScene("One");
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The flag is set in the AddComponent callback, in time for the wake step to read it: the
        // object has already left its parent when the call returns. Without that, it would go down
        // with the parent at the next scene load.
        var c = child.AddComponent<Controller>(x => x.dontDestroyOnLoad = true);
        Assert.Null(c.transform.parent);

        // Loading the same scene again clears the ordinary objects of the previous load, which is
        // why parent dies here and the detached child does not.
        SceneManager.LoadScene("One");
        Assert.True(c.IsAlive);
        Assert.False(parent.IsAlive);
        Assert.Same(c, Controller.gInstance);
    }

    [Fact]
    public void EachWorldStartsWithoutAPublishedInstance()
    {
        using (new HeadlessRunner()) new GameObject("a").AddComponent<Controller>();
        using (new HeadlessRunner()) Assert.True(Controller.gInstance == null);
    }
}
