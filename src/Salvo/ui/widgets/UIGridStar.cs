using System.Collections;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>A row of stars that fade in one at a time, 0.2 s apart.</summary>
public sealed class UIGridStar : Behaviour
{
    public const float StarInterval = 0.2f;

    public GameObject? groupStar;

    /// <summary>The star objects in display order, each with a scale tween.</summary>
    public GameObject[] whiteStar = [];

    public int starCount;

    private Coroutine? _fade;

    public void ActiveStar(bool isActive) => groupStar?.SetActive(isActive);

    /// <summary>Shows <paramref name="count"/> stars after <paramref name="delay"/> seconds of game time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">More stars than the row holds.</exception>
    public void PlayFadeInStar(int count, float delay)
    {
        if (count < 0 || count > whiteStar.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"The row holds {whiteStar.Length} stars");
        starCount = count;
        foreach (var star in whiteStar) star.SetActive(false);
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(FadeIn(delay));
    }

    private IEnumerator FadeIn(float delay)
    {
        yield return new WaitForSeconds(delay);
        for (var i = 0; i < starCount; i++)
        {
            whiteStar[i].SetActive(true);
            var tween = whiteStar[i].GetComponent<TweenScale>();
            if (tween != null)
            {
                tween.PlayForward();
                tween.ResetToBeginning();
            }
            yield return new WaitForSeconds(StarInterval);
        }
        _fade = null;
    }
}
