namespace Salvo.Platform;

public enum FontStyle
{
    Regular,
    Bold,
}
