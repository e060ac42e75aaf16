using System.Collections;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Toasts (the static operations act on the published instance): one line of text that fades in and out over everything without blocking touches. Immediate
/// texts replace whatever is showing; queued texts wait their turn, one every two seconds.
/// </summary>
public sealed class UIMessageText : Singleton<UIMessageText>
{
    public const float ShowSeconds = 2f;

    public UILabel? lblText;

    /// <summary>Makes the toast appear and fade; its curve and duration shape the look.</summary>
    public TweenAlpha? taShow;

    public readonly Queue<string> queueList = new();

    private Coroutine? _routine;

    public bool isShowing => _routine != null;

    public static void ShowNotEnoughCoin() => ForceShowText("You don't have enough coins!");

    public static void ShowAdsNotAvailable() => ForceShowText("Ads not available now!");

    public static void ShowPromotionSkipped() => ForceShowText("No reward: the promotion was skipped");

    public static void ShowComingSoon() => ForceShowText("Coming Soon!");

    public static void ShowCheckYourNetwork() => ForceShowText("Check your network and try again!");

    /// <summary>Shows <paramref name="text"/> now, replacing the current toast; the queue waits.</summary>
    public static void ForceShowText(string text) => gInstance?.Force(text);

    /// <summary>Shows <paramref name="text"/> once the toasts before it have had their turn.</summary>
    public static void QueueShowText(string text) => gInstance?.queueList.Enqueue(text);

    /// <summary>Ends the running toast routine (the text stays; its fade decides what is seen).</summary>
    public static void StopShowText() => gInstance?.Stop();

    protected override void Update()
    {
        if (queueList.Count > 0 && _routine == null) _routine = StartCoroutine(Show(queueList.Dequeue()));
    }

    private void Force(string text)
    {
        Stop();
        _routine = StartCoroutine(Show(text));
    }

    private void Stop()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Show(string text)
    {
        if (lblText != null) lblText.text = text;
        if (taShow != null)
        {
            taShow.ResetToBeginning();
            taShow.PlayForward();
        }
        yield return new WaitForSeconds(ShowSeconds);
        _routine = null;
    }
}
