namespace Kestrova.Kit.Battle;

/// <summary>One projectile's way from its caster to a target.</summary>
/// <param name="Receiver">Null for a flight at the opposing side as a whole.</param>
/// <param name="Report">Finished once, when the flight has arrived, failed to start or been cut short.</param>
public sealed record Flight(
    CastContext Cast,
    CombatHero? Receiver,
    Vector3 Start,
    Vector3 End,
    bool PlayHit,
    CastReport Report
)
{
    public float Distance => Vector3.Distance(Start, End);

    /// <summary>The level direction across the line of flight.</summary>
    public Vector3 Side => SideOf(Start, End);

    public static Vector3 SideOf(Vector3 start, Vector3 end) =>
        Vector3.Cross(end - start, Vector3.Up).Normalized is var side && side != Vector3.Zero
            ? side
            : Vector3.Cross(end - start, Vector3.Forward).Normalized;

    public Vector3 At(float share) => Vector3.Lerp(Start, End, share);
}
