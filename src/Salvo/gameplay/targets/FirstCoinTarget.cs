namespace Salvo.Gameplay;

/// <summary>The big coin that opens the coin stage; what catching it does is its collect handler's business.</summary>
public sealed class FirstCoinTarget : CoinTarget;
