namespace Kestrova.Engine.Physics2D;

/// <summary>What a collider learns when it begins to touch another.</summary>
/// <param name="Normal">From this collider towards the other.</param>
/// <param name="RelativeSpeed">How fast the two surfaces met, in units a second.</param>
public readonly record struct Collision2D(Collider2D Other, Vector2 Point, Vector2 Normal, float RelativeSpeed);
