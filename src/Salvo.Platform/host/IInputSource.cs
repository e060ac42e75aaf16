namespace Salvo.Platform;

public interface IInputSource
{
    /// <summary>Reads the devices into the snapshot once a frame.</summary>
    void Poll(InputSnapshot snapshot);
}
