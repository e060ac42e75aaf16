namespace Salvo.Economy;

/// <summary>
/// One recorded grant (or spend, when negative) on its way to the balance: every <see cref="Credit"/>
/// moves a share from pending to the balance, never more than is left, and the share that finishes it
/// takes exactly what is left, so the shares always add up to <see cref="amount"/>.
/// </summary>
public sealed class CoinGrant
{
    // A share within this fraction of what is left is the last one (float shares do not sum exactly).
    private const float LastShareTolerance = 1e-4f;

    internal CoinGrant(float amount)
    {
        this.amount = amount;
        remaining = amount;
        if (amount == 0f) isComplete = true;
    }

    public float amount { get; }

    /// <summary>Still pending: not yet on the balance.</summary>
    public float remaining { get; private set; }

    public bool isComplete { get; private set; }

    /// <summary>
    /// Credits <paramref name="share"/> (taken with the grant's sign, and no more than is left). Returns
    /// false when nothing could be credited (already complete, or the store refused the write: the coins
    /// then stay pending and the next start credits them).
    /// </summary>
    public bool Credit(float share)
    {
        if (isComplete || !float.IsFinite(share)) return false;
        var magnitude = MathF.Min(MathF.Abs(share), MathF.Abs(remaining));
        var last = MathF.Abs(remaining) - magnitude <= MathF.Abs(amount) * LastShareTolerance;
        var credit = last ? remaining : MathF.CopySign(magnitude, amount);
        if (!CoinLedger.Credit(credit, last)) return false;
        remaining = last ? 0f : remaining - credit;
        isComplete = last;
        return true;
    }

    /// <summary>Credits everything still pending.</summary>
    public bool Complete() => Credit(remaining);
}
