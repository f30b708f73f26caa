namespace Kestrova.Engine.Physics2D;

/// <summary>How a body moves: by forces, by its set velocity alone, or not at all.</summary>
public enum BodyType
{
    Dynamic,

    /// <summary>Moves at its velocity, pushes dynamic bodies and is never pushed.</summary>
    Kinematic,
    Static,
}
