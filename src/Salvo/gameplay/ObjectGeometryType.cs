/*
 * Decides whether the crosshair reacts to an entry: Invisible triggers no shot.
 */
namespace Salvo.Gameplay;

public enum ObjectGeometryType
{
    Geometry = 0,
    Invisible = 10,
}
