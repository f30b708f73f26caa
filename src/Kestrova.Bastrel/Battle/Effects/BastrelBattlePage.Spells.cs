using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

// Spell casts drawn in their caster's style: a burst at the caster, a hit at the target, a missile, a drop from the
// sky, a rain of drops, a wave, a sweep along the ground or a volley of arrows. Shots fly from a pool of 24 and are
// drawn with the hits; a cast that finds the pool full, or flies nothing, lands at once so it is still seen.
public sealed partial class BastrelBattlePage
{
    public const int MaxSpellShots = 24;
    private const int RainDrops = 5;
    private const int VolleyArrows = 5;
    private const float SpellFlightSeconds = 0.35f;
    private const float UltimateHitScale = 0.78f;
    private const float SkyDropHeight = 12;
    private const float SpellPulseLife = 0.55f;
    private const float AlwaysShownRing = 4.8f;
    private const float WaveSpeed = 1.171875f;

    private struct SpellShot
    {
        public Vector3 from,
            to;
        public float start,
            duration,
            hitScale,
            ringDiameter,
            size;
        public Color glow,
            hitGlow,
            ring;
        public string? hit;
        public int spell;
        public bool arc,
            sound,
            live;
    }

    /// <summary>The spell being cast, whose sound its shots play when they land.</summary>
    private int castingSpell;

    private readonly SpellShot[] spellShots = new SpellShot[MaxSpellShots];
    private readonly Random spellRandom = new();

    /// <summary>Effect keys are coloured by the element their name tells; the first word found wins.</summary>
    private static readonly (string Word, Color Glow)[] EffectColours =
    [
        ("Ice", new(0.62f, 0.9f, 1)),
        ("Frost", new(0.62f, 0.9f, 1)),
        ("Water", new(0.4f, 0.75f, 1)),
        ("Thunder", new(0.7f, 0.85f, 1)),
        ("Lightning", new(0.75f, 0.88f, 1)),
        ("Fire", new(1, 0.55f, 0.2f)),
        ("Flame", new(1, 0.5f, 0.18f)),
        ("Explosion", new(1, 0.6f, 0.25f)),
        ("Bomb", new(1, 0.5f, 0.2f)),
        ("Rocket", new(1, 0.62f, 0.3f)),
        ("Orange", new(1, 0.6f, 0.25f)),
        ("Holy", new(1, 0.92f, 0.55f)),
        ("Gold", new(1, 0.85f, 0.35f)),
        ("Nature", new(0.55f, 1, 0.45f)),
        ("Goo", new(0.6f, 1, 0.3f)),
        ("Poison", new(0.6f, 1, 0.3f)),
        ("Venom", new(0.95f, 0.4f, 0.9f)),
        ("Caustic", new(0.6f, 1, 0.3f)),
        ("Soul", new(0.5f, 1, 0.55f)),
        ("Arcane", new(0.78f, 0.6f, 1)),
        ("Purple", new(0.75f, 0.5f, 1)),
        ("Fairy", new(1, 0.65f, 0.95f)),
        ("Dream", new(0.8f, 0.5f, 1)),
        ("Magic", new(0.8f, 0.6f, 1)),
        ("Shadow", new(0.6f, 0.4f, 0.85f)),
        ("Ghost", new(0.7f, 0.8f, 0.95f)),
        ("Void", new(0.9f, 0.3f, 0.35f)),
        ("Red", new(1, 0.35f, 0.3f)),
        ("Crimson", new(0.95f, 0.25f, 0.3f)),
        ("Rock", new(0.86f, 0.7f, 0.45f)),
        ("Arrow", new(1, 0.72f, 0.35f)),
        ("Obsidian", new(1, 0.55f, 0.25f)),
        ("Wind", new(0.8f, 0.95f, 0.85f)),
        ("Nova", new(1, 0.78f, 0.4f)),
    ];

    private static readonly Dictionary<string, Color> effectColourCache = [];

    internal static Color GlowOf(string? key, Color fallback)
    {
        if (key is null)
            return fallback;
        if (effectColourCache.TryGetValue(key, out var cached))
            return cached;
        var glow = fallback.A > 0 ? fallback with { A = 1 } : new Color(1, 0.9f, 0.7f);
        foreach (var (word, colour) in EffectColours)
            if (key.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                glow = colour;
                break;
            }
        return effectColourCache[key] = glow;
    }

    internal int LiveSpellShots
    {
        get
        {
            var count = 0;
            foreach (var shot in spellShots)
                if (shot.live)
                    count++;
            return count;
        }
    }

    /// <summary>Draws a cast; true when its shots play the spell's sound, so the cue must not.</summary>
    private bool SpawnSpellShot(
        UnitView? caster,
        BastrelCatalogTable.Row? row,
        Vector3 impact,
        int ordinal,
        bool ultimate,
        float radiusCells
    )
    {
        string? casterName =
            caster is null || row is null ? null
            : caster.IsBuilding ? row.buildingName
            : row.unitName;
        var style = ultimate ? UltimateStyle : SpellStyleOf(casterName, ordinal);
        castingSpell = ordinal;
        var hitScale = ultimate ? UltimateHitScale : SpellHitScaleFor(radiusCells);
        if (style.look == SpellLook.None)
            return false;
        var ring = style.ring.A > 0 && radiusCells > 0 ? radiusCells * 2 * BastrelGeo.CellWorld : 0;
        var casterAt = caster is { hasVisual: true } ? caster.renderPos : impact;
        var lift = caster is not null && caster.modelHeight > 0.01f ? caster.modelHeight * 0.7f : 0.35f;
        var hitAt = impact + new Vector3(0, 0.4f, 0);
        var spread = Math.Max(0.3f, radiusCells) * BastrelGeo.CellWorld;
        switch (style.look)
        {
            case SpellLook.CasterBurst:
                SpellHit(style, casterAt + new Vector3(0, 0.4f, 0), hitScale, ring, casterAt, sound: false);
                return false;
            case SpellLook.Instant:
                SpellHit(style, hitAt, hitScale, ring, impact, sound: false);
                return false;
            case SpellLook.Sky:
                LaunchSpellShot(style, impact + new Vector3(0, SkyDropHeight, 0), hitAt, false, 0, hitScale, ring, 0);
                return true;
            case SpellLook.Rain:
                for (var i = 0; i < RainDrops; i++)
                {
                    var u = InsideUnitCircle();
                    var p = impact + new Vector3(u.X, 0, u.Y) * spread;
                    p.Y = impact.Y + 0.2f;
                    var drop = SpellHitScaleFor(0) * 1.4f;
                    var from = p + new Vector3(0, SkyDropHeight, 0);
                    LaunchSpellShot(style, from, p, false, i * 0.12f, drop, i == 0 ? ring : 0, 0, sound: i == 0);
                }
                return true;
            case SpellLook.Wave:
                var waveFrom = casterAt + new Vector3(0, 0.3f, 0);
                var waveTo = impact + new Vector3(0, 0.3f, 0);
                var waveSeconds = Math.Max(SpellFlightSeconds, Vector3.Distance(waveFrom, waveTo) / WaveSpeed);
                LaunchSpellShot(style, waveFrom, waveTo, false, 0, hitScale, ring, 0.23f, false, waveSeconds);
                return false;
            case SpellLook.Lane:
                var laneSeconds = Math.Max(SpellFlightSeconds, Math.Abs(casterAt.X - impact.X) / 6);
                var laneFrom = new Vector3(casterAt.X, 0.31f, impact.Z);
                var laneTo = new Vector3(impact.X, 0.31f, impact.Z);
                LaunchSpellShot(style, laneFrom, laneTo, false, 0, hitScale, 0, 0.23f, false, laneSeconds);
                return false;
            case SpellLook.Volley:
                var bow = casterAt + new Vector3(0, lift, 0);
                for (var i = 0; i < VolleyArrows; i++)
                {
                    var u = i == 0 ? Vector2.Zero : InsideUnitCircle();
                    var to = hitAt + new Vector3(u.X, 0, u.Y) * spread;
                    var scale = SpellHitScaleFor(0);
                    LaunchSpellShot(style, bow, to, true, i * 0.06f, scale, i == 0 ? ring : 0, 0, sound: i == 0);
                }
                return true;
            default:
                LaunchSpellShot(style, casterAt + new Vector3(0, lift, 0), hitAt, true, 0, hitScale, ring, 0);
                return true;
        }
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = spellRandom.NextSingle() * MathF.Tau;
        var distance = MathF.Sqrt(spellRandom.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    private void LaunchSpellShot(
        in SpellStyle style,
        Vector3 from,
        Vector3 to,
        bool arc,
        float delay,
        float hitScale,
        float ringDiameter,
        float size,
        bool sound = true,
        float duration = SpellFlightSeconds
    )
    {
        if (!OnScreen(from) && !OnScreen(to))
        {
            if (ringDiameter >= AlwaysShownRing)
                SpawnSpellPulse(to, ringDiameter, style.ring);
            return;
        }
        var slot = Array.FindIndex(spellShots, shot => !shot.live);
        if (style.projectile is null || slot < 0 || Vector3.DistanceSquared(from, to) < 0.01f)
        {
            SpellHit(style, to, hitScale, ringDiameter, to, sound);
            return;
        }
        spellShots[slot] = new SpellShot
        {
            from = from,
            to = to,
            start = EffectiveBattleTime + delay,
            duration = duration,
            hitScale = hitScale,
            ringDiameter = ringDiameter,
            size = size > 0 ? size : 0.14375f,
            glow = GlowOf(style.projectile, style.ring),
            hit = style.hit,
            hitGlow = GlowOf(style.hit, style.ring),
            ring = style.ring,
            arc = arc,
            sound = sound,
            spell = castingSpell,
            live = true,
        };
    }

    private void SpellHit(
        in SpellStyle style,
        Vector3 at,
        float hitScale,
        float ringDiameter,
        Vector3 ringAt,
        bool sound
    )
    {
        if (style.hit is not null)
            SpawnSpellHit(style.hit, at, hitScale, GlowOf(style.hit, style.ring));
        if (ringDiameter > 0)
            SpawnSpellPulse(ringAt, ringDiameter, style.ring);
        if (sound && OnScreen(at))
            BastrelAudio.PlaySpell(castingSpell, ultimate: false);
    }

    /// <summary>A spell lands as its own hit effect; while that is still loading, or the cap is full, as a glow.</summary>
    private void SpawnSpellHit(string hit, Vector3 at, float hitScale, Color glow)
    {
        if (!SpawnHitVfx(hit, at, hitScale * 1.1f))
            SpawnTintedHit(at, hitScale * 1.6f, glow);
    }

    /// <summary>Starts loading what a spell style lands as, so that its first cast already shows it.</summary>
    internal void WarmSpellVfx(in SpellStyle style)
    {
        if (style.look != SpellLook.None)
            VfxPrefab(style.hit);
    }

    private void SpawnSpellPulse(Vector3 at, float diameter, Color tint)
    {
        if (diameter < AlwaysShownRing && !InRenderBounds(at))
            return;
        Put(spellRings, at with { Y = 0.06f }, 0, diameter / 2, SpellPulseLife, ground: true, tint, always: true);
    }

    private void StepSpellShots()
    {
        var now = EffectiveBattleTime;
        for (var i = 0; i < spellShots.Length; i++)
        {
            ref var shot = ref spellShots[i];
            if (!shot.live || now < shot.start + shot.duration)
                continue;
            shot.live = false;
            if (shot.hit is not null)
                SpawnSpellHit(shot.hit, shot.to, shot.hitScale, shot.hitGlow);
            if (shot.ringDiameter > 0)
                SpawnSpellPulse(shot.to, shot.ringDiameter, shot.ring);
            if (shot.sound && OnScreen(shot.to))
                BastrelAudio.PlaySpell(shot.spell, ultimate: false);
        }
    }

    private void DrawSpellShots(InstancedRenderer batch)
    {
        var now = EffectiveBattleTime;
        foreach (ref readonly var shot in spellShots.AsSpan())
        {
            if (!shot.live || now < shot.start)
                continue;
            var t = Maths.Clamp01((now - shot.start) / shot.duration);
            var at = Vector3.Lerp(shot.from, shot.to, t);
            if (shot.arc)
                at.Y +=
                    MathF.Sin(t * MathF.PI)
                    * Math.Min(Vector3.Distance(shot.from, shot.to) * 0.18f, BastrelGeo.WorldHeight * 0.2f);
            if (!InRenderBounds(at))
                continue;
            // A glowing head with a fainter tail behind it along the flight.
            var back = Vector3.Lerp(shot.from, shot.to, Math.Max(0, t - 0.08f)) with
            {
                Y = at.Y,
            };
            batch.Transforms.Add(Matrix4x4.CreateScale(shot.size * 2.2f) * Matrix4x4.CreateTranslation(at));
            batch.Colors.Add(shot.glow);
            batch.Transforms.Add(Matrix4x4.CreateScale(shot.size * 1.3f) * Matrix4x4.CreateTranslation(back));
            batch.Colors.Add(shot.glow with { A = 0.45f });
        }
    }

    private void ShiftSpellShots(float seconds)
    {
        for (var i = 0; i < spellShots.Length; i++)
            spellShots[i].start += seconds;
    }
}
