/*
 * Selects how a Light shines; Point is 0, the enum's default.
 */
namespace Voltway.Engine;

public enum LightKind
{
    Point,
    Directional,
    Spot,
}
