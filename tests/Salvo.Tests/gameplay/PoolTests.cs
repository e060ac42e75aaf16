/*
 * Checks how pooled objects are used again. A target pool must hand out a fixed ring of objects in
 * rotation, and a coin that respawns must not be switched off by the timer of its previous use.
 * Both tests build their objects under their own HeadlessRunner and configure them before the
 * first spawn.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

[Collection(WorldCollection.Name)]
public class PoolTests
{
    [Fact]
    public void ARingHandsItsObjectsOutInRotationAndTheThirdEntryRestartsTheFirst()
    {
        using var runner = new HeadlessRunner();
        var pool = new GameObject("pool").AddComponent<TargetPool>(p =>
        {
            p.normalTargetPoolSize = 2;
            p.normalTargetTemplate = () =>
            {
                var go = new GameObject("t");
                go.AddComponent<NormalTarget>();
                return go;
            };
        });
        pool.Fill();
        var a = pool.SpawnNormalTargetFromPool(1, 10, 0);
        var b = pool.SpawnNormalTargetFromPool(2, 10, 0);
        // The ring has two slots, so the third spawn gets the first object back, moved to x = 3.
        var c = pool.SpawnNormalTargetFromPool(3, 10, 0);
        Assert.NotSame(a, b);
        Assert.Same(a, c);
        Assert.Equal(3f, a.transform.position.X);
        Assert.All(pool.normalTargetPool, t => Assert.Same(pool.transform, t.transform.parent));
    }

    [Fact]
    public void ARespawnCancelsTheDisableStillPendingFromTheObjectsLastUse()
    {
        using var runner = new HeadlessRunner();
        var coin = new GameObject("coin").AddComponent<CoinTarget>();
        coin.Respawn();
        coin.CollectCoin();
        runner.StepSeconds(0.5);
        coin.Respawn();
        // 0.5 + 0.7 = 1.2 s have passed since the collection, beyond the old 1 s disable, while
        // the second use is just 0.7 s old.
        runner.StepSeconds(0.7);
        Assert.True(coin.gameObject.activeSelf, "the old 1 s disable must not hit the new use");
    }
}
