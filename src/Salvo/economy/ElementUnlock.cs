using Salvo.Content;

namespace Salvo.Economy;

/// <summary>
/// The store's random element unlock: the price of a group, the pick among its locked elements (made and
/// recorded before any animation) and the highlight run that ends on that pick.
/// </summary>
public static class ElementUnlock
{
    public const int HighlightSteps = 40;
    public const float FirstDelay = 0.5f;
    public const float DelayFactor = 0.85f;

    /// <summary>500, 1000 or 1500 coins for groups 0, 1 and 2; null for any other position.</summary>
    public static int? PriceOfGroup(int groupIndex) => groupIndex is >= 0 and <= 2 ? 500 * (groupIndex + 1) : null;

    public static List<ElementDataSO> Locked(IEnumerable<ElementDataSO> group) => [.. group.Where(e => !e.IsUnlock)];

    /// <summary>
    /// Pays <paramref name="price"/> (see <see cref="EconomyLedger.Record"/> for <paramref name="creditNow"/>) and records a random locked element of the group as owed, in one
    /// store transaction; null (nothing paid) when the group has no locked element.
    /// </summary>
    public static EconomyTransaction? Begin(IEnumerable<ElementDataSO> group, float price, bool creditNow = true)
    {
        var locked = Locked(group);
        if (locked.Count == 0)
            return null;
        var element = locked[EconomyRandom.Next(locked.Count)];
        return EconomyLedger.Record(EconomyTransaction.ElementUnlock(price, element), creditNow: creditNow);
    }

    /// <summary>
    /// Indices into the locked cards for each highlight step: every step differs from the one before and
    /// the last is <paramref name="finalIndex"/>, so the run lands on the element already recorded.
    /// </summary>
    public static int[] HighlightRun(int lockedCount, int finalIndex, int steps = HighlightSteps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lockedCount, 2);
        ArgumentOutOfRangeException.ThrowIfNegative(finalIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(finalIndex, lockedCount);
        var run = new int[steps];
        var next = finalIndex;
        for (var i = steps - 1; i >= 0; i--)
        {
            if (i == steps - 1)
            {
                run[i] = finalIndex;
                continue;
            }

            // Any index but the following step's, uniformly.
            var pick = EconomyRandom.Next(lockedCount - 1);
            run[i] = pick >= next ? pick + 1 : pick;
            next = run[i];
        }

        return run;
    }

    /// <summary>The wait after highlight step <paramref name="step"/> (from 0): 0.5 s shrinking by 0.85 a step.</summary>
    public static float DelayAfter(int step) => FirstDelay * MathF.Pow(DelayFactor, step);
}
