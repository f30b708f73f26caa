namespace Kestrova.Bastrel.Battle;

/// <summary>
/// One locally timed shot: a copy of its weapon's effect flown from the shooter to the impact in the server's flight
/// time, or, for a gun or a flame jet, an unseen timer whose look is the weapon visual.
/// </summary>
public sealed class Projectile
{
    public const float DefaultArc = 0.12f;

    /// <summary>The flying effect; none for a hitscan shot.</summary>
    public SceneObject? transform;
    public Vector3 from,
        to;
    public float startedAt,
        duration,
        splashRadiusCells;
    public int bounceTargets,
        targetId,
        owner,
        catalogId;
    public string? projKey;
    public float arc = DefaultArc;
    public bool visualSuppressed,
        hop;

    /// <summary>Puts the record back as a new one would be, for its next flight.</summary>
    public void Reset()
    {
        (transform, from, to, startedAt, duration, splashRadiusCells) = (null, default, default, 0, 0, 0);
        (bounceTargets, targetId, owner, catalogId, projKey) = (0, 0, 0, 0, null);
        (arc, visualSuppressed, hop) = (DefaultArc, false, false);
    }
}
