using System.Globalization;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Modes;

public static partial class SelectSongMode
{
    /// <summary>A practice game ended, with how it went (the card opens again over the song's card).</summary>
    public static event Action<PlayStats>? onPracticeEnd
    {
        add => Current.Value.practiceEnded += value;
        remove => Current.Value.practiceEnded -= value;
    }

    /// <summary>A free game's song is set up and waits for its first press: it can be practised instead.</summary>
    public static bool canPractice =>
        Current.Value is { song: not null, clip: not null, gameplay: { currentState: PlayState.Pregame } g } && ReportsHere(g);

    /// <summary>
    /// Plays the song set up as a practice at once, on the chosen medal's map and target speed: from its
    /// start point (after a lead-in), looping its section if it has one, at its speed, without fail.
    /// </summary>
    public static void StartPractice(PracticeRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var s = Current.Value;
        if (!canPractice) return;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Practice: {s.song!.songName}_{s.medal} from {run.start:F1} s, loop to {run.loopEnd?.ToString("F1", CultureInfo.InvariantCulture) ?? "none"}, speed {run.rate:P0}"));
        SetUpPractice(run);
        if (s.input != null) s.input.OnPress();
        else Play();
    }

    private static void SetUpPractice(PracticeRun run)
    {
        var s = Current.Value;
        var gameplay = s.gameplay!;
        gameplay.onPracticeEnd = PracticeEnded;
        // An endless medal's repeats are no part of a practice: its map plays once, at its speed.
        gameplay.SetGameConfig(s.maxLive, s.speed, PlayMode.Normal);
        gameplay.SetPractice(run);
    }

    /// <summary>Back on the song's card, where the practice card opens again and tells how it went.</summary>
    private static void PracticeEnded(PlayStats how)
    {
        var s = Current.Value;
        var medal = s.medal;
        CreateGame();
        SelectMedal(medal);
        s.practiceEnded?.Invoke(how);
    }

    /// <summary>"Practice: 120 hits · 4 misses · 96.7%", the accuracy rounded down as the result shows it.</summary>
    public static string Summary(PlayStats how)
    {
        var inv = CultureInfo.InvariantCulture;
        var line = "Practice: " + how.hits.ToString(inv) + (how.hits == 1 ? " hit" : " hits") + " · " + how.misses.ToString(inv) + (how.misses == 1 ? " miss" : " misses");
        if (how.reached == 0) return line;
        var tenths = Math.Floor(how.accuracy * 1000.0 + 1e-6) / 10.0;
        return line + " · " + tenths.ToString("F1", inv) + "%";
    }
}
