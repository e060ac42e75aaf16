using System.Collections;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// One page of element cards. Its random unlock lands on the element already recorded as bought: with one
/// locked card it unlocks at once; with more it runs the highlight over the locked cards first.
/// </summary>
public sealed class UIElementGroup : Behaviour
{
    public UIController? uiController;
    public List<ElementDataSO> linkElements = [];
    public Transform? gridItem;
    public Func<Transform, UIElementItem>? elementItemTemplate;
    public List<UIElementItem> items = [];
    public List<UIElementItem> notUnlockItems = [];
    public Action? onRandomDone;

    /// <summary>True while the highlight runs.</summary>
    public bool isRandoming { get; private set; }

    public void SetList(List<ElementDataSO> elements)
    {
        linkElements = elements;
        if (gridItem == null || elementItemTemplate == null)
            return;
        foreach (var child in Enumerable.Range(0, gridItem.childCount).Select(gridItem.GetChild).ToList())
            Destroy(child.gameObject);
        items = [];
        foreach (var element in elements)
        {
            var card = elementItemTemplate(gridItem);
            card.SetItem(element);
            items.Add(card);
        }
    }

    public bool IsHasElementNotUnlock() => linkElements.Any(e => !e.IsUnlock);

    public void CheckNotUnlockList() => notUnlockItems = [.. items.Where(i => i.linkElement?.IsUnlock == false)];

    /// <summary>Shows and grants the recorded unlock <paramref name="unlock"/>; <paramref name="onDone"/> when it is owned.</summary>
    public void RandomUnlockItem(EconomyTransaction unlock, Action? onDone)
    {
        onRandomDone = onDone;
        CheckNotUnlockList();
        var final = notUnlockItems.FindIndex(i => i.linkElement?.elementId == unlock.elementId);
        if (final < 0)
        {
            // Not one of this page's cards: grant it all the same.
            EconomyLedger.Complete(unlock.id);
            onRandomDone?.Invoke();
            return;
        }

        if (notUnlockItems.Count == 1)
        {
            notUnlockItems[0].UnlockItem(unlock.id);
            onRandomDone?.Invoke();
            return;
        }

        StartCoroutine(RandomRun(unlock, final));
    }

    private IEnumerator RandomRun(EconomyTransaction unlock, int final)
    {
        isRandoming = true;
        uiController?.DisableTouch();
        var run = ElementUnlock.HighlightRun(notUnlockItems.Count, final);
        for (var step = 0; step < run.Length; step++)
        {
            for (var i = 0; i < notUnlockItems.Count; i++)
                notUnlockItems[i].OnRandomElement(i == run[step]);
            yield return new WaitForSecondsRealtime(ElementUnlock.DelayAfter(step));
        }

        foreach (var item in notUnlockItems)
            item.OnRandomElement(false);
        var card = notUnlockItems[final];
        card.UnlockItem(unlock.id);
        UIMessageText.ForceShowText("Unlock: " + card.linkElement!.elementName);
        uiController?.EnableTouch();
        isRandoming = false;
        onRandomDone?.Invoke();
    }
}
