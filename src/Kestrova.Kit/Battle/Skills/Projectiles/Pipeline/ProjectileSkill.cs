namespace Kestrova.Kit.Battle;

/// <summary>The values that set one projectile skill apart from another.</summary>
/// <param name="Projectile">The key of the effect that flies.</param>
/// <param name="Speed">Units a second, before the playback speed.</param>
/// <param name="OnHit">The key of the effect shown where it lands.</param>
public sealed record ProjectileSkill(string? Projectile = null, float Speed = 20, string? OnHit = null)
{
    public string? State { get; init; } = "Attack";
    public string? Sound { get; init; }

    /// <summary>A long sound that is cut short, such as a roar.</summary>
    public (string Key, float Seconds, float Fade)? ClippedSound { get; init; }
    public bool TurnsToTarget { get; init; } = true;
    public LaunchPoint From { get; init; }
    public ProjectileFacing Facing { get; init; }
    public Vector3 Offset { get; init; }

    /// <summary>Replaces the template's own scale, as <see cref="HitScale"/> does for the hit.</summary>
    public float? Scale { get; init; }
    public float? HitScale { get; init; }

    /// <summary>Further changes to a new projectile, and to a new hit effect.</summary>
    public Action<SceneObject>? Dress { get; init; }
    public Action<SceneObject>? DressHit { get; init; }
    public float HitSeconds { get; init; } = BattleAssets.EffectSeconds;

    /// <summary>Seconds for which the projectile plays on after it has arrived.</summary>
    public float Lingers { get; init; }

    /// <summary>
    /// The name of an empty object that flies, unseen, when the template fails to load, so that the cast still lands
    /// its hit; null finishes such a cast without a flight.
    /// </summary>
    public string? StandIn { get; init; }

    /// <summary>The hit effect shows even on a target that avoided the cast.</summary>
    public bool AlwaysHits { get; init; }
}
