using System.Collections;
using Salvo.Data;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>
/// The first-run lesson: over the first seconds of the first song ever started, one card after another
/// shows how to aim, what held targets are and what a miss costs. Its cards wait while the song stands
/// still (a pause), take no touches, and the stored flag keeps the lesson from showing again.
/// </summary>
public sealed class UILesson : PopupUI<UILesson>
{
    public GameObject[] steps = [];
    public float stepSeconds = 2.6f;

    private static bool songPlaying => GameplayController.gInstance?.rhythmPlayer?.isPlaying ?? true;

    /// <summary>The step on show, or −1.</summary>
    public int currentStep { get; private set; } = -1;

    /// <summary>Starts the lesson unless it was shown before; true when it starts.</summary>
    public bool PlayOnce()
    {
        if (UserData.LessonShown || steps.Length == 0) return false;
        UserData.LessonShown = true;
        StopAllCoroutines();
        StartCoroutine(Run());
        return true;
    }

    /// <summary>Takes the lesson away at once (the game ended or was left).</summary>
    public void Stop()
    {
        StopAllCoroutines();
        ShowStep(-1);
        if (IsShow) HHide();
    }

    private IEnumerator Run()
    {
        SShow();
        for (var i = 0; i < steps.Length; i++)
        {
            ShowStep(i);
            for (var shown = 0f; shown < stepSeconds; shown += songPlaying ? Time.deltaTime : 0f) yield return null;
        }
        ShowStep(-1);
        HHide();
    }

    private void ShowStep(int index)
    {
        currentStep = index;
        for (var i = 0; i < steps.Length; i++) steps[i].SetActive(i == index);
    }
}
