using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Spell casts drawn in their caster's style: a burst at the caster, a hit at the target, a missile, a drop from the
/// sky, a rain of drops, a wave, a sweep along the ground or a volley of arrows. Each flying part is a copy of the
/// style's own effect, at most 24 at a time; a cast that finds no room, or no effect loaded yet, lands at once so it is
/// still seen and heard.
/// </summary>
/// <remarks>
/// Ice orbs: a wave cast as spell 20 floats an orb along the field after a short wait, bouncing off its long edges;
/// every later spell 20 with a target makes the caster's orb nearest to it shoot an ice arrow, and the orb flies on. An
/// orb goes when it leaves the field's length, or once it has flown as long as crossing the whole field takes: one
/// aimed straight across never gets nearer to either end, and would otherwise bounce for ever and hold its slot.
/// </remarks>
internal sealed class BastrelSpellCasts(IWarScene scene, BastrelHitEffects hits, BastrelSpellPulses pulses)
{
    public const int MaxSpellShots = 24;
    private const int RainDrops = 5;
    private const int VolleyArrows = 5;
    public const float SpellFlightSeconds = 0.35f;
    private const float UltimateHitScale = 0.78f;
    public const float SkyDropHeight = 12;
    private const float WaveSpeed = 1.171875f;

    public List<SpellShot> Shots { get; } = new(MaxSpellShots);
    private readonly Stack<SpellShot> spare = new(MaxSpellShots);
    private readonly Random random = new();

    public int Live
    {
        get
        {
            var count = 0;
            foreach (var shot in Shots)
                if (!shot.orb)
                    count++;
            return count;
        }
    }

    /// <summary>Draws a cast; true when its shots play the spell's sound, so the cue must not.</summary>
    public bool Cast(
        UnitView? caster,
        BastrelCatalogTable.Row? casterRow,
        Vector3 impact,
        int spellOrdinal,
        bool ultimate,
        float radiusCells,
        int casterId,
        int targetId
    )
    {
        if (spellOrdinal == IceOrbSpell && targetId != 0)
            return ShootIceArrow(casterId, impact);
        string? casterName =
            caster is null || casterRow is null ? null
            : caster.IsBuilding ? casterRow.buildingName
            : casterRow.unitName;
        var style = ultimate ? UltimateStyle : SpellStyleOf(casterName, spellOrdinal);
        var hitScale = ultimate ? UltimateHitScale : SpellHitScaleFor(radiusCells);
        if (style.look == SpellLook.None)
            return false;
        var ring = style.ring.A > 0 && radiusCells > 0 ? radiusCells * 2 * BastrelGeo.CellWorld : 0;
        // A flyer casts from up where it flies.
        var casterAt = caster is { hasVisual: true } ? scene.VisualPosition(caster) : impact;
        var lift = caster is not null && caster.modelHeight > 0.01f ? caster.modelHeight * 0.7f : 0.35f;
        var hitAt = impact + Vector3.UnitY * 0.4f;
        var spread = Math.Max(0.3f, radiusCells) * BastrelGeo.CellWorld;
        switch (style.look)
        {
            case SpellLook.CasterBurst:
                hits.Spawn(style.hit, casterAt + Vector3.UnitY * 0.4f, hitScale);
                if (ring > 0)
                    pulses.Spawn(casterAt, ring, style.ring);
                return false;
            case SpellLook.Instant:
                hits.Spawn(style.hit, hitAt, hitScale);
                if (ring > 0)
                    pulses.Spawn(impact, ring, style.ring);
                return false;
            case SpellLook.Sky:
                Launch(style, impact + Vector3.UnitY * SkyDropHeight, hitAt, false, 0, hitScale, ring, spellOrdinal);
                return true;
            case SpellLook.Rain:
                for (var i = 0; i < RainDrops; i++)
                {
                    var u = InsideUnitCircle();
                    var p = impact + new Vector3(u.X, 0, u.Y) * spread;
                    p.Y = impact.Y + 0.2f;
                    var drop = SpellHitScaleFor(0) * 1.4f;
                    var (dropRing, sound) = i == 0 ? (ring, spellOrdinal) : (0, 0);
                    Launch(style, p + Vector3.UnitY * SkyDropHeight, p, false, i * 0.12f, drop, dropRing, sound);
                }
                return true;
            case SpellLook.Wave:
                var waveFrom = casterAt + Vector3.UnitY * 0.3f;
                var waveTo = impact + Vector3.UnitY * 0.3f;
                var orb = spellOrdinal == IceOrbSpell;
                Launch(
                    style,
                    waveFrom,
                    waveTo,
                    false,
                    orb ? OrbDelaySeconds : 0,
                    hitScale,
                    ring,
                    0,
                    Math.Max(SpellFlightSeconds, Vector3.Distance(waveFrom, waveTo) / WaveSpeed),
                    casterId,
                    orb
                );
                return false;
            case SpellLook.Lane:
                var laneSeconds = Math.Max(SpellFlightSeconds, Math.Abs(casterAt.X - impact.X) / 6);
                var laneFrom = new Vector3(casterAt.X, 0.31f, impact.Z);
                var laneTo = new Vector3(impact.X, 0.31f, impact.Z);
                Launch(style, laneFrom, laneTo, false, 0, hitScale, 0, 0, laneSeconds);
                return false;
            case SpellLook.Volley:
                var bow = casterAt + Vector3.UnitY * lift;
                for (var i = 0; i < VolleyArrows; i++)
                {
                    var u = i == 0 ? Vector2.Zero : InsideUnitCircle();
                    var to = hitAt + new Vector3(u.X, 0, u.Y) * spread;
                    var (arrowRing, sound) = i == 0 ? (ring, spellOrdinal) : (0, 0);
                    Launch(style, bow, to, true, i * 0.06f, SpellHitScaleFor(0), arrowRing, sound);
                }
                return true;
            default:
                Launch(style, casterAt + Vector3.UnitY * lift, hitAt, true, 0, hitScale, ring, spellOrdinal);
                return true;
        }
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = random.NextSingle() * MathF.Tau;
        var distance = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    public void Launch(
        in SpellStyle style,
        Vector3 from,
        Vector3 to,
        bool arc,
        float delay,
        float hitScale,
        float ringDiameter,
        int spellAudioOrdinal,
        float duration = SpellFlightSeconds,
        int casterId = 0,
        bool orb = false,
        float scale = 0
    )
    {
        if (!orb && !scene.OnScreen(from) && !scene.OnScreen(to))
        {
            if (ringDiameter >= BastrelSpellPulses.AlwaysShownRing)
                pulses.Spawn(to, ringDiameter, style.ring);
            return;
        }
        var template = hits.Template(style.projectile);
        if (
            template is null
            || scene.UnitRoot is not { } root
            || !root.IsAlive()
            || Shots.Count >= MaxSpellShots
            || Vector3.DistanceSquared(from, to) < 0.01f
        )
        {
            LandSpell(style.hit, to, hitScale, ringDiameter, style.ring, spellAudioOrdinal);
            return;
        }
        var size =
            scale > 0 ? scale
            : style.look is SpellLook.Wave or SpellLook.Lane ? 0.23f
            : 0.14375f;
        var instance = template.Copy(from, Quaternion.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY), root);
        instance.LocalScale = new Vector3(size * ProjectileScaleOf(style.projectile));
        BastrelVfx.Prepare(instance, impact: false);
        if (delay > 0)
            instance.Active = false;
        var shot = spare.Count > 0 ? spare.Pop() : new SpellShot();
        (shot.transform, shot.from, shot.to, shot.arc) = (instance, from, to, arc);
        (shot.startedAt, shot.duration) = (scene.BattleTime + delay, duration);
        (shot.hit, shot.hitScale, shot.ringDiameter, shot.ringColor) = (style.hit, hitScale, ringDiameter, style.ring);
        (shot.casterId, shot.orb, shot.orbTicks, shot.spellAudioOrdinal) = (casterId, orb, 0, spellAudioOrdinal);
        Shots.Add(shot);
    }

    /// <summary>Where a spell ends: its hit, its ring and, when it is seen, its sound.</summary>
    private void LandSpell(string? hit, Vector3 at, float hitScale, float ringDiameter, Color ring, int sound)
    {
        hits.Spawn(hit, at, hitScale);
        if (ringDiameter > 0)
            pulses.Spawn(at, ringDiameter, ring);
        if (sound >= 1 && scene.OnScreen(at))
            BastrelAudio.PlaySpell(sound, ultimate: false);
    }

    /// <summary>Starts loading what a spell style flies and lands as, so that its first cast already shows it.</summary>
    public void Warm(in SpellStyle style)
    {
        if (style.look == SpellLook.None)
            return;
        hits.Template(style.projectile);
        hits.Template(style.hit);
    }

    public void Step()
    {
        var now = scene.BattleTime;
        for (var i = Shots.Count - 1; i >= 0; i--)
        {
            var shot = Shots[i];
            if (!shot.transform.IsAlive())
            {
                Remove(i, retire: false);
                continue;
            }
            var t = (now - shot.startedAt) / shot.duration;
            if (t < 0)
                continue;
            if (!shot.transform.Active)
                shot.transform.Active = true;
            if (shot.orb)
            {
                if (!StepIceOrb(shot, now))
                    Remove(i, retire: true);
                continue;
            }
            if (t >= 1)
            {
                LandSpell(shot.hit, shot.to, shot.hitScale, shot.ringDiameter, shot.ringColor, shot.spellAudioOrdinal);
                Remove(i, retire: true);
                continue;
            }
            var at = shot.from + (shot.to - shot.from) * t;
            if (shot.arc)
                at.Y +=
                    MathF.Sin(t * MathF.PI)
                    * Math.Min(Vector3.Distance(shot.from, shot.to) * 0.18f, BastrelGeo.WorldHeight * 0.2f);
            shot.transform.Position = at;
        }
    }

    private void Remove(int index, bool retire)
    {
        var shot = Shots[index];
        if (retire)
            BastrelVfx.RetireProjectile(shot.transform);
        shot.transform = null;
        Shots.RemoveAt(index);
        spare.Push(shot);
    }

    public void Shift(float seconds)
    {
        foreach (var shot in Shots)
            shot.startedAt += seconds;
    }

    public void Clear()
    {
        for (var i = Shots.Count - 1; i >= 0; i--)
        {
            Shots[i].transform?.Destroy();
            Remove(i, retire: false);
        }
    }

    public const int IceOrbSpell = 20;
    private const float OrbTickSeconds = 0.04f;
    private const float OrbDelaySeconds = 1.5f;
    private const float OrbLift = 0.3f;
    private const float IceArrowSeconds = 0.2f;
    private const float IceArrowScale = 0.092f;

    /// <summary>As long as an orb moving straight along the lane takes to cross it: no orb needs longer.</summary>
    public static readonly float IceOrbLifeSeconds = BastrelGeo.FieldCells / BastrelWire.OrbStep * OrbTickSeconds;

    public int LiveOrbs
    {
        get
        {
            var count = 0;
            foreach (var shot in Shots)
                if (shot.orb && shot.transform.IsAlive())
                    count++;
            return count;
        }
    }

    /// <summary>The caster's orb nearest to the target shoots; without an orb only the arrow's hit shows.</summary>
    private bool ShootIceArrow(int casterId, Vector3 impact)
    {
        SpellShot? best = null;
        var bestDistance = float.MaxValue;
        foreach (var shot in Shots)
        {
            if (!shot.orb || shot.casterId != casterId || !shot.transform.IsAlive())
                continue;
            var distance = Vector3.DistanceSquared(shot.transform.Position, impact);
            if (distance < bestDistance)
                (best, bestDistance) = (shot, distance);
        }
        var end = impact + Vector3.UnitY * 0.4f;
        if (best is null)
        {
            hits.Spawn(IceArrowStyle.hit, end, SpellHitScaleFor(0));
            return false;
        }
        Launch(
            IceArrowStyle,
            best.transform!.Position,
            end,
            false,
            0,
            SpellHitScaleFor(0),
            0,
            IceOrbSpell,
            IceArrowSeconds,
            scale: IceArrowScale
        );
        return true;
    }

    /// <summary>Moves an orb by the field ticks due since it set off; false once it has gone.</summary>
    private bool StepIceOrb(SpellShot shot, float now)
    {
        if (shot.orbTicks == 0)
        {
            shot.orbPoint = BastrelGeo.WorldToField(shot.from);
            var toward = BastrelGeo.WorldToField(shot.to) - shot.orbPoint;
            shot.orbDirection = toward.LengthSquared() > 1e-12f ? Vector2.Normalize(toward) : new Vector2(1, 0);
        }
        var age = now - shot.startedAt;
        if (age > IceOrbLifeSeconds)
            return false;
        var due = (int)(age / OrbTickSeconds);
        while (shot.orbTicks < due)
        {
            shot.orbTicks++;
            if (!BastrelWire.StepIceOrb(ref shot.orbPoint, ref shot.orbDirection))
                return false;
        }
        shot.transform!.Position = BastrelGeo.FieldToWorld(shot.orbPoint.X, shot.orbPoint.Y) + Vector3.UnitY * OrbLift;
        return true;
    }
}
