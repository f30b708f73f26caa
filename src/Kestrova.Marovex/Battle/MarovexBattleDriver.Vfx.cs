using Kestrova.Engine.Particles;
using Kestrova.Skelvane;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    private static readonly Color DustColor = new(0.7f, 0.65f, 0.55f, 0.6f);

    /// <summary>Places an effect once it has loaded and retires it after its lifetime, unless the replay moved on.</summary>
    private void SpawnVfxNamed(
        string key,
        Vector3 point,
        float scale,
        float lifetime,
        bool groundDust = false,
        Color? tint = null,
        float faceCamera = 0,
        float towardCamera = 0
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
                var toCamera = camera is not null ? -camera.Owner.Forward : Vector3.UnitY;
                var offset = towardCamera > 0 ? toCamera * towardCamera : Vector3.Zero;
                var rotation =
                    faceCamera > 0 && camera is not null
                        ? Quaternion.Slerp(
                            Quaternion.Identity,
                            Quaternion.LookRotation(camera.Owner.Forward, Vector3.UnitY),
                            Maths.Clamp01(faceCamera)
                        )
                        : Quaternion.Identity;
                var effect = template.Copy(point + offset, rotation, null);
                if (unitContainer.IsAlive())
                    effect.SetParent(unitContainer, keepWorldPose: true);
                effect.LocalScale *= scale;
                if (tint is { } colour)
                    Retint(effect, colour, clearColourOverLife: true);
                if (groundDust)
                    MakeDust(effect, point, lifetime);
                RetireEffect(effect, lifetime);
            }
        );
    }

    public void SpawnHitVfx(Vector3 position, float scale) => SpawnVfxNamed(HitPrefab, position, scale, 1);

    /// <summary>Restarts every running emitter of an effect in one colour.</summary>
    private static void Retint(SceneObject effect, Color colour, bool clearColourOverLife)
    {
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>())
        {
            emitter.Stop(withChildren: false, clear: true);
            emitter.StartColor = colour;
            if (clearColourOverLife)
                emitter.ColorOverLife.Enabled = false;
            emitter.Play(withChildren: false);
        }
    }

    /// <summary>Turns an effect's emitters into a ring of six slow dust puffs around the point.</summary>
    private static void MakeDust(SceneObject effect, Vector3 point, float lifetime)
    {
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>())
        {
            emitter.Stop(withChildren: false, clear: true);
            emitter.Loop = false;
            emitter.StartLife = lifetime * 0.75f;
            emitter.StartSize = 2;
            emitter.StartColor = DustColor;
            emitter.Space = ParticleSpace.World;
            emitter.Emission.Enabled = false;
            emitter.Play(withChildren: false);
            for (var j = 0; j < 6; j++)
            {
                var angle = j * MathF.PI / 3;
                var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
                foreach (ref var puff in emitter.Emit(1))
                {
                    puff.Position = new Vector3(point.X + 0.55f * cos, point.Y + 0.12f, point.Z + 0.55f * sin);
                    puff.Velocity = new Vector3(0.3f * cos, 0.2f, 0.3f * sin);
                }
            }
        }
    }

    /// <summary>Plays a sound only while the app's audio is there; a replay without it stays silent.</summary>
    private static void Sound(Action play)
    {
        if (SingletonComponent.audioManager.IsAlive())
            play();
    }

    /// <summary>The middle of a piece's body, where shots aim and hits land; a flat model counts half a unit high.</summary>
    private static Vector3 PieceCenter(PieceView? view)
    {
        if (view is null || !view.go.IsAlive())
            return Vector3.Zero;
        // Measuring a skinned body walks all its bones, so a frame measures each piece once; a move forgets it.
        if (view.centreFrame == Clock.Frame)
            return view.centre;
        var centre = SkelvaneStatik.ModelCenter(view.go);
        var root = view.go.Position.Y;
        view.centre = centre with { Y = centre.Y < root + 0.32f ? root + 0.55f : centre.Y };
        view.centreFrame = Clock.Frame;
        return view.centre;
    }

    private static Vector3 BladeFuryCenter(PieceView view)
    {
        Bounds? box = null;
        foreach (var renderer in view.bodyRenderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.Owner.ActiveInHierarchy)
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        return box?.Center ?? view.go.Position + Vector3.UnitY * 0.5f;
    }

    /// <summary>Plays one animation from its start and holds the walk and idle loops off for a moment.</summary>
    internal void PlayOneShot(PieceView view, string? state)
    {
        if (view.animator is null || state is null)
            return;
        view.animState = null;
        view.oneShotUntil = Clock.Time + OneShotHoldSeconds / ReplaySpeed;
        view.animator.Play(state);
    }

    /// <summary>Cross-fades to a loop once; the same loop again does nothing until a one-shot has played.</summary>
    private static void PlayLoop(PieceView view, string? state, string key)
    {
        if (view.animator is null || state is null || view.animState == key)
            return;
        view.animState = key;
        view.animator.CrossFade(state, 0.12f);
    }

    private void Flinch(PieceView view)
    {
        if (Clock.Time - view.lastFlinchAt < FlinchCooldownSeconds || Clock.Time < view.oneShotUntil)
            return;
        view.lastFlinchAt = Clock.Time;
        PlayOneShot(view, view.getHitState);
    }

    /// <summary>Shows, keeps or removes one status over a piece's bar, loading its effect once per period.</summary>
    private void UpdateStatus(PieceView view, StatusVisual status, long until, int look)
    {
        status.until = until;
        if (view.dead || clockVirtual >= until)
        {
            status.go.IfAlive()?.Destroy();
            status.go = null;
            return;
        }
        if (
            status.go is not null
            || status.loading
            || !view.hpBar.IsAlive()
            || Statik.resourceFactory is not { } factory
        )
            return;
        var (effect, instance, scale, tint, label) = StatusLooks[look];
        status.loading = true;
        var asked = generation;
        factory.SelectPrefab(
            effect,
            template =>
            {
                status.loading = false;
                if (
                    asked != generation
                    || !template.IsAlive()
                    || !view.hpBar.IsAlive()
                    || view.dead
                    || clockVirtual >= status.until
                )
                    return;
                var shown = template.Copy(view.hpBar);
                shown.Name = instance;
                shown.LocalPosition = new Vector3(0, 0.55f, 0);
                shown.LocalRotation = Quaternion.Identity;
                shown.LocalScale = new Vector3(scale);
                if (label is not null)
                    MarovexStatusLabel.Attach(shown, label, scale);
                Retint(shown, tint, clearColourOverLife: false);
                status.go = shown;
            },
            () => status.loading = false
        );
    }

    /// <summary>A flat ring on the board with a burst in its middle; both leave after the same time.</summary>
    private void ShowRing(
        string name,
        Vector3 centre,
        float radiusCells,
        Color colour,
        float width,
        float height,
        float seconds,
        string burst,
        float lift,
        float burstScale,
        float? burstSeconds = null
    )
    {
        var go = new SceneObject(name, unitContainer.IfAlive());
        var material = LineMaterial(colour);
        var line = go.Add(
            new LineRenderer
            {
                SharedMaterial = material,
                Width = width,
                Loop = true,
            }
        );
        var radius = radiusCells * MarovexGeo.CellSize;
        for (var i = 0; i < 64; i++)
        {
            var angle = 2 * MathF.PI * i / 64;
            line.Points.Add(
                new Vector3(
                    centre.X + radius * MathF.Cos(angle),
                    centre.Y + height,
                    centre.Z + radius * MathF.Sin(angle)
                )
            );
        }
        SpawnVfxNamed(burst, centre + Vector3.UnitY * lift, burstScale, burstSeconds ?? seconds);
        RetireEffect(go, seconds);
        RetireEffect(material, seconds);
    }

    /// <summary>The ring family: colour, width, height above the board, burst, its lift and scale, and seconds.</summary>
    private static readonly Dictionary<
        string,
        (Color Colour, float Width, float Height, string Burst, float Lift, float Scale, float Seconds)
    > Rings = new(StringComparer.Ordinal)
    {
        ["SlardarCrushRing"] = (new(0.45f, 0.9f, 1, 0.85f), 0.07f, 0.08f, "WaterHit", 0.1f, 0.4f, 0.6f),
        ["WhirlingDeathRing"] = (new(1, 0.78f, 0.25f, 0.9f), 0.08f, 0.12f, "WindSlashFx", 0.45f, 0.85f, 0.55f),
        ["BatteryAssaultRing"] = (
            new(1, 0.52f, 0.18f, 0.85f),
            0.06f,
            0.1f,
            "SkelvaneHitExplosion",
            0.35f,
            0.45f,
            0.65f
        ),
        ["TidehunterRavageRing"] = (new(0.25f, 0.88f, 0.65f, 0.9f), 0.09f, 0.12f, "WaterHit", 0.2f, 0.7f, 0.85f),
        ["CentaurDoubleEdgeRing"] = (
            new(1, 0.35f, 0.15f, 0.9f),
            0.08f,
            0.12f,
            "SkelvaneHitExplosion",
            0.3f,
            0.55f,
            0.6f
        ),
        ["NecrophosDeathPulseRing"] = (new(0.25f, 0.95f, 0.45f, 0.85f), 0.07f, 0.12f, "NatureHeal", 0.25f, 0.5f, 0.75f),
    };

    private void FamilyRing(string name, Vector3 centre, float radiusCells)
    {
        var ring = Rings[name];
        ShowRing(
            name,
            centre,
            radiusCells,
            ring.Colour,
            ring.Width,
            ring.Height,
            ring.Seconds / ReplaySpeed,
            ring.Burst,
            ring.Lift,
            ring.Scale
        );
    }

    private void ShowSlardarCrush(Vector3 centre, float radiusCells) =>
        FamilyRing("SlardarCrushRing", centre, radiusCells);

    private void ShowWhirlingDeath(Vector3 centre, float radiusCells) =>
        FamilyRing("WhirlingDeathRing", centre, radiusCells);

    private void ShowBatteryAssault(Vector3 centre, float radiusCells) =>
        FamilyRing("BatteryAssaultRing", centre, radiusCells);

    private void ShowTidehunterRavage(Vector3 centre, float radiusCells) =>
        FamilyRing("TidehunterRavageRing", centre, radiusCells);

    private void ShowCentaurDoubleEdge(Vector3 centre, float radiusCells) =>
        FamilyRing("CentaurDoubleEdgeRing", centre, radiusCells);

    private void ShowNecrophosPulse(Vector3 centre, float radiusCells) =>
        FamilyRing("NecrophosDeathPulseRing", centre, radiusCells);

    private void ShowDoomCurse(Vector3 centre, long durationMillis) =>
        SpawnVfxNamed(
            "ResonantScreamRing",
            centre + Vector3.UnitY * 0.25f,
            0.65f,
            Math.Clamp(durationMillis / 1000f, 0.8f, 3) / ReplaySpeed,
            tint: new Color(0.85f, 0.1f, 0.15f, 1)
        );

    private void ShowNecrophosScythe(Vector3 centre) =>
        SpawnVfxNamed("SkelvaneHitArcane", centre + Vector3.UnitY * 0.55f, 0.7f, 0.9f / ReplaySpeed);

    private void ShowEnigmaMidnightPulse(Vector3 centre, float radiusCells, long durationMillis, string? dealingName)
    {
        var (burst, colour) = dealingName switch
        {
            "FacelessVoidChronosphere" => ("SkelvaneHitArcaneBlast", new Color(0.35f, 0.72f, 1, 0.92f)),
            "DisruptorStaticStorm" => ("SkelvaneHitLightning", new Color(0.28f, 0.78f, 1, 0.95f)),
            "OracleRainOfDestiny" => ("SkelvaneHitHolyBlast", new Color(1, 0.88f, 0.35f, 0.9f)),
            "AlchemistChemicalRage" => ("SkelvaneHitPoison", new Color(0.32f, 0.95f, 0.25f, 0.9f)),
            _ => ("SkelvaneHitShadowBlast", new Color(0.55f, 0.25f, 0.95f, 0.9f)),
        };
        var seconds = Math.Clamp(durationMillis / 1000f, 1, 6) / ReplaySpeed;
        ShowRing(
            string.IsNullOrEmpty(dealingName) ? "EnigmaMidnightPulseRing" : dealingName + "Ring",
            centre,
            radiusCells,
            colour,
            0.09f,
            0.08f,
            seconds,
            burst,
            0.25f,
            0.65f,
            Math.Min(seconds, 1.2f)
        );
    }

    /// <summary>Keeps the whirlwind on a spinning piece while its fury lasts, and removes it when it ends.</summary>
    private void UpdateBladeFury(PieceView view, long until)
    {
        var fury = view.bladeFury;
        fury.until = until;
        if (!view.dead && view.go.IsAlive() && clockVirtual < until)
        {
            if (fury.go.IsAlive())
            {
                CenterBladeFury(view);
                foreach (var animator in fury.animators)
                    animator.Speed = ReplaySpeed;
                return;
            }
            if (fury.loading || Statik.resourceFactory is not { } factory)
                return;
            fury.loading = true;
            var asked = generation;
            factory.SelectPrefab(
                "WhirlwindProjectile",
                template =>
                {
                    fury.loading = false;
                    if (
                        asked != generation
                        || !template.IsAlive()
                        || view.dead
                        || !view.go.IsAlive()
                        || clockVirtual >= fury.until
                    )
                        return;
                    var go = template.Copy(BladeFuryCenter(view), Quaternion.Identity, null);
                    if (unitContainer.IsAlive())
                        go.SetParent(unitContainer, keepWorldPose: true);
                    go.Name = "MarovexBladeFury";
                    go.LocalScale = new Vector3(1.6f);
                    fury.animators = [.. go.GetAllInChildren<Animator>()];
                    fury.renderers = [.. go.GetAllInChildren<Renderer>()];
                    foreach (var animator in fury.animators)
                        animator.Speed = ReplaySpeed;
                    fury.go = go;
                    CenterBladeFury(view);
                },
                () => fury.loading = false
            );
            return;
        }
        fury.go.IfAlive()?.Destroy();
        fury.go = null;
    }

    /// <summary>Moves the whirlwind so that its visible middle sits on the middle of the piece's body.</summary>
    private static void CenterBladeFury(PieceView view)
    {
        if (view.bladeFury.go is not { } go || !go.IsAlive())
            return;
        Bounds? box = null;
        foreach (var renderer in view.bladeFury.renderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.Owner.ActiveInHierarchy)
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        var centre = box?.Center ?? go.Position;
        go.Position += BladeFuryCenter(view) - centre;
    }

    /// <summary>A skill's own burst, by its event name, else by its category: effect, lift, scale and seconds.</summary>
    private static readonly Dictionary<string, (string Effect, float Lift, float Scale, float Seconds)> NamedBursts =
        new(StringComparer.Ordinal)
        {
            ["MetamorphosisCastEvent"] = ("SoulFlameEffect", 1, 0.65f, 1),
            ["AcidSprayTickEvent"] = ("SkelvaneHitPoisonSmall", 0.35f, 0.42f, 0.55f),
            ["BurnTickEvent"] = ("SkelvaneHitFire", 0.45f, 0.35f, 0.55f),
            ["MacropyreTickEvent"] = ("SkelvaneHitFire", 0.45f, 0.35f, 0.55f),
            ["PetrifyTriggerEvent"] = ("SkelvaneHitRock", 0.25f, 0.65f, 0.8f),
            ["StoneGazeCastEvent"] = ("SkelvaneHitRock", 0.25f, 0.65f, 0.8f),
            ["SirenSongCastEvent"] = ("WaterHit", 0.25f, 0.55f, 0.85f),
            ["DragonFormCastEvent"] = ("SkelvaneHitExplosion", 1, 0.6f, 0.8f),
            ["PierceTheVeilCastEvent"] = ("SkelvaneHitGhostBlue", 1, 0.55f, 0.8f),
            ["HauntStrikeEvent"] = ("SkelvaneHitShadow", 1, 0.45f, 0.65f),
            ["PulseEvent"] = ("NatureHeal", 1, 0.4f, 0.65f),
            ["ScytheExecuteEvent"] = ("SkelvaneHitShadowBlast", 1, 0.65f, 0.85f),
            ["ThunderBoltStrikeEvent"] = ("SkelvaneHitLightningOrange", 1, 0.55f, 0.7f),
            ["UnleashCastEvent"] = ("SpeedUpEffect", 0.35f, 0.75f, 0.9f),
            ["ShackleHitEvent"] = ("SkelvaneHitHoly", 1, 0.5f, 0.7f),
            ["AphoticShieldCastEvent"] = ("ArmorUpEffect", 0.45f, 0.75f, 1),
            ["RefractionCastEvent"] = ("ArmorUpEffect", 0.45f, 0.75f, 1),
            ["ColdEmbraceCastEvent"] = ("FrozenEffect", 0.25f, 0.55f, 1),
        };

    private static readonly HashSet<string> WaterBursts = new(
        ["GhostshipCastEvent", "ShipCrashEvent", "WaveformCastEvent"],
        StringComparer.Ordinal
    );

    internal static (string Effect, float Lift, float Scale, float Seconds, bool Dust) BurstOf(Cue cue) =>
        cue.dealingName is { } name && NamedBursts.TryGetValue(name, out var named)
            ? (named.Effect, named.Lift, named.Scale, named.Seconds, false)
            : cue.amount switch
            {
                SkillCatExplosion => ("SkelvaneHitExplosion", 1, 0.55f, 0.7f, false),
                SkillCatShieldHeal => ("NatureHeal", 1, 0.6f, 0.85f, false),
                SkillCatSummon => ("SmokeAlacrityPuff", 0, 1.15f, 0.85f, true),
                SkillCatWaveImpact when cue.dealingName is { } water && WaterBursts.Contains(water) => (
                    "WaterHit",
                    0.25f,
                    0.45f,
                    0.75f,
                    false
                ),
                SkillCatWaveImpact => ("ResonantScreamRing", 0.25f, 0.65f, 0.75f, false),
                _ => ("SkelvaneHitArcane", 1, 0.55f, 0.75f, false),
            };

    /// <summary>Any other skill: its burst at its point, on its target or on its caster, with the ultimate's sound.</summary>
    private void PlaySkillBurstVfx(Cue cue)
    {
        Vector3 at;
        if (cue.ranged)
            at = cue.from;
        else if (Live(cue.b) is { } target)
            at = target.go.Position;
        else if (Live(cue.a) is { } caster)
            at = caster.go.Position;
        else
            return;
        if (
            cue.dealingName is { Length: > 0 } name
            && !name.EndsWith("CastEvent", StringComparison.Ordinal)
            && !name.EndsWith("TickEvent", StringComparison.Ordinal)
            && name != "PulseEvent"
            && pieces.TryGetValue(cue.a, out var owner)
            && owner.ultName.Length > 0
        )
            Sound(() => SkelvaneSkillSfx.Play(owner.ultName, null));
        var burst = BurstOf(cue);
        SpawnVfxNamed(
            burst.Effect,
            at + Vector3.UnitY * burst.Lift,
            burst.Scale,
            burst.Seconds,
            groundDust: burst.Dust
        );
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
            if (cue.dealingName is { } name && NamedShots.TryGetValue(name, out var shot))
                Add(shot.Projectile, shot.Hit);
            if (cue.dealingName is { } dealt && MarovexHitEffects.TryGet(dealt, out var hit))
                Add(hit.Effect);
            Add(
                cue.type switch
                {
                    CueMulticast or CueBlink or CueBlight => "SkelvaneHitArcane",
                    CueMana => "SkelvaneHitFrost",
                    CueAxeCall or CueDoomCurse => "ResonantScreamRing",
                    CueZeusThunder => "SkelvaneHitLightningOrange",
                    CueJumpLand => "SmokeAlacrityPuff",
                    CueNecrophosScythe => "SkelvaneHitArcane",
                    CueHeal => "NatureHeal",
                    _ => null,
                }
            );
            foreach (var ring in RingsOf(cue.type))
                Add(Rings[ring].Burst);
            if (cue.type == CueBladeFury)
                Add("WhirlwindProjectile", "WindSlashFx");
            if (cue.type == CueSkillBurst)
                Add(BurstOf(cue).Effect);
            if (cue.type == CueEnigmaMidnightPulse)
                Add("SkelvaneHitShadowBlast", "SkelvaneHitArcaneBlast", "SkelvaneHitLightning");
        }
        foreach (var track in tracks.Values)
        {
            if (track.chaosExpiry.Exists(static until => until > 0))
                Add(StatusLooks[0].Effect);
            if (track.multicastExpiry.Exists(static until => until > 0))
                Add(StatusLooks[1].Effect);
            if (track.stunExpiry.Exists(static until => until > 0))
                Add(StatusLooks[2].Effect);
        }
        return names;
    }

    private static string[] RingsOf(byte type) =>
        type switch
        {
            CueSlardarCrush => ["SlardarCrushRing"],
            CueWhirlingDeath => ["WhirlingDeathRing"],
            CueBatteryAssault => ["BatteryAssaultRing"],
            CueTidehunterRavage => ["TidehunterRavageRing"],
            CueCentaurDoubleEdge => ["CentaurDoubleEdgeRing"],
            CueNecrophosScythe => ["NecrophosDeathPulseRing"],
            _ => [],
        };
}
