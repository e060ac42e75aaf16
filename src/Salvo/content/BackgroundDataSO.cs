using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// A background: <see cref="Type.Default"/> cycles the animated in-game backgrounds, <see cref="Type.Premium"/>
/// is a fixed picture that also imposes its own gun and element. Every background is owned.
/// </summary>
public sealed class BackgroundDataSO
{
    public enum Type
    {
        Default = 0,
        Premium = 1,
    }

    public Type type;
    public int backgroundId;
    public string backgroundName = "";
    public string nameSpriteBackground = "";
    public Sprite? backgroundImage;
    public Sprite? backgroundPreviewImage;
    public ElementDataSO? elementData;
    public GunDataSO? gunData;

    public bool IsUnlock => true;

    public override string ToString() => $"background {backgroundId} {backgroundName}";
}
