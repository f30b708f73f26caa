namespace Kestrova.Engine.Rendering;

/// <summary>Whether a light shines along its object's z axis from afar, or out from its position.</summary>
public enum LightKind
{
    Directional,
    Point,
}
