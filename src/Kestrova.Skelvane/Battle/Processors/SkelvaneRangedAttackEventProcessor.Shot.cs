/*
 * Works out what a shot needs before it is launched: end points, timing, place on the replay
 * clock, and the projectile's look and size. SetUp needs a target and fills in the timing first,
 * because the configuration read after it may shorten the flight or move the start. It does not
 * set the generation; its caller must do so before IsStale means anything. The static helpers give
 * the aim point, flight time and travel rotation, and strip physics from effects.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Skelvane.Battle;

public sealed partial class SkelvaneRangedAttackEventProcessor
{
    /// <summary>Everything one shot's later steps share.</summary>
    private sealed class Shot(
        JsonNode record,
        IReplayUnit shooter,
        IReplayUnit? target,
        string skill,
        SkelvaneShotMemory memory
    )
    {
        public readonly SkelvaneShotMemory memory = memory;
        public readonly JsonNode record = record;
        public readonly IReplayUnit shooter = shooter;
        public readonly IReplayUnit? target = target;
        public readonly string skill = skill;
        public readonly bool auto = skill == "AutoAttack";
        /// <summary>
        /// Read once, so all times of one shot rest on the same playback speed even if it changes
        /// meanwhile.
        /// </summary>
        public readonly float s = Statik.animationSpeedFactor;
        public float d => auto ? s * MELEE_SPEED_MULT : s;

        public Vector3 from,
            to;
        public long flightMillis;
        public float l,
            windup,
            flightDuration;
        /// <summary>
        /// Stays -1 when the shot cannot be tied to the replay clock, which makes Fly use a tween.
        /// </summary>
        public long hitSlotMs = -1;
        public long launchClockMs = -1;
        public SkelvanePlayProcessor? drive;
        /// <summary>
        /// This name and the scale below hold when no configuration is found; an entry without a
        /// projectile keeps the name but sets the scale.
        /// </summary>
        public string projectileName = "BlueElectricBall";
        public float projScale = 0.6f;
        public bool gotCfg;
        public SkelvaneProjectileVfx.Entry cfg;
        public int generation;

        public bool IsStale => generation != AbstractCombatPage.BattlefieldGeneration;

        public void SetUp()
        {
            from = AnchoredCenter(shooter) + new Vector3(0, 0.3f, 0);
            to = AnchoredCenter(target!);
            flightMillis = FlightMillisOf(record);
            l = MathF.Max(0.05f, flightMillis / 1000f / s);
            // At most half the time goes to the windup, so a short shot still has time to fly. A
            // skill shot of 600 ms at double speed has 0.3 seconds: 0.1 of windup and 0.2 of
            // flight.
            windup = MathF.Min(PROJECTILE_WINDUP_SECONDS / d, 0.5f * l);
            flightDuration = MathF.Max(0.05f, l - windup);
            drive = SkelvanePlayProcessor.Active;
            if (drive is { TimelineBaseMs: >= 0 } && JsonParser.HasKey(record, SkelvaneRecords.FiredAt))
            {
                // Turns record time into clock time: fired at 12000 with 600 of flight and a base
                // of 10000, the shot lands at 2600.
                hitSlotMs = JsonParser.GetLong(record, SkelvaneRecords.FiredAt) + flightMillis - drive.TimelineBaseMs;
                // Taken before the windup, so a halt that comes during the windup also catches
                // this shot.
                launchClockMs = drive.PlaybackClockMs();
            }

            gotCfg = auto
                ? SkelvaneDuelUnits.Of(shooter).TryGetAuto(record.InitiatorId, out cfg)
                : SkelvaneProjectileVfx.TryGet(skill, out cfg);
            if (!gotCfg)
                return;
            projectileName = cfg.projectile ?? projectileName;
            projScale = cfg.projScale;
            // The square root softens the growth: 490 damage gives 1.4, and from about 1563 on the
            // factor stays at 2.5.
            if (cfg.scaleByDamage && JsonParser.HasKey(record, "damageAmount"))
                projScale *= Math.Clamp(MathF.Sqrt(JsonParser.GetLong(record, "damageAmount") / 250f), 1, 2.5f);
            // ChainFactor advances the stored chain, so it must be called just once a shot. The
            // key keeps shooters and skills apart.
            if (CHAIN_SKILLS.Contains(skill))
                projScale *= ChainFactor(memory, FormattableString.Invariant($"{shooter.Id}|{skill}"), record);
            // These shots start near the target instead of the shooter: 2 on a ring 5 units out
            // and fairly low, 1 closer in and high above. Other values keep the shooter's
            // position.
            switch (cfg.spawnFrom)
            {
                case 2:
                    from = to + Around(5) + new Vector3(0, Rng.Range(0.8f, 2.5f), 0);
                    break;
                case 1:
                    var r = Rng.Range(1.2f, 3f);
                    from = to + Around(r) + new Vector3(0, Rng.Range(4.5f, 6.5f), 0);
                    break;
            }
            if (auto && cfg.spawnFrom == 0 && cfg.spawnForwardOffset > 0 && (to - from).LengthSquared() > 0.000001f)
                from += Vector3.Normalize(to - from) * cfg.spawnForwardOffset;
            // The time cut from the flight goes to the windup, so the total stays the same: 0.1 of
            // windup and 0.2 of flight at a scale of 0.5 become 0.2 and 0.1.
            if (cfg.flightScale is > 0 and < 1)
            {
                flightDuration = MathF.Max(0.05f, cfg.flightScale * flightDuration);
                windup = MathF.Max(0, l - flightDuration);
            }
        }

        /// <summary>
        /// A point at the given distance in a random level direction.
        /// </summary>
        private static Vector3 Around(float distance) =>
            Quaternion.Euler(0, Rng.Range(0f, 360f), 0) * new Vector3(0, 0, distance);
    }

    /// <summary>
    /// A shot's flight time in milliseconds; 300 when the record gives none, or none of any length, since a flight of
    /// no time would divide by zero in the clock's share of the way.
    /// </summary>
    internal static long FlightMillisOf(JsonNode record) =>
        JsonParser.GetLong(record, "flightMillis", DEFAULT_FLIGHT_MS) is var ms and > 0 ? ms : DEFAULT_FLIGHT_MS;

    /// <summary>Where shots aim at a unit: its feet plus its measured body centre, else its model's centre.</summary>
    public static Vector3 AnchoredCenter(IReplayUnit unit) =>
        unit.Go is not { } model ? Vector3.Zero
        : SkelvaneDuelUnits.Of(unit).CenterOffsetById.TryGetValue(unit.Id, out var offset) ? model.Position + offset
        : SkelvaneStatik.ModelCenter(model);

    /// <summary>Looks along the direction, then turns by the yaw about its own vertical axis.</summary>
    public static Quaternion? ResolveTravelRotation(Vector3 direction, float yaw)
    {
        // Too short a direction has no heading; null tells the caller to keep the rotation it has.
        if (direction.LengthSquared() <= 0.00000001f)
            return null;
        var look = Quaternion.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        return MathF.Abs(yaw) > 0.00001f ? look * Quaternion.Euler(0, yaw, 0) : look;
    }

    /// <summary>Takes away whatever would move or collide an effect by itself, so that only the shot moves it.</summary>
    public static void StripSelfMovers(SceneObject effect)
    {
        // Inactive children are included, so that a part switched on later brings no collider with
        // it.
        foreach (var collider in effect.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy();
        foreach (var collider in effect.GetAllInChildren<Collider2D>(includeInactive: true))
            collider.Destroy();
        foreach (var body in effect.GetAllInChildren<Rigidbody2D>(includeInactive: true))
            body.Destroy();
    }
}
