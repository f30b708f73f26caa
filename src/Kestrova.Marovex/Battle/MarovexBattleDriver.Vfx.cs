using Kestrova.Skelvane;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>Places an effect once it has loaded and retires it after its lifetime, unless the replay moved on.</summary>
    private void SpawnVfxNamed(
        string key,
        Vector3 point,
        float scale,
        float lifetime,
        bool groundDust = false,
        Color? tint = null,
        float faceCamera = 0,
        float towardCamera = 0,
        Action<SceneObject>? placed = null
    )
    {
        if (string.IsNullOrEmpty(key) || Statik.resourceFactory is not { } factory)
            return;
        var asked = generation;
        factory.SelectPrefab(
            key,
            template =>
            {
                if (asked != generation || !template.IsAlive())
                    return;
                var camera = Camera.Main;
                var at = point;
                if (camera is not null && towardCamera != 0)
                    at += Vector3.Normalize(camera.Owner.Position - point) * towardCamera;
                var rotation = camera is not null && faceCamera != 0 ? camera.Owner.Rotation : Quaternion.Identity;
                var effect = template.Copy(at, rotation, unitContainer.IfAlive());
                effect.LocalScale *= Math.Max(scale, 0.01f) * (groundDust ? 1.15f : 1);
                if (tint is { } colour)
                    foreach (var renderer in effect.GetAllInChildren<Renderer>())
                        renderer.Overrides.SetColor(MaterialProperty.TintColor, colour);
                RetireEffect(effect, lifetime);
                placed?.Invoke(effect);
            }
        );
    }

    /// <summary>Plays a sound only while the app's audio is there; a replay without it stays silent.</summary>
    private static void Sound(Action play)
    {
        if (SingletonComponent.audioManager.IsAlive())
            play();
    }

    /// <summary>The middle of a piece's body, where hits land.</summary>
    private static Vector3 PieceCenter(PieceView view) => SkelvaneStatik.ModelCenter(view.go);

    private static Vector3 BladeFuryCenter(PieceView view) => view.go.Position + Vector3.UnitY * 0.6f;

    /// <summary>Plays one animation once and holds the walk and idle loops off for a moment.</summary>
    internal void PlayOneShot(PieceView view, string? state)
    {
        if (view.animator is null || state is null)
            return;
        view.animator.CrossFade(state, 0.05f);
        view.animState = state;
        view.oneShotUntil = Clock.Time + OneShotHoldSeconds / ReplaySpeed;
    }

    private void Flinch(PieceView view)
    {
        if (Clock.Time - view.lastFlinchAt < FlinchCooldownSeconds || Clock.Time < view.oneShotUntil)
            return;
        view.lastFlinchAt = Clock.Time;
        PlayOneShot(view, view.getHitState);
    }

    /// <summary>An area skill: its effect at the centre and a ring on the board that grows to the skill's reach.</summary>
    private void ShowRing(string effect, Vector3 centre, float radiusCells, float seconds, Color ring)
    {
        var radius = Math.Max(radiusCells, 0.6f) * MarovexGeo.CellSize;
        SpawnVfxNamed(effect, centre + Vector3.UnitY * 0.3f, Math.Clamp(radius * 0.3f, 0.3f, 1.3f), seconds);
        AddWave(centre, centre, 0, radiusCells, seconds * 1000, ring);
    }

    /// <summary>Keeps the spinning blade on a piece until the fury ends.</summary>
    private void UpdateBladeFury(PieceView view, long until)
    {
        view.bladeFury.until = Math.Max(view.bladeFury.until, until);
        if (view.bladeFury.go.IsAlive() || view.bladeFury.loading)
            return;
        view.bladeFury.loading = true;
        SpawnVfxNamed(
            "WhirlwindProjectile",
            BladeFuryCenter(view),
            0.5f,
            (float)Math.Max(0.5, (until - clockVirtual) / 1000 / ReplaySpeed) + 0.3f,
            placed: effect =>
            {
                view.bladeFury.loading = false;
                effect.SetParent(view.go, keepWorldPose: true);
                view.bladeFury.go = effect;
            }
        );
        SpawnVfxNamed("WindSlashFx", BladeFuryCenter(view), 0.7f, 0.5f);
    }

    private static readonly string[] BurstEffects =
    [
        "SkelvaneHitArcane",
        "SkelvaneHitExplosion",
        "NatureHeal",
        "SmokeAlacrityPuff",
        "ResonantScreamRing",
    ];

    private static readonly Color[] BurstRings =
    [
        new(0.6f, 0.4f, 1, 0.4f),
        new(1, 0.55f, 0.2f, 0.45f),
        new(0.4f, 1, 0.55f, 0.4f),
        new(0.9f, 0.9f, 0.8f, 0.35f),
        new(0.3f, 0.75f, 1, 0.45f),
    ];

    /// <summary>Any other skill: an effect of its category on its target, at its point or on its caster.</summary>
    private void PlaySkillBurstVfx(Cue cue)
    {
        var category = Math.Clamp(cue.amount, SkillCatArcane, SkillCatWaveImpact);
        Vector3 at;
        if (cue.ranged)
            at = cue.from;
        else if (Live(cue.b) is { } target)
            at = target.go.Position;
        else if (Live(cue.a) is { } caster)
            at = caster.go.Position;
        else
            return;
        var lift = category == SkillCatSummon ? 0.1f : 0.8f;
        SpawnVfxNamed(
            BurstEffects[category],
            at + Vector3.UnitY * lift,
            category == SkillCatExplosion ? 0.55f : 0.6f,
            0.9f
        );
        if (category == SkillCatWaveImpact)
            SpawnVfxNamed("WaterHit", at + Vector3.UnitY * 0.3f, 0.4f, 0.7f);
        if (cue.ranged || category is SkillCatExplosion or SkillCatWaveImpact)
            AddWave(at, at, 0.2f, 1.4f, 600, BurstRings[category]);
    }

    /// <summary>The effects that the run's pieces and cues will ask for, each once, so they are loaded before the fight.</summary>
    private List<string> WarmUpNames()
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(params string?[] keys)
        {
            foreach (var key in keys)
                if (!string.IsNullOrEmpty(key) && seen.Add(key))
                    names.Add(key);
        }
        Add(ProjectilePrefab, HitPrefab);
        foreach (var view in pieces.Values)
        {
            SkelvaneProjectileVfx.TryGetAutoByHero(view.family, out var auto);
            Add(auto.projectile, auto.hit);
            if (SkelvaneProjectileVfx.TryGet(view.ultName, out var shot))
                Add(shot.projectile, shot.hit);
            else if (SkelvaneUltimateVfx.TryGet(view.ultName, out var ult))
                Add(ult.vfx);
        }
        foreach (var cue in cues)
        {
            Add(
                cue.dealingName switch
                {
                    "SniperAssassinate" => "ShootObsidianOrange",
                    "LinaLagunaBlade" => "SkelvaneHitLightningOrange",
                    "ZavodLifesteal" => "NatureHeal",
                    "AntiMageManaBreak" or "QueenSonicWave" => "SkelvaneHitArcane",
                    "TinkerMissiles" => "RocketProjectile",
                    "ClockwerkBatteryAssault" => "SkelvaneHitExplosion",
                    "TidehunterRavage" => "WaterHit",
                    "BountyShuriken" => "ShootShuriken",
                    _ => null,
                }
            );
            if (cue.dealingName == "SniperAssassinate")
                Add("ToonPunchHit");
            if (cue.dealingName == "TinkerMissiles")
                Add("SkelvaneHitExplosion");
            if (cue.dealingName == "BountyShuriken")
                Add("ShurikenHit", "StunnedEffect");
            Add(
                cue.type switch
                {
                    CueMulticast or CueBlink or CueBlight => "SkelvaneHitArcane",
                    CueMana => "SkelvaneHitFrost",
                    CueAxeCall => "ResonantScreamRing",
                    CueSlardarCrush or CueTidehunterRavage => "WaterHit",
                    CueBatteryAssault => "SkelvaneHitExplosion",
                    CueJumpLand => "SmokeAlacrityPuff",
                    _ => null,
                }
            );
            if (cue.type == CueBladeFury)
                Add("WhirlwindProjectile", "WindSlashFx");
            if (cue.type == CueSkillBurst)
                Add([.. BurstEffects, "WaterHit"]);
        }
        foreach (var track in tracks.Values)
        {
            if (track.chaosExpiry.Exists(static until => until > 0))
                Add("FrenziedEffect");
            if (track.multicastExpiry.Exists(static until => until > 0))
                Add("PhoenixFeatherEffect");
            if (track.stunExpiry.Exists(static until => until > 0))
                Add("StunnedEffect");
        }
        return names;
    }
}
