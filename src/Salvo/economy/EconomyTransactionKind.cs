namespace Salvo.Economy;

/// <summary>What a recorded economy transaction was. Stored by name; never rename.</summary>
public enum EconomyTransactionKind
{
    Gacha = 1,
    ElementUnlock = 2,
    DailyReward = 3,
}
