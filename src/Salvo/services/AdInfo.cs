namespace Salvo.Services;

/// <summary>What the network tells about one ad: its unit, format, the network that served it and what it earned.</summary>
public sealed record AdInfo(string adUnitIdentifier, AdFormat format, string networkName, double revenue);
