namespace Salvo;

/// <summary>Device kinds a layout may tell apart.</summary>
public static class ScaleOnTableDevice
{
    public enum ENUM_Device_Type
    {
        Tablet = 0,
        Phone = 1,
    }
}
