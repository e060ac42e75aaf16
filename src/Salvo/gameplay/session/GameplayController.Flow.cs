/*
 * Moves a running game along. Update follows the song's clock, awards stars or fills the bar, and
 * at the song's end enters EndOfSong, from where OnFirstCoinDie, EndCoinStage and Win lead to the
 * result or to a faster endless pass. Die leads the other way, to a revival offer or to Lose, and
 * DoneRevival takes the answer. The waits between these steps go through After, which drops a step
 * once its game number is out of date.
 */
using Salvo.Platform;

namespace Salvo.Gameplay;

public sealed partial class GameplayController
{
    protected override void Update()
    {
        if (currentState != PlayState.Playing || playingSong == null) return;
        // A practice starts later in the song and runs at its own speed.
        var from = practice?.playFrom ?? 0;
        if (!_musicHeard && songTime > from)
        {
            // With "Song ... asked for at" this gives the wait from choosing a song to hearing it. The clock
            // follows what has been heard, so the moment the song's first sound reached the player is the
            // song time back from now; the frame that notices it may come up to a frame later.
            _musicHeard = true;
            var now = Time.realtimeSinceStartupAsDouble;
            // Song seconds become real seconds: at rate 0.5, 0.1 s into the song means the sound
            // began 0.2 s ago.
            var heard = now - (songTime - from) / (practice?.rate ?? 1f);
            Debug.Log(FormattableString.Invariant($"Music moving at {now:F3} s, {now - _startedAt:F3} s after the start; heard from {heard:F3} s, {heard - _startedAt:F3} s after the start"));
        }
        var progress = playingSong.GetProgress(songTime);
        // Returning here keeps a practice away from the stars and the coin stage; UpdatePractice
        // handles its end.
        if (practice != null)
        {
            UpdatePractice(practice, progress);
            return;
        }
        switch (playMode)
        {
            case PlayMode.Normal:
                // One star per frame at most: a jump from the start past two thirds gives the
                // first star now and the second on the next frame.
                if (currentStar <= 0 && progress > OneThird)
                {
                    SwitchBackground(true);
                    SetStar(1, true);
                }
                else if (currentStar == 1 && progress > TwoThirds)
                {
                    SwitchBackground(true);
                    SetStar(2, true);
                }
                uiProgressBarNormal?.SetFill(progress);
                break;
            case PlayMode.Endless:
                uiProgressBarEndless?.SetFill(progress);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(playMode), playMode, "Unknown play mode");
        }
        if (!endSpawnTick && playingSong.IsEnd(songTime)) EndOfSong();
    }

    private void EndOfSong()
    {
        if (playMode == PlayMode.Endless) uiProgressBarEndless?.FlyStar(0);
        else SetStar(3, true);
        // From here a miss costs no life, a declined revival no longer loses, and resuming does
        // not bring back the idle hint.
        endSpawnTick = true;
        targetSpawner?.DisableSpawner();
        if (inputController != null) inputController.canRemind = false;
        SwitchState(PlayState.CoinStage);
        if (coinStage != null) coinStage.SpawnFirstCoin(OnFirstCoinDie);
        else OnFirstCoinDie();
        StartCoroutine(CorouSmoothDecrease());
        if (showRevival) uiRevival?.HHide();
    }

    /// <summary>Runs <paramref name="step"/> after a real-time wait unless this game has ended or been replaced meanwhile.</summary>
    private async void After(int milliseconds, Action step)
    {
        // The next endless pass keeps the same number, because only set-ups and ends raise it.
        var game = _game;
        await Time.Delay(milliseconds);
        if (game != _game || !IsAlive) return;
        step();
    }

    private void OnFirstCoinDie()
    {
        if (currentState != PlayState.CoinStage) return;
        SwitchBackground(true);
        After(500, () => coinStage?.PlayStage(EndCoinStage));
        // Without a coin stage the step above does nothing, so this one carries the game on to the
        // win.
        if (coinStage == null) After(500, EndCoinStage);
    }

    private void EndCoinStage()
    {
        Debug.Log("Spawn Coin Done");
        Win();
    }

    private void Win()
    {
        After(2000, () =>
        {
            switch (playMode)
            {
                case PlayMode.Normal:
                    ShowInterAndEndGame();
                    break;
                case PlayMode.Endless:
                    NextEndLessGame();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(playMode), playMode, "Unknown play mode");
            }
        });
    }

    private void NextEndLessGame()
    {
        After(1000, () =>
        {
            Debug.Log("Next Endless Game");
            IncreaseSpeed(2);
            // Rewinds the song and clears endSpawnTick, without which Update would not see the
            // next pass end. Lives, points and coins carry over.
            ResetProgressParam();
            SetCup(currentCup + 1);
            StartGame();
        });
    }

    private void Die()
    {
        inputController?.DisableController();
        // While this is set, further misses are not charged and the press after a pause does not
        // restart the music.
        die = true;
        rhythmPlayer?.Pause();
        if (revivalCount <= 0)
        {
            Lose();
            return;
        }
        ShowRevival();
        // The offer itself uses up a revival, taken or not: with maxRevival at 3, the fourth death
        // loses at once.
        revivalCount -= 1;
    }

    private void ShowRevival()
    {
        showRevival = true;
        After(2000, () =>
        {
            if (uiRevival == null)
            {
                DoneRevival(false);
                return;
            }
            uiRevival.onHide = DoneRevival;
            uiRevival.SShow();
        });
    }

    public void DoneRevival(bool isRevival)
    {
        showRevival = false;
        // An answer that comes after the game has ended changes nothing more.
        if (currentState is not (PlayState.Playing or PlayState.CoinStage)) return;
        if (isRevival) Revival();
        else if (!endSpawnTick) Lose();
    }

    private void Revival()
    {
        SetLive(maxLive);
        die = false;
        if (inputController != null) inputController.acceptInput = true;
        // With the song already over there is no music to resume, so no press is armed.
        if (endSpawnTick) return;
        if (targetSpawner != null && crossHair != null) targetSpawner.MakeLiveTargetInLine(crossHair.transform.localPosition.X);
        var game = _game;
        inputController?.CheckPressToPlay(() =>
        {
            // The press may come much later, so it checks that its game is still the current one.
            if (game == _game) ContinueFromRevival();
        }, continues: true);
        StartCoroutine(CorouGrace());
    }

    private void ContinueFromRevival() => PlayMusicAgain();

    private void Lose() => After(1000, ShowInterAndEndGame);

    /// <summary>The number of the current game; grows with every set-up and every end.</summary>
    public int gameNumber => _game;
}
