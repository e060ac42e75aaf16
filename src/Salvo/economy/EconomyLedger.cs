using System.Text.Json;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// Purchases and gifts as transactions in the player store. <see cref="Record"/> books the payment and
/// writes what is owed in one store transaction; <see cref="Complete"/> books the grant and forgets the
/// transaction in another. Coins move through <see cref="CoinLedger"/>, so an animation that shows them
/// may be cut short too. A game killed in between owes the grant, and <see cref="CompleteUnfinished"/>
/// pays it at the next start: nothing is lost and nothing is granted twice.
/// </summary>
public static class EconomyLedger
{
    public const string PendingKey = "Economy_Pending";
    public const string NextIdKey = "Economy_NextId";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private static readonly WorldStatic<Listeners> Events = new(() => new Listeners());

    /// <summary>Raised once a transaction is stored, before its payment is shown or its grant completed.</summary>
    public static event Action<EconomyTransaction> onRecorded
    {
        add => Events.Value.onRecorded += value;
        remove => Events.Value.onRecorded -= value;
    }

    /// <summary>The recorded transactions not yet granted, oldest first.</summary>
    public static List<EconomyTransaction> Pending => Decode(PlayerPrefs.GetString(PendingKey, ""));

    /// <summary>
    /// Books <see cref="EconomyTransaction.paid"/> coins and records the transaction, together with
    /// <paramref name="alsoWrite"/>, as one unit. With <paramref name="creditNow"/> false the payment is
    /// left on <see cref="EconomyTransaction.spend"/> for a count effect to take off the balance. Throws
    /// when the coins cannot pay; an <see cref="IOException"/> means nothing was stored or paid.
    /// </summary>
    public static EconomyTransaction Record(EconomyTransaction transaction, Action<IKeyValueWriter>? alsoWrite = null, bool creditNow = true)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        if (transaction.paid < 0f || transaction.paid > CoinLedger.balanceWithPending)
            throw new InvalidOperationException($"Cannot pay {transaction.paid} coins with {CoinLedger.balanceWithPending}");
        var pending = Pending;
        transaction.id = Math.Max(1, PlayerPrefs.GetInt(NextIdKey, 1));
        pending.Add(transaction);
        CoinGrant? spend = null;
        PlayerPrefs.Transact(w =>
        {
            if (transaction.paid != 0f)
                spend = CoinLedger.Begin(w, -transaction.paid);
            w.SetString(PendingKey, Encode(pending));
            w.SetInt(NextIdKey, transaction.id + 1);
            alsoWrite?.Invoke(w);
        });
        transaction.spend = spend;
        Events.Value.onRecorded?.Invoke(transaction);
        if (creditNow)
            spend?.Complete();
        return transaction;
    }

    /// <summary>
    /// Books what transaction <paramref name="id"/> owes and forgets it, in one store transaction; null
    /// when it is not pending. With <paramref name="creditNow"/> false the coins are left on
    /// <see cref="EconomyTransaction.grant"/> for an effect to bring to the balance.
    /// </summary>
    public static EconomyTransaction? Complete(int id, bool creditNow = true)
    {
        var pending = Pending;
        var transaction = pending.Find(t => t.id == id);
        if (transaction is null)
            return null;
        pending.Remove(transaction);
        var element = transaction.elementId >= 0 ? Volley.gameData?.GetElementById(transaction.elementId) : null;
        CoinGrant? grant = null;
        PlayerPrefs.Transact(w =>
        {
            if (transaction.coins != 0f)
                grant = CoinLedger.Begin(w, transaction.coins);
            if (transaction.elementId >= 0)
                w.SetInt(ElementDataSO.UnlockKeyOf(transaction.elementId), 1);
            w.SetString(PendingKey, Encode(pending));
        });
        transaction.grant = grant;
        if (creditNow)
            grant?.Complete();
        element?.RaiseUnlock();
        return transaction;
    }

    /// <summary>Grants every transaction a previous run recorded and did not finish; returns how many.</summary>
    public static int CompleteUnfinished()
    {
        var count = 0;
        foreach (var transaction in Pending)
        {
            if (Complete(transaction.id) is null)
                continue;
            Debug.Log("Completed an unfinished " + transaction);
            count++;
        }

        return count;
    }

    private sealed class Listeners
    {
        public Action<EconomyTransaction>? onRecorded;
    }

    private static string Encode(List<EconomyTransaction> pending) =>
        pending.Count == 0 ? "" : JsonSerializer.Serialize(pending, Json);

    private static List<EconomyTransaction> Decode(string stored)
    {
        if (string.IsNullOrWhiteSpace(stored))
            return [];
        try
        {
            return JsonSerializer.Deserialize<List<EconomyTransaction>>(stored, Json) ?? [];
        }
        catch (JsonException e)
        {
            Debug.LogError($"Unreadable pending economy transactions under {PendingKey} ({e.Message}): {stored}");
            return [];
        }
    }
}
