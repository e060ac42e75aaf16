namespace Salvo.Platform.Tests.Storage;

/// <summary>A fact that needs files that refuse writes (permission bits, or the immutable flag as root).</summary>
public sealed class WriteProtectionFactAttribute : FactAttribute
{
    public WriteProtectionFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !WriteProtection.Available) Skip = "Files cannot be write-protected here (root without chattr)";
    }
}
