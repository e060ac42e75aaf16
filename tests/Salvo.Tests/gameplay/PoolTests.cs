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

    /// <summary>
    /// A map 16 times as dense as a busy song's (a note every sixteenth of a second, a held note every half
    /// second), all on the crosshair's path: with fixed rings of 12 and 6 most targets were taken over while
    /// still falling. Every entry must reach the line as its own target.
    /// </summary>
    [Fact]
    public void EveryEntryOfA16TimesDenseMapReachesTheLine()
    {
        using var f = new GameplayFixture(autoplay: true);
        var entries = new List<VolleyObject>();
        for (var i = 0; i < 160; i++) entries.Add(GameplayFixture.Single(2.5f + i / 16f));
        for (var i = 0; i < 20; i++) entries.Add(GameplayFixture.Long(2.53f + i * 0.5f, 0.3f));
        f.WithBeatMap(15f, entries.ToArray());
        f.StartGame();

        var pool = TargetPool.gInstance;
        var crossed = new HashSet<double>();
        var line = Volley.CrossHairYPosition + 1e-3f;
        while (f.Controller.currentState == PlayState.Playing && f.Runner.clock.NowSeconds < 30)
        {
            f.Runner.Step();
            foreach (var t in pool.normalTargetPool.Cast<DamageableTarget>().Concat(pool.longTickTargetPool))
                if (t.gameObject.activeSelf && !double.IsNaN(t.beatTime) && t.transform.position.Y <= line) crossed.Add(t.beatTime);
        }
        var missing = entries.Select(e => (double)e.timestamp).Where(t => !crossed.Contains(t)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {entries.Count} entries never reached the line, first at {missing.FirstOrDefault():F3} s");
        Assert.Equal(3, f.Controller.currentLive);
    }

    [Theory]
    [InlineData(new[] { 10f }, 0f, 1)]
    [InlineData(new[] { 10f, 12f, 14f, 16f }, 0f, 3)]
    [InlineData(new[] { 10f, 10.5f, 11f, 11.5f, 12f, 12.5f }, 0f, 6)]
    [InlineData(new[] { 10f, 10.5f }, 0.3f, 2)]
    public void RingsAreSizedByTheMostTargetsBusyAtOnce(float[] beats, float hold, int busiest)
    {
        // Busy from two seconds before the beat to three after it, a held target also for its tail.
        var entries = beats.Select(t => hold > 0 ? GameplayFixture.Long(t, hold) : GameplayFixture.Single(t));
        var (normal, held) = TargetRingSizes.For(entries, Volley.TargetSpeed);
        Assert.Equal(TargetRingSizes.WithMargin(hold > 0 ? 0 : busiest), normal);
        Assert.Equal(TargetRingSizes.WithMargin(hold > 0 ? busiest : 0), held);
    }
}
