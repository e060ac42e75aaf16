using System.Text.Json;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// Purchases and gifts as transactions in the player store. <see cref="Record"/> takes the payment and
/// writes what is owed in one store transaction; <see cref="Complete"/> grants it and forgets it in
/// another. A game killed in between owes the grant, and <see cref="CompleteUnfinished"/> pays it at the
/// next start: nothing is lost and nothing is granted twice.
/// </summary>
public static class EconomyLedger
{
    public const string PendingKey = "Economy_Pending";
    public const string NextIdKey = "Economy_NextId";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The recorded transactions not yet granted, oldest first.</summary>
    public static List<EconomyTransaction> Pending => Decode(PlayerPrefs.GetString(PendingKey, ""));

    /// <summary>
    /// Takes <see cref="EconomyTransaction.paid"/> coins and records the transaction, together with
    /// <paramref name="alsoWrite"/>, as one unit. Throws when the balance cannot pay; an
    /// <see cref="IOException"/> means nothing was stored and nothing was paid.
    /// </summary>
    public static EconomyTransaction Record(EconomyTransaction transaction, Action<IKeyValueWriter>? alsoWrite = null)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        if (transaction.paid < 0f || !UserData.IsEnoughCoin(transaction.paid))
            throw new InvalidOperationException($"Cannot pay {transaction.paid} coins with {UserData.Coin}");
        var pending = Pending;
        transaction.id = Math.Max(1, PlayerPrefs.GetInt(NextIdKey, 1));
        pending.Add(transaction);
        var balance = UserData.Coin - transaction.paid;
        PlayerPrefs.Transact(w =>
        {
            if (transaction.paid != 0f)
                w.SetFloat(UserDataKeys.Coin, balance);
            w.SetString(PendingKey, Encode(pending));
            w.SetInt(NextIdKey, transaction.id + 1);
            alsoWrite?.Invoke(w);
        });
        if (transaction.paid != 0f)
            UserData.NotifyCoinChange();
        return transaction;
    }

    /// <summary>Grants what transaction <paramref name="id"/> owes and forgets it; false when it is not pending.</summary>
    public static bool Complete(int id)
    {
        var pending = Pending;
        var transaction = pending.Find(t => t.id == id);
        if (transaction is null)
            return false;
        pending.Remove(transaction);
        var element = transaction.elementId >= 0 ? Volley.gameData?.GetElementById(transaction.elementId) : null;
        var unlockKey = ElementDataSO.UnlockKeyOf(transaction.elementId);
        PlayerPrefs.Transact(w =>
        {
            if (transaction.coins != 0f)
                EconomyCoins.Credit(w, transaction.coins);
            if (transaction.elementId >= 0)
                w.SetInt(unlockKey, 1);
            w.SetString(PendingKey, Encode(pending));
        });
        if (transaction.coins != 0f)
            EconomyCoins.Credited(transaction.coins);
        element?.RaiseUnlock();
        return true;
    }

    /// <summary>Grants every transaction a previous run recorded and did not finish; returns how many.</summary>
    public static int CompleteUnfinished()
    {
        var count = 0;
        foreach (var transaction in Pending)
        {
            if (!Complete(transaction.id))
                continue;
            Debug.Log("Completed an unfinished " + transaction);
            count++;
        }

        return count;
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
