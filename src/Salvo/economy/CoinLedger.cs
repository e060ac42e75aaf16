using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// Every coin grant or spend outside play goes through here, so a crash never loses or doubles coins.
/// <see cref="Begin(float, Action{IKeyValueWriter}?)"/> records the whole amount as pending before anything
/// is shown; each credit then moves its share from pending to the balance in one write; whatever is still
/// pending when the game next starts is credited once by <see cref="SettleAtStart"/>.
/// </summary>
/// <remarks>
/// Pending is one total over every open grant (spends count negative), kept under
/// <see cref="UserDataKeys.CoinPending"/>. Callers that must commit something of their own together with
/// the grant (an item bought, a gift marked claimed) pass it to <c>Begin</c> or call
/// <see cref="Begin(IKeyValueWriter, float)"/> inside their own transaction.
/// </remarks>
public static class CoinLedger
{
    // Float shares of a grant leave rounding dust in the pending total; below this it is dust, not coins.
    private const float Dust = 0.01f;

    private static readonly WorldStatic<State> Current = new(() => new State());

    /// <summary>Coins recorded but not yet credited (negative while a spend is under way).</summary>
    public static float pending => PlayerPrefs.GetFloat(UserDataKeys.CoinPending, 0f);

    /// <summary>The balance once every open grant and spend has been applied: what the player owns.</summary>
    public static float balanceWithPending => UserData.Coin + pending;

    /// <summary>Grants and spends of this run not yet fully credited.</summary>
    public static int openGrants => Current.Value.open;

    /// <summary>
    /// Records <paramref name="amount"/> as pending, together with <paramref name="alsoRecord"/>, in one
    /// transaction, and returns the grant that credits it. Nothing reaches the balance yet.
    /// </summary>
    /// <exception cref="IOException">The store refused the write; nothing was recorded.</exception>
    public static CoinGrant Begin(float amount, Action<IKeyValueWriter>? alsoRecord = null)
    {
        Check(amount);
        PlayerPrefs.Transact(w =>
        {
            AddPending(w, amount);
            alsoRecord?.Invoke(w);
        });
        return Open(amount);
    }

    /// <summary>
    /// Records <paramref name="amount"/> as pending inside the caller's own transaction. Use the grant only
    /// once that transaction has committed; if it failed, drop the grant unused.
    /// </summary>
    public static CoinGrant Begin(IKeyValueWriter writer, float amount)
    {
        ArgumentNullException.ThrowIfNull(writer);
        Check(amount);
        AddPending(writer, amount);
        return Open(amount);
    }

    /// <summary>Records and credits <paramref name="amount"/> at once, for grants that are not animated.</summary>
    public static void Grant(float amount, Action<IKeyValueWriter>? alsoRecord = null) =>
        Begin(amount, alsoRecord).Complete();

    /// <summary>
    /// Credits whatever a previous run left pending (it ended before its effects finished) and clears it,
    /// in one write. Call once at start-up, before any grant of this run begins; returns the amount settled.
    /// </summary>
    public static float SettleAtStart()
    {
        if (openGrants > 0)
        {
            // Settling now would credit this run's own grants a second time.
            Debug.LogError("Coin ledger: not settling while grants of this run are open");
            return 0f;
        }
        var owed = pending;
        if (owed == 0f && !PlayerPrefs.HasKey(UserDataKeys.CoinPending)) return 0f;
        PlayerPrefs.Transact(w =>
        {
            if (MathF.Abs(owed) >= Dust) w.SetFloat(UserDataKeys.Coin, UserData.Coin + owed);
            w.DeleteKey(UserDataKeys.CoinPending);
        });
        if (MathF.Abs(owed) < Dust) return 0f;
        Debug.Log($"Coin ledger: credited {owed} coins left pending by the last run");
        UserData.NotifyCoinChange();
        return owed;
    }

    /// <summary>Moves <paramref name="share"/> from pending to the balance in one write; false when the store refused it.</summary>
    internal static bool Credit(float share, bool closesGrant)
    {
        var state = Current.Value;
        try
        {
            PlayerPrefs.Transact(w =>
            {
                w.SetFloat(UserDataKeys.Coin, UserData.Coin + share);
                var left = pending - share;
                // The last open grant takes the rounding dust of its shares with it.
                if (closesGrant && state.open == 1 && MathF.Abs(left) < Dust) w.DeleteKey(UserDataKeys.CoinPending);
                else w.SetFloat(UserDataKeys.CoinPending, left);
            });
        }
        catch (IOException e)
        {
            // Still pending on disk: the next start credits it.
            if (!state.writeErrorLogged) Debug.LogError("Coin ledger: could not credit coins now, they stay pending: " + e.Message);
            state.writeErrorLogged = true;
            return false;
        }
        if (closesGrant) state.open--;
        UserData.NotifyCoinChange();
        return true;
    }

    private static CoinGrant Open(float amount)
    {
        if (amount != 0f) Current.Value.open++;
        return new CoinGrant(amount);
    }

    private static void AddPending(IKeyValueWriter w, float amount) =>
        w.SetFloat(UserDataKeys.CoinPending, pending + amount);

    private static void Check(float amount)
    {
        if (!float.IsFinite(amount)) throw new ArgumentOutOfRangeException(nameof(amount), amount, "A coin amount must be a finite number");
    }

    private sealed class State
    {
        public int open;
        public bool writeErrorLogged;
    }
}
