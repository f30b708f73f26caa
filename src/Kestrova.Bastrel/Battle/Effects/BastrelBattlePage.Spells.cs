using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

// Spell casts drawn in their caster's style: a burst at the caster, a hit at the target, a missile, a drop from the
// sky, a rain of drops, a wave, a sweep along the ground or a volley of arrows. Each flying part is a copy of the
// style's own effect, at most 24 at a time; a cast that finds no room, or no effect loaded yet, lands at once so it is
// still seen and heard.
public sealed partial class BastrelBattlePage
{
    public const int MaxSpellShots = 24;
    private const int RainDrops = 5;
    private const int VolleyArrows = 5;
    private const float SpellFlightSeconds = 0.35f;
    private const float UltimateHitScale = 0.78f;
    private const float SkyDropHeight = 12;
    private const float WaveSpeed = 1.171875f;

    internal readonly List<SpellShot> spellShots = new(MaxSpellShots);
    private readonly Stack<SpellShot> spareSpellShots = new(MaxSpellShots);
    private readonly Random spellRandom = new();

    internal int LiveSpellShots
    {
        get
        {
            var count = 0;
            foreach (var shot in spellShots)
                if (!shot.orb)
                    count++;
            return count;
        }
    }

    /// <summary>Draws a cast; true when its shots play the spell's sound, so the cue must not.</summary>
    internal bool SpawnSpellShot(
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
        var casterAt = caster is { hasVisual: true } ? VisualPosition(caster) : impact;
        var lift = caster is not null && caster.modelHeight > 0.01f ? caster.modelHeight * 0.7f : 0.35f;
        var hitAt = impact + Up * 0.4f;
        var spread = Math.Max(0.3f, radiusCells) * BastrelGeo.CellWorld;
        switch (style.look)
        {
            case SpellLook.CasterBurst:
                SpawnHitVfx(style.hit, casterAt + Up * 0.4f, hitScale);
                if (ring > 0)
                    SpawnSpellPulse(casterAt, ring, style.ring);
                return false;
            case SpellLook.Instant:
                SpawnHitVfx(style.hit, hitAt, hitScale);
                if (ring > 0)
                    SpawnSpellPulse(impact, ring, style.ring);
                return false;
            case SpellLook.Sky:
                LaunchSpellShot(style, impact + Up * SkyDropHeight, hitAt, false, 0, hitScale, ring, spellOrdinal);
                return true;
            case SpellLook.Rain:
                for (var i = 0; i < RainDrops; i++)
                {
                    var u = InsideUnitCircle();
                    var p = impact + new Vector3(u.X, 0, u.Y) * spread;
                    p.Y = impact.Y + 0.2f;
                    var drop = SpellHitScaleFor(0) * 1.4f;
                    var (dropRing, sound) = i == 0 ? (ring, spellOrdinal) : (0, 0);
                    LaunchSpellShot(style, p + Up * SkyDropHeight, p, false, i * 0.12f, drop, dropRing, sound);
                }
                return true;
            case SpellLook.Wave:
                var waveFrom = casterAt + Up * 0.3f;
                var waveTo = impact + Up * 0.3f;
                var orb = spellOrdinal == IceOrbSpell;
                LaunchSpellShot(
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
                LaunchSpellShot(style, laneFrom, laneTo, false, 0, hitScale, 0, 0, laneSeconds);
                return false;
            case SpellLook.Volley:
                var bow = casterAt + Up * lift;
                for (var i = 0; i < VolleyArrows; i++)
                {
                    var u = i == 0 ? Vector2.Zero : InsideUnitCircle();
                    var to = hitAt + new Vector3(u.X, 0, u.Y) * spread;
                    var (arrowRing, sound) = i == 0 ? (ring, spellOrdinal) : (0, 0);
                    LaunchSpellShot(style, bow, to, true, i * 0.06f, SpellHitScaleFor(0), arrowRing, sound);
                }
                return true;
            default:
                LaunchSpellShot(style, casterAt + Up * lift, hitAt, true, 0, hitScale, ring, spellOrdinal);
                return true;
        }
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = spellRandom.NextSingle() * MathF.Tau;
        var distance = MathF.Sqrt(spellRandom.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    internal void LaunchSpellShot(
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
        if (!orb && !OnScreen(from) && !OnScreen(to))
        {
            if (ringDiameter >= BastrelSpellPulses.AlwaysShownRing)
                SpawnSpellPulse(to, ringDiameter, style.ring);
            return;
        }
        var template = VfxPrefab(style.projectile);
        if (
            template is null
            || !unitRoot.IsAlive()
            || spellShots.Count >= MaxSpellShots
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
        var instance = template.Copy(from, Quaternion.LookRotation(Vector3.Normalize(to - from), Up), unitRoot);
        instance.LocalScale = new Vector3(size * ProjectileScaleOf(style.projectile));
        BastrelVfx.Prepare(instance, impact: false);
        if (delay > 0)
            instance.Active = false;
        var shot = spareSpellShots.Count > 0 ? spareSpellShots.Pop() : new SpellShot();
        (shot.transform, shot.from, shot.to, shot.arc) = (instance, from, to, arc);
        (shot.startedAt, shot.duration) = (EffectiveBattleTime + delay, duration);
        (shot.hit, shot.hitScale, shot.ringDiameter, shot.ringColor) = (style.hit, hitScale, ringDiameter, style.ring);
        (shot.casterId, shot.orb, shot.orbTicks, shot.spellAudioOrdinal) = (casterId, orb, 0, spellAudioOrdinal);
        spellShots.Add(shot);
    }

    /// <summary>Where a spell ends: its hit, its ring and, when it is seen, its sound.</summary>
    private void LandSpell(string? hit, Vector3 at, float hitScale, float ringDiameter, Color ring, int sound)
    {
        SpawnHitVfx(hit, at, hitScale);
        if (ringDiameter > 0)
            SpawnSpellPulse(at, ringDiameter, ring);
        if (sound >= 1 && OnScreen(at))
            BastrelAudio.PlaySpell(sound, ultimate: false);
    }

    /// <summary>Starts loading what a spell style flies and lands as, so that its first cast already shows it.</summary>
    internal void WarmSpellVfx(in SpellStyle style)
    {
        if (style.look == SpellLook.None)
            return;
        VfxPrefab(style.projectile);
        VfxPrefab(style.hit);
    }

    private void StepSpellShots()
    {
        var now = EffectiveBattleTime;
        for (var i = spellShots.Count - 1; i >= 0; i--)
        {
            var shot = spellShots[i];
            if (!shot.transform.IsAlive())
            {
                RemoveSpellShot(i, retire: false);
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
                    RemoveSpellShot(i, retire: true);
                continue;
            }
            if (t >= 1)
            {
                LandSpell(shot.hit, shot.to, shot.hitScale, shot.ringDiameter, shot.ringColor, shot.spellAudioOrdinal);
                RemoveSpellShot(i, retire: true);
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

    private void RemoveSpellShot(int index, bool retire)
    {
        var shot = spellShots[index];
        if (retire)
            BastrelVfx.RetireProjectile(shot.transform);
        shot.transform = null;
        spellShots.RemoveAt(index);
        spareSpellShots.Push(shot);
    }

    private void ShiftSpellShots(float seconds)
    {
        foreach (var shot in spellShots)
            shot.startedAt += seconds;
    }

    private void ClearSpellShots()
    {
        for (var i = spellShots.Count - 1; i >= 0; i--)
        {
            spellShots[i].transform?.Destroy();
            RemoveSpellShot(i, retire: false);
        }
    }
}
