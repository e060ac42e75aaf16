using Salvo.Platform;

namespace Salvo.Gameplay;

public sealed partial class GameplayController
{
    /// <summary>The practice this game plays, or null for a real game.</summary>
    public PracticeRun? practice { get; private set; }

    /// <summary>One slot, assigned by the game mode: a practice game reached its end, with how it went.</summary>
    public Action<PlayStats>? onPracticeEnd;

    /// <summary>Times a practice loop has gone back to its start in this game.</summary>
    public int practiceLoops { get; private set; }

    /// <summary>
    /// Makes the game set up a practice (or, with null, a real game again): the song at the practice's speed
    /// with its pitch kept, targets only from the start point on. A loop's jump back is a seek of the playing
    /// song, which the raw stream fades out and in (<see cref="SeekFade"/>).
    /// </summary>
    public void SetPractice(PracticeRun? run)
    {
        practice = run;
        practiceLoops = 0;
        if (rhythmPlayer?.audioSource is { } source)
        {
            // A loop plays through the raw stream at any speed: its jump back fades out and in there, without a click.
            source.keepPitch = run is { rate: < 1f } or { loopEnd: not null };
            source.pitch = run?.rate ?? 1f;
        }
        if (targetSpawner != null)
        {
            targetSpawner.spawnFrom = run?.start ?? double.NegativeInfinity;
            targetSpawner.spawnUntil = run?.loopEnd ?? double.PositiveInfinity;
        }
    }

    /// <summary>During a practice: the loop goes back at its end, the song's end ends the practice.</summary>
    private void UpdatePractice(PracticeRun run, float progress)
    {
        uiProgressBarNormal?.SetFill(progress);
        if (run.loopEnd is { } end && songTime >= end)
        {
            // A target still falling (a held one's tail) belongs to the pass that ended.
            targetPool?.DisableAllTarget();
            practiceLoops++;
            if (rhythmPlayer != null) rhythmPlayer.time = run.playFrom;
            return;
        }
        if (playingSong!.IsEnd(songTime)) EndPractice();
    }

    /// <summary>Ends a practice without a result: nothing is paid or kept; the mode hears how it went.</summary>
    private void EndPractice()
    {
        Debug.Log("Practice end");
        _game++;
        DestroyGame();
        if (uiPause != null && uiPause.isShown) uiPause.HHide();
        var how = stats.Snapshot();
        onPracticeEnd?.Invoke(how);
    }
}
