/*
 * Covers gun audio from clip choice to playback. HitSoundAudioClip picks a clip by tick type,
 * sound type and id, and PlayGunSound plays it on a source from its pool and raises the shoot
 * events. The constructor fills the table with named half-second clips, gives the gun two sources
 * and counts both events. Playback, repeated ticks and fading advance only as the runner steps.
 */
using Salvo.Audio;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Audio;

[Collection("World")]
public sealed class GunSoundTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly HitSoundAudioClip _table = new();
    private readonly PlayGunSound _gun;
    private readonly AudioSource[] _pool;
    private int _shots, _longTicks;

    public GunSoundTests()
    {
        _runner.world.MakeCurrent();
        foreach (var (list, name) in new[] { (_table.singleHitSounds, "shot"), (_table.rifleHitSounds, "rifle"), (_table.explosionHitSounds, "boom"), (_table.reloadHitSounds, "reload") })
            for (var i = 0; i < 2; i++) list.Add(new AudioClip($"{name}{i}", 0.5f));
        var go = new GameObject("gun");
        // Two sources are enough to reach the busy case with a third shot.
        _pool = [go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>()];
        _gun = go.AddComponent<PlayGunSound>();
        _gun.source = _pool;
        _gun.hitSoundAudioClip = _table;
        EventPlayShootSound.Register(() => _shots++);
        EventPlayShootSoundLongTick.Register(() => _longTicks++);
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The third row asks for an explosion but gets "rifle1", since a held tick ignores the sound
    /// type. The exception is Silence, which gives no clip even when held.
    /// </summary>
    [Theory]
    [InlineData(TickType.Single, HitSoundType.Shoot, 1, "shot1")]
    [InlineData(TickType.Single, HitSoundType.Reload, 0, "reload0")]
    [InlineData(TickType.Long, HitSoundType.Explosion, 1, "rifle1")]
    [InlineData(TickType.Long, HitSoundType.Silence, 1, null)]
    public void TheTablePicksByTypeAndHeldTicksUseTheRifleList(TickType tick, HitSoundType type, int id, string? clip) =>
        Assert.Equal(clip, _table.GetHitSound(tick, type, id)?.name);

    [Fact]
    public void AnUnknownHitSoundTypeIsAnArgumentErrorNamingType()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _table.GetHitSound(TickType.Single, (HitSoundType)5, 0));
        Assert.Equal("type", e.ParamName);
    }

    [Fact]
    public void AHeldTickPlaysOnceRepeatsItsEventPerStartedTenthThenFadesAndStops()
    {
        _gun.Action(new VolleyObject { tickType = TickType.Long, hitSoundType = HitSoundType.Explosion, hitSoundID = 0, stopAfter = 0.35f });
        var source = _pool[0];
        Assert.Equal("rifle0", source.clip?.name);
        Assert.True(source.isPlaying);

        // With stopAfter at 0.35 the long tick event comes at about 0, 0.1, 0.2 and 0.3 s: four
        // started tenths, although the last is cut short. The shot event comes once.
        _runner.StepSeconds(0.41);
        Assert.Equal((1, 4), (_shots, _longTicks));
        var frames = 0;
        // Counts the steps until the fade reaches zero; the cap of 100 ends the loop if the volume
        // never falls.
        while (source.volume > 0 && frames < 100)
        {
            _runner.Step();
            frames++;
        }
        Assert.InRange(frames, 16, 21);
        // The source is still to be stopped when its volume reaches zero, so one more step is
        // given before checking.
        _runner.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ASingleTickRaisesOneShotEventAndNoLongTick()
    {
        _gun.Action(new VolleyObject { tickType = TickType.Single, hitSoundType = HitSoundType.Shoot, hitSoundID = 1 });
        _runner.StepSeconds(0.5);
        Assert.Equal((1, 0), (_shots, _longTicks));
        Assert.Equal("shot1", _pool[0].clip?.name);
    }

    [Fact]
    public void WithEverySourceBusyTheFirstIsResetAndReused()
    {
        var shot = new VolleyObject { tickType = TickType.Single, hitSoundType = HitSoundType.Shoot };
        // No frame is stepped between the shots, so each source used stays busy.
        _gun.Action(shot);
        Assert.Same(_pool[1], _gun.getIdleAudioSource());
        _gun.Action(shot);
        // A changed volume makes the reuse visible: the third shot has to bring it back to 1, and
        // the pitch has to lie within a tenth of normal.
        _pool[0].volume = 0.3f;
        Assert.Same(_pool[0], _gun.getIdleAudioSource());
        _gun.Action(shot);
        Assert.Equal(1f, _pool[0].volume);
        Assert.InRange(_pool[0].pitch, 0.9f, 1.1f);
    }
}
