namespace Salvo.Content;

/// <summary>A look of the crosshair. Every gun is owned from the start.</summary>
public sealed class GunDataSO
{
    public int gunId;
    public string gunName = "";
    public string spriteName = "";
    public string spriteNameCrossHairPreview = "";
    public string featureString = "";

    public bool IsUnlock => true;

    public override string ToString() => $"gun {gunId} {gunName}";
}
