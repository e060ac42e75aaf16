/*
 * Runs practice games on a map with one target per second and checks their timing, their loop and
 * that they leave no lasting trace. SetUp() stops at the song's card, Practise() places the
 * crosshair to hit or to miss and starts the run, and Watch() steps on while gathering the beats
 * of the targets it sees. The crosshair is not steered afterwards, so its place alone decides
 * between hits and misses. With targets on whole seconds, the expected counts can be read straight
 * off the section played.
 */
using System.Numerics;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>Practice games: where they start, their loop, their speed, no-fail, and that they pay and keep nothing.</summary>
[Collection(WorldCollection.Name)]
public class PracticeTests
{
    /// <summary>
    /// Three seconds after the last target, so that one too is hit or missed before the song ends.
    /// </summary>
    private const float SongEnd = 24f;

    /// <summary>A target on every whole second from 3 to 21 s, all in the middle, and the song set up on its card.</summary>
    private static GameplayFixture SetUp(SelectSongMode.Medal medal = SelectSongMode.Medal.Normal)
    {
        var f = new GameplayFixture();
        f.WithBeatMap(SongEnd, Enumerable.Range(3, 19).Select(i => GameplayFixture.Single(i, 0f)).ToArray());
        SelectSongMode.SelectSong(f.Song);
        // Normal is what a newly selected song plays on, so only another medal needs selecting.
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        f.Runner.Step();
        return f;
    }

    private static void Practise(GameplayFixture f, double start, double? loopEnd = null, float rate = 1f, bool aim = true)
    {
        // Under the targets every one is caught; far to the side every one is missed.
        f.Scene.crossHair.transform.position = new Vector3(aim ? 0f : 6f, Volley.CrossHairYPosition, 0);
        SelectSongMode.StartPractice(new PracticeRun(start, loopEnd, rate, SongEnd));
        f.Runner.Step();
    }

    /// <summary>The device's voice of the song that plays.</summary>
    private static VirtualVoice SongVoice(GameplayFixture f) =>
        Assert.Single(((VirtualAudioDevice)f.Runner.backend.audio).voices, v => v.clip == f.Song.soundAudioClip && v.isPlaying);

    /// <summary>Steps the game and gathers the beat of every target that was ever falling.</summary>
    private static HashSet<double> Watch(GameplayFixture f, double seconds)
    {
        // A set keyed by beat: a target seen in many frames, or again in a later pass of a loop,
        // counts once.
        var beats = new HashSet<double>();
        var end = f.Runner.clock.NowSeconds + seconds;
        while (f.Runner.clock.NowSeconds < end)
        {
            f.Runner.Step();
            // Read after each step, because the spawner's list holds the targets out at that
            // moment and not those already gone.
            foreach (var t in TargetSpawner.gInstance.spawnedTarget)
                if (t is DamageableTarget d) beats.Add(d.beatTime);
        }
        return beats;
    }

    [Fact]
    public void ThePracticeStartsItsLeadInBeforeTheStartPointAndOnlyItsTargetsFall()
    {
        using var f = SetUp();
        Practise(f, 10);

        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.InRange(f.Player.time, 10 - PracticeRun.LeadIn, 10 - PracticeRun.LeadIn + 0.1);
        var beats = Watch(f, 4);
        // Play begins at 8 s and is watched to about 12 s. Targets appear about two seconds ahead,
        // so 14 is already falling, while 8 and 9, in the lead-in, must not appear at all.
        Assert.Equal([10.0, 11.0, 12.0, 13.0, 14.0], beats.Order());
    }

    [Fact]
    public void MissesCostNoHeartAndTheEndLeadsBackToTheCardWithThePracticeCardOpen()
    {
        using var f = SetUp(SelectSongMode.Medal.Expert);
        PlayStats? how = null;
        SelectSongMode.onPracticeEnd += s => how = s;
        Practise(f, 15, aim: false);

        // From the lead-in at 13 s to the end at 24 s takes about 11 s, well inside the limit of
        // 20.
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Pregame, 20));

        Assert.NotNull(how);
        // The targets from 15 to 21 s, both included, make 7.
        Assert.Equal(7, how.misses);
        Assert.Equal("Practice: 0 hits · 7 misses · 0.0%", SelectSongMode.Summary(how));
        Assert.Equal(SelectSongMode.Medal.Expert, SelectSongMode.playingMedal);
        Assert.Null(f.Controller.practice);
        Assert.False(f.Controller.uiRevival!.IsShow);
        Assert.True(UIPracticeCard.gInstance.IsShow, "the practice card opens again");
        // The card itself says how it went, not a toast standing over its buttons.
        var last = UIPracticeCard.gInstance.lblLast!;
        Assert.True(last.gameObject.activeInHierarchy);
        Assert.Equal("Practice: 0 hits · 7 misses · 0.0%", last.text);
        Assert.False(Salvo.UI.UIMessageText.gInstance is { isShowing: true });
        UIPracticeCard.gInstance.ClickBack();
        f.Runner.StepSeconds(0.5);
        ((UIInGame)Salvo.UI.UIController.gInstance.uiInGame!).ClickPractice();
        f.Runner.StepSeconds(0.5);
        Assert.False(last.gameObject.activeInHierarchy, "a card opened afresh has no last practice to tell");
    }

    [Fact]
    public void APracticeNeverLosesAHeart()
    {
        using var f = SetUp(SelectSongMode.Medal.Infinity);
        Practise(f, 3, aim: false);
        f.Runner.StepSeconds(10);

        // By now the song is at about 11 s and the targets from 3 to 10 s have gone by, which
        // leaves slack over the 6 misses asked for. A game that took hearts would have lost them
        // all.
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.True(f.Controller.stats.misses >= 6);
        Assert.Equal(f.Controller.maxLive, f.Controller.currentLive);
        Assert.False(f.Controller.die);
    }

    [Fact]
    public void APracticePaysNothingAndKeepsNoBestStarOrMedal()
    {
        using var f = SetUp(SelectSongMode.Medal.Hard);
        var coins = UserData.Coin;
        PlayStats? how = null;
        SelectSongMode.onPracticeEnd += s => how = s;
        // Starting at 0 plays the whole map flawlessly, the run most likely to earn something if
        // practice paid.
        Practise(f, 0);
        Assert.True(f.Runner.StepUntil(() => f.Controller.currentState == PlayState.Pregame, 40));

        Assert.Equal(coins, UserData.Coin);
        // An unchanged balance is not enough: nothing may wait in the ledger to be paid out later
        // either.
        Assert.Equal(0f, CoinLedger.pending);
        Assert.Equal(0, CoinLedger.openGrants);
        Assert.Null(SelectSongMode.lastResult);
        Assert.Empty(UserData.MedalQueue);
        foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
        {
            // Asks for the key and not its value, since a stored zero would also be a trace.
            Assert.False(PlayerPrefs.HasKey(f.Song.GetBestPointPrefKey(medal)));
            Assert.False(PlayerPrefs.HasKey(f.Song.GetBestComboPrefKey(medal)));
            Assert.Equal(0, f.Song.GetStarMedal(medal));
        }
        Assert.Equal("Practice: 19 hits · 0 misses · 100.0%", SelectSongMode.Summary(how!));
    }

    [Fact]
    public void TheLoopGoesBackToItsLeadInAndPlaysOnlyItsSectionEachPass()
    {
        using var f = SetUp();
        Practise(f, 8, loopEnd: 11);

        // A pass runs from the lead-in at 6 s to the loop's end at 11 s. Three passes take 15 s,
        // and the extra half second makes sure that the third jump back has happened.
        var beats = Watch(f, 3 * (11 - 6) + 0.5);

        // The loop's end is exclusive: the target at 11 s must not fall, although it would be in
        // sight before the jump. Three targets in three passes give the 9 hits.
        Assert.Equal([8.0, 9.0, 10.0], beats.Order());
        Assert.Equal(3, f.Controller.practiceLoops);
        Assert.Equal(9, f.Controller.stats.hits);
        Assert.InRange(f.Player.time, 6, 11);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void AtAPracticeSpeedTheSongClockRunsAtItAndTargetsCrossOnTheirBeatsAsHeard(float rate)
    {
        using var f = SetUp();
        Practise(f, 6, rate: rate);
        var voice = SongVoice(f);
        Assert.True(voice.keepsPitch, "the song is stretched, not resampled");
        Assert.Equal(rate, voice.pitch);

        var startSong = f.Player.time;
        var startReal = f.Runner.clock.NowSeconds;
        var errors = new List<double>();
        // Keeps each target's height and the heard time from the frame before, which a crossing
        // between two frames is worked out from.
        var last = new Dictionary<DamageableTarget, (float y, double heard)>();
        var line = Volley.CrossHairYPosition;
        while (f.Runner.clock.NowSeconds - startReal < 8)
        {
            f.Runner.Step();
            // The time reaching the ear is what counts here, not the player's song clock.
            var heard = voice.audibleTime;
            foreach (var t in TargetSpawner.gInstance.spawnedTarget.OfType<DamageableTarget>())
            {
                var y = t.transform.position.Y;
                // The crossing lies between two frames and is interpolated: a target going from
                // 0.1 above the line to 0.3 below it crossed a quarter of the way through, so a
                // quarter of the heard advance is added. Frames in which the heard time did not
                // move on are skipped, as they give nothing to interpolate over.
                if (last.TryGetValue(t, out var before) && before.y > line && y <= line && heard > before.heard)
                    errors.Add(before.heard + (before.y - line) / (before.y - y) * (heard - before.heard) - t.beatTime);
                last[t] = (y, heard);
            }
        }

        // Eight real seconds must move the song by 4 s at half speed and by 6 s at three quarters.
        Assert.Equal(8 * rate, f.Player.time - startSong, 0.05);
        // Asks for at least 2 crossings at half speed and 4 at three quarters; the check on all
        // errors would pass on an empty list.
        Assert.True(errors.Count >= (int)(8 * rate) - 2, $"{errors.Count} crossings");
        Assert.All(errors, e => Assert.InRange(e, -0.02, 0.02));
    }

    [Fact]
    public void RetryPlaysTheSamePracticeAgainFromItsLeadIn()
    {
        using var f = SetUp();
        Practise(f, 12, loopEnd: 18, rate: 0.75f);
        f.Runner.StepSeconds(5);
        // Gives the run coins to lose, so that the unchanged balance after the retry shows they
        // were not paid out.
        f.Controller.SetCoin(30);
        var coins = UserData.Coin;
        f.Controller.PauseGame();
        f.Runner.Step();
        var pause = f.Controller.uiPause!;
        Assert.True(pause.buttonRetry!.activeSelf);

        pause.ClickRetry();
        f.Runner.Step(2);

        Assert.Equal(new PracticeRun(12, 18, 0.75f, SongEnd), f.Controller.practice);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
        Assert.InRange(f.Player.time, 12 - PracticeRun.LeadIn, 12 - PracticeRun.LeadIn + 0.1);
        // Targets were caught before the retry, so zero shows that the count began anew.
        Assert.Equal(0, f.Controller.stats.hits);
        Assert.Equal(coins, UserData.Coin);
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void EndingAPracticeFromThePauseBoxGoesBackToTheCardAndARealGameThenPlaysAtFullSpeed()
    {
        using var f = SetUp();
        Practise(f, 5, rate: 0.5f);
        f.Runner.StepSeconds(3);
        f.Controller.PauseGame();
        f.Runner.Step();
        f.Controller.uiPause!.ClickEnd();
        f.Runner.Step(2);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.Null(SelectSongMode.lastResult);

        // Ending a practice brings its card back up, so it is closed before the press that starts
        // the real game.
        UIPracticeCard.gInstance.ClickBack();
        InputController.gInstance.OnPress();
        f.Runner.Step();

        Assert.Null(f.Controller.practice);
        // Speed, stretching and start point must all be back to normal; any one left over from the
        // practice would put the real game wrong.
        Assert.Equal(1f, f.Player.audioSource!.pitch);
        Assert.False(SongVoice(f).keepsPitch);
        Assert.InRange(f.Player.time, 0, 0.1);
    }
}
