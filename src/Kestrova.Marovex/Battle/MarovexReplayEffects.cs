/*
 * Shows effects that belong to a spot on the board and go after a set time. SpawnVfxNamed is the
 * common path: it notes the host's generation, asks for the prefab, then places, dresses and hands
 * it to the host to retire. Rings are drawn at once from a line of their own, and their bursts go
 * through that same path. The tables pick colours, sizes and seconds by ring name, event name or
 * skill category. Most durations are divided by the replay speed before they get here or on the
 * way, so that effects keep step with the replay.
 */
using Kestrova.Engine.Particles;
using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// The replay's standing visuals: effects placed once loaded and retired after their lifetime, the skill rings and
/// bursts by their tables, dust and retinted emitters, and drawn lines. An effect whose replay has moved on by the
/// time it loads is never placed.
/// </summary>
internal sealed class MarovexReplayEffects(IMarovexReplayHost host)
{
    private static readonly Color DustColor = new(0.7f, 0.65f, 0.55f, 0.6f);

    /// <summary>One effect as it was asked for: where, how large, for how long and how it is dressed.</summary>
    internal readonly record struct Ask(
        string Key,
        Vector3 Point,
        float Scale,
        float Lifetime,
        bool Dust,
        Color? Tint,
        float FaceCamera,
        float TowardCamera
    );

    /// <summary>Every effect asked for since it was set, for a tool or a test that reads what a replay showed.</summary>
    internal List<Ask>? asked;

    /// <summary>Places an effect once it has loaded and retires it after its lifetime, unless the replay moved on.</summary>
    public void SpawnVfxNamed(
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
        // Recorded before the checks below, so the list also holds asks that place nothing. It is
        // null, and costs nothing, until something sets it.
        this.asked?.Add(new Ask(key, point, scale, lifetime, groundDust, tint, faceCamera, towardCamera));
        if (string.IsNullOrEmpty(key) || Statik.resourceFactory is not { } factory)
            return;
        // This local is the generation at the request and hides the field of the same name, which
        // is why the line above writes "this".
        var asked = host.Generation;
        factory.SelectPrefab(
            key,
            template =>
            {
                if (asked != host.Generation || !template.IsAlive())
                    return;
                var camera = Camera.Main;
                // Toward the viewer is against the camera's forward axis; without a camera,
                // straight up takes its place. A towardCamera of 0.5 moves the effect half a unit
                // that way, which brings it out in front of a body at the same point.
                var toCamera = camera is not null ? -camera.Owner.Forward : Vector3.UnitY;
                var offset = towardCamera > 0 ? toCamera * towardCamera : Vector3.Zero;
                // faceCamera is a blend: 0 keeps the effect upright in the world, 1 turns it fully
                // along the camera's view, and 0.5 is halfway between. Values above 1 count as 1.
                var rotation =
                    faceCamera > 0 && camera is not null
                        ? Quaternion.Slerp(
                            Quaternion.Identity,
                            Quaternion.LookRotation(camera.Owner.Forward, Vector3.UnitY),
                            Maths.Clamp01(faceCamera)
                        )
                        : Quaternion.Identity;
                var effect = template.Copy(point + offset, rotation, null);
                if (host.UnitContainer.IsAlive())
                    effect.SetParent(host.UnitContainer, keepWorldPose: true);
                // Multiplied and not assigned, so the proportions of the prefab itself are kept.
                effect.LocalScale *= scale;
                if (tint is { } colour)
                    Retint(effect, colour, clearColourOverLife: true);
                // Dust comes after the tint and sets its own start colour, so it wins when both
                // are asked for.
                if (groundDust)
                    MakeDust(effect, point, lifetime);
                host.RetireEffect(effect, lifetime);
            }
        );
    }

    public void SpawnHitVfx(Vector3 position, float scale) => SpawnVfxNamed(HitPrefab, position, scale, 1);

    /// <summary>Restarts every running emitter of an effect in one colour.</summary>
    public static void Retint(SceneObject effect, Color colour, bool clearColourOverLife)
    {
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>())
        {
            // Particles already in the air keep their old colour, so they are cleared before the
            // restart. The loop reaches each emitter by itself, hence withChildren is false.
            emitter.Stop(withChildren: false, clear: true);
            emitter.StartColor = colour;
            // A colour-over-life curve would go on changing the new start colour; a caller that
            // wants to keep the effect's own fading passes false.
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
            // Puffs live for three quarters of the effect's time, so they have faded out before it
            // is retired: 0.75 of a second for a lifetime of 1.
            emitter.StartLife = lifetime * 0.75f;
            emitter.StartSize = 2;
            emitter.StartColor = DustColor;
            // World space lets the puffs below be given board positions directly, whatever the
            // effect's own scale and place.
            emitter.Space = ParticleSpace.World;
            // The emitter's own emission is off, which leaves the six puffs sent out by hand.
            emitter.Emission.Enabled = false;
            emitter.Play(withChildren: false);
            for (var j = 0; j < 6; j++)
            {
                // Steps of 60 degrees. For j = 1 the puff starts 0.275 along X and about 0.476
                // along Z from the point, and drifts outward the same way while it rises.
                var angle = j * MathF.PI / 3;
                var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
                // The loop variable is a reference, so writing to it changes the emitted particle
                // and not a copy.
                foreach (ref var puff in emitter.Emit(1))
                {
                    puff.Position = new Vector3(point.X + 0.55f * cos, point.Y + 0.12f, point.Z + 0.55f * sin);
                    puff.Velocity = new Vector3(0.3f * cos, 0.2f, 0.3f * sin);
                }
            }
        }
    }

    /// <summary>Plays a sound only while the app's audio is there; a replay without it stays silent.</summary>
    public static void Sound(Action play)
    {
        // The sound is passed as an action so that nothing of it runs until the audio manager is
        // known to be alive.
        if (SingletonComponent.audioManager.IsAlive())
            play();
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
        var go = new SceneObject(name, host.UnitContainer.IfAlive());
        // A material made for this ring alone, which must therefore be retired along with it
        // below.
        var material = LineMaterial(colour);
        var line = go.Add(
            new LineRenderer
            {
                SharedMaterial = material,
                Width = width,
                Loop = true,
            }
        );
        // Radii arrive in board cells and are turned into world units here.
        var radius = radiusCells * MarovexGeo.CellSize;
        // 64 points a little under 6 degrees apart; point 16 lies a quarter turn round, straight
        // along Z. Loop joins the last to the first, so no point is repeated.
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
        // The burst lasts as long as the ring unless the caller gives it a time of its own.
        SpawnVfxNamed(burst, centre + Vector3.UnitY * lift, burstScale, burstSeconds ?? seconds);
        host.RetireEffect(go, seconds);
        host.RetireEffect(material, seconds);
    }

    /// <summary>The ring family: colour, width, height above the board, burst, its lift and scale, and seconds.</summary>
    public static readonly Dictionary<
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
        // The name serves as both table key and scene object name. An unknown one throws, so a new
        // Show method needs its row in Rings first.
        var ring = Rings[name];
        ShowRing(
            name,
            centre,
            radiusCells,
            ring.Colour,
            ring.Width,
            ring.Height,
            ring.Seconds / host.ReplaySpeed,
            ring.Burst,
            ring.Lift,
            ring.Scale
        );
    }

    public void ShowSlardarCrush(Vector3 centre, float radiusCells) =>
        FamilyRing("SlardarCrushRing", centre, radiusCells);

    public void ShowWhirlingDeath(Vector3 centre, float radiusCells) =>
        FamilyRing("WhirlingDeathRing", centre, radiusCells);

    public void ShowBatteryAssault(Vector3 centre, float radiusCells) =>
        FamilyRing("BatteryAssaultRing", centre, radiusCells);

    public void ShowTidehunterRavage(Vector3 centre, float radiusCells) =>
        FamilyRing("TidehunterRavageRing", centre, radiusCells);

    public void ShowCentaurDoubleEdge(Vector3 centre, float radiusCells) =>
        FamilyRing("CentaurDoubleEdgeRing", centre, radiusCells);

    public void ShowNecrophosPulse(Vector3 centre, float radiusCells) =>
        FamilyRing("NecrophosDeathPulseRing", centre, radiusCells);

    /// <summary>
    /// The time is clamped before it is divided by the speed: 500 ms is raised to 0.8 seconds and
    /// 10000 ms cut to 3, which at double speed shows for 1.5.
    /// </summary>
    public void ShowDoomCurse(Vector3 centre, long durationMillis) =>
        SpawnVfxNamed(
            "ResonantScreamRing",
            centre + Vector3.UnitY * 0.25f,
            0.65f,
            Math.Clamp(durationMillis / 1000f, 0.8f, 3) / host.ReplaySpeed,
            tint: new Color(0.85f, 0.1f, 0.15f, 1)
        );

    public void ShowNecrophosScythe(Vector3 centre) =>
        SpawnVfxNamed("SkelvaneHitArcane", centre + Vector3.UnitY * 0.55f, 0.7f, 0.9f / host.ReplaySpeed);

    public void ShowEnigmaMidnightPulse(Vector3 centre, float radiusCells, long durationMillis, string? dealingName)
    {
        // The skill that deals the pulse picks the burst and the ring's colour; a null or unlisted
        // name takes the violet default.
        var (burst, colour) = dealingName switch
        {
            "FacelessVoidChronosphere" => ("SkelvaneHitArcaneBlast", new Color(0.35f, 0.72f, 1, 0.92f)),
            "DisruptorStaticStorm" => ("SkelvaneHitLightning", new Color(0.28f, 0.78f, 1, 0.95f)),
            "OracleRainOfDestiny" => ("SkelvaneHitHolyBlast", new Color(1, 0.88f, 0.35f, 0.9f)),
            "AlchemistChemicalRage" => ("SkelvaneHitPoison", new Color(0.32f, 0.95f, 0.25f, 0.9f)),
            _ => ("SkelvaneHitShadowBlast", new Color(0.55f, 0.25f, 0.95f, 0.9f)),
        };
        // The ring stands for the length of the skill, within 1 to 6 seconds at normal speed. The
        // burst below is cut at 1.2 seconds, so for 4000 ms the ring lasts 4 and the burst 1.2.
        var seconds = Math.Clamp(durationMillis / 1000f, 1, 6) / host.ReplaySpeed;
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

    /// <summary>
    /// Consulted only for cues in the wave category; under another category these names take that
    /// category's burst.
    /// </summary>
    private static readonly HashSet<string> WaterBursts = new(
        ["GhostshipCastEvent", "ShipCrashEvent", "WaveformCastEvent"],
        StringComparer.Ordinal
    );

    /// <summary>
    /// A name listed in NamedBursts wins whatever the category. Otherwise cue.amount is read as the
    /// category, and the water arm has to stand before the plain wave arm, which would take its
    /// cues. Summons alone ask for dust, and an unknown category gets the arcane hit.
    /// </summary>
    public static (string Effect, float Lift, float Scale, float Seconds, bool Dust) BurstOf(Cue cue) =>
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

    /// <summary>
    /// Gives the Rings keys that belong to a cue type; a type that has none gets an empty array and
    /// not null, so callers can loop over the result directly.
    /// </summary>
    public static string[] RingsOf(byte type) =>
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

    /// <summary>A plain coloured material for a drawn line; each line owns one and it leaves with the line.</summary>
    public static Material LineMaterial(Color color) =>
        new()
        {
            Name = "MarovexLine",
            Color = color,
            Queue = 3005,
        };
}
