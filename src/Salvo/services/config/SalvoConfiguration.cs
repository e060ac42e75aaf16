using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// The game's configuration, read once from <c>salvo.json</c> in the data folder. Every key is optional;
/// an empty address means the service stays on this machine.
/// </summary>
public sealed record SalvoConfiguration
{
    public const string FileName = "salvo.json";

    public static readonly SalvoConfiguration Default = new();

    private static readonly WorldStatic<Slot> Loaded = new(() => new Slot());

    /// <summary>The configuration of this run: what start-up read, or <see cref="Default"/> before that.</summary>
    public static SalvoConfiguration current
    {
        get => Loaded.Value.value;
        set => Loaded.Value.value = value ?? Default;
    }

    public string remoteConfigUrl { get; init; } = "";
    public string analyticsCollectorUrl { get; init; } = "";

    /// <summary>The store page the rating popup opens; empty means the application's own store link.</summary>
    public string storePageUrl { get; init; } = "";

    public CrossPromotionSettings crossPromotion { get; init; } = new();
    public ContentServerSettings content { get; init; } = new();
    public AdSettings ads { get; init; } = new();

    private sealed class Slot
    {
        public SalvoConfiguration value = Default;
    }
}
