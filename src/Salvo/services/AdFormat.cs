namespace Salvo.Services;

/// <summary>The two kinds of ad the game shows: rewarded videos it asks for, and app-open ads on return from the background.</summary>
public enum AdFormat
{
    Rewarded = 0,
    AppOpen = 1,
}
