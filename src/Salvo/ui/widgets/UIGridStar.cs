using System.Collections;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>A row of stars that fade in one at a time, 0.2 s apart, each popping in with its scale tween.</summary>
public sealed class UIGridStar : Behaviour
{
    public const float SecondsBetweenStars = 0.2f;

    public GameObject? groupStar;
    public GameObject[] whiteStar = [];
    public int starCount;

    private Coroutine? _fade;

    public void ActiveStar(bool isActive) => groupStar?.SetActive(isActive);

    /// <summary>Shows <paramref name="count"/> stars after <paramref name="delay"/> s of game time (no more than the row holds).</summary>
    public void PlayFadeInStar(int count, float delay)
    {
        starCount = Math.Clamp(count, 0, whiteStar.Length);
        foreach (var star in whiteStar) star.SetActive(false);
        if (_fade != null) StopCoroutine(_fade);
        _fade = null;
        // A hidden row cannot run its fade; it simply holds the stars for when it shows.
        if (!gameObject.activeInHierarchy)
        {
            for (var i = 0; i < starCount; i++) whiteStar[i].SetActive(true);
            return;
        }
        _fade = StartCoroutine(FadeIn(delay));
    }

    private IEnumerator FadeIn(float delay)
    {
        yield return new WaitForSeconds(delay);
        for (var i = 0; i < starCount; i++)
        {
            var star = whiteStar[i];
            star.SetActive(true);
            var pop = star.GetComponent<TweenScale>();
            if (pop != null)
            {
                pop.ResetToBeginning();
                pop.PlayForward();
            }
            yield return new WaitForSeconds(SecondsBetweenStars);
        }
        _fade = null;
    }
}
