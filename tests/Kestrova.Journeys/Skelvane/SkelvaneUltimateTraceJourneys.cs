using System.Globalization;
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Journeys.Skelvane;

/// <summary>
/// What every Skelvane ultimate shows, frame by frame: each effect that it places (when, where, how large, where it
/// ends up and when it goes), each sound, the poses its caster plays, and when its record completes. Each ultimate is
/// cast by the far duellist at the speed 3 and by the near one at the speed 1, so that both facings and both paces
/// are held. The traces are kept in skelvane-ultimate-traces.txt beside this file, one block per cast, so that a
/// change to a volley, a pellet, a hit time or a spacing shows in the ultimate's own lines. After a deliberate
/// change, <c>KESTROVA_RETRACE=1</c> writes the file anew, to be read through before it is committed.
/// </summary>
public sealed class SkelvaneUltimateTraceJourneys
{
    private static readonly (float Speed, int Caster)[] Casts = [(3, 0), (1, 1)];

    /// <summary>How long a cast is followed after its record completes, at most, before what stays is listed as staying.</summary>
    private const float AfterSeconds = 12;

    /// <summary>How long nothing must happen, with nothing left on the field, before a cast is taken as over.</summary>
    private const float QuietSeconds = 3;

    private const float HeadlessHostFrame = 1 / 30f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private static readonly string KeptFile = Path.Combine(
        Path.GetDirectoryName(Game.Artifacts)!,
        "tests",
        "Kestrova.Journeys",
        "Skelvane",
        "skelvane-ultimate-traces.txt"
    );

    [Fact]
    public async Task Every_ultimate_shows_its_volleys_effects_sounds_and_poses_at_the_times_and_places_that_it_did()
    {
        await using var game = await Game.Start(Saves.Developer);
        // Two duellists and no records: the field stands still while each ultimate is cast on it by hand.
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("GnomeSniper", 2, 4), DuelSide.Of("Tinker", 2, 4), 1);
        var units = duel.SimulationResult["batchResults"]![0]!["units"]!.DeepClone();
        var text = new JsonObject
        {
            ["simulationResult"] = new JsonObject
            {
                ["batchResults"] = new JsonArray(
                    new JsonObject { ["units"] = units, ["eventRecords"] = new JsonArray() }
                ),
            },
        }.ToJsonString();
        await game.Open<SkelvaneDualPortraitPage>(page => page.combatResult = JsonNode.Parse(text));
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { IsReplayOver: true }, 60);
        // The music would sound between the casts' own sounds.
        await game.Do(() => SingletonComponent.audioManager.StopBgm());
        await game.Play(1);

        // Every hero's ultimate that has a show: its own processor, or the generic one through the visual table.
        var names = await game.Read(() =>
            SkelvaneCatalogue
                .Heroes.Select(hero => SkelvaneUltimateNames.UltNameOf(hero.id))
                .Distinct()
                .Where(name =>
                    SkelvanePlayProcessor.Active!.SelectEventProcessor(name).GetType() != typeof(EventProcessor)
                )
                .Order(StringComparer.Ordinal)
                .ToList()
        );
        // Every shot that has a look of its own: each skill that the shot table styles, and each hero's auto attack.
        var shots = await game.Read(() =>
            SkelvaneCatalogue
                .Skills.Select(skill => skill.key)
                .Concat(SkelvaneCatalogue.Heroes.SelectMany(hero => new[] { hero.talent.key, hero.ultimate.key }))
                .Distinct()
                .Where(name => SkelvaneProjectileVfx.TryGet(name, out _))
                // The quiet shots fly with neither a sound nor an attack of their shooter's, styled or not.
                .Concat(SkelvaneRangedAttackEventProcessor.QUIET_SHOT_SKILLS)
                .Distinct()
                .Order(StringComparer.Ordinal)
                .ToList()
        );
        // A hero that the shot table has no style for shoots the default shot.
        var autos = SkelvaneCatalogue
            .Heroes.Select(hero => hero.id)
            .Append("UnstyledHero")
            .Order(StringComparer.Ordinal)
            .ToList();
        var traced = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var name in names)
        foreach (var (speed, caster) in Casts)
            traced[$"{name} by {(caster == 0 ? "far" : "near")} at {speed.ToString(Inv)}"] = await game.Read(() =>
                TraceCast(UltimateRecord(name), speed, caster)
            );
        // Aimed at a unit that the duel does not know, each shows what it can without a target and completes once.
        foreach (var name in names)
            traced[$"{name} by far at 3 without a target"] = await game.Read(() =>
                TraceCast(UltimateRecord(name), 3, 0, receiverId: NoSuchUnit)
            );
        // A lobbed bomb flies as long as its record says, and its usual time when the record gives none above nought.
        foreach (var name in new[] { "PlagueMageUltimate", "VenomWizardUltimate" })
        foreach (var millis in new[] { 1500, 0 })
            traced[$"{name} by far at 3 with a flight of {millis} ms"] = await game.Read(() =>
                TraceCast(UltimateRecord(name, millis), 3, 0)
            );
        foreach (var name in shots)
            traced[$"shot {name} by far at 3"] = await game.Read(() => TraceCast(ShotRecord(name), 3, 0));
        foreach (var hero in autos)
            traced[$"auto attack of {hero} by far at 3"] = await game.Read(() =>
                TraceCast(ShotRecord("AutoAttack"), 3, 0, hero)
            );
        var written = KeptTraces.Written(traced);

        if (Environment.GetEnvironmentVariable("KESTROVA_RETRACE") == "1")
        {
            await File.WriteAllTextAsync(KeptFile, written);
            return;
        }
        Directory.CreateDirectory(Game.Artifacts);
        await File.WriteAllTextAsync(Path.Combine(Game.Artifacts, "skelvane-ultimate-traces.txt"), written);
        var differences = await KeptTraces.Differences(traced, KeptFile);
        Assert.True(
            differences.Count == 0,
            $"{differences.Count} ultimates show otherwise than they did (all traces in "
                + "artifacts/skelvane-ultimate-traces.txt; after a deliberate change, KESTROVA_RETRACE=1 writes them anew):\n"
                + string.Join('\n', differences)
        );
    }

    private static JsonObject UltimateRecord(string name, int? flightMillis = null)
    {
        var record = new JsonObject
        {
            ["name"] = "CastSkillEvent",
            ["castableSkill"] = new JsonObject { ["name"] = name },
        };
        if (flightMillis is { } millis)
            record["flightMillis"] = millis;
        return record;
    }

    /// <summary>A shot as the duel's queue hands it over: 600 ms of flight, for 400 damage.</summary>
    private static JsonObject ShotRecord(string skill) =>
        new()
        {
            ["name"] = "CastProjectileOnTargetEvent",
            ["castableSkill"] = new JsonObject { ["name"] = SkelvaneRecords.RangedAttack },
            [SkelvaneRecords.SkillName] = skill,
            ["flightMillis"] = 600,
            ["damageAmount"] = 400,
        };

    /// <summary>The lines of one record played by the far duellist or the near one, as the hero given if any.</summary>
    private const long NoSuchUnit = 987_654;

    private static List<string> TraceCast(
        JsonObject record,
        float speed,
        int casterSlot,
        string? asHero = null,
        long? receiverId = null
    )
    {
        var page = (SkelvaneDualPage)Stage.CurrentPage!;
        var combat = page.Duel!;
        var heroes = combat.combatHeroDict.Values.OrderBy(hero => hero.isFacingCamera).ToList();
        var (caster, receiver) = (heroes[casterSlot], heroes[1 - casterSlot]);
        record["initiator"] = new JsonObject { ["id"] = caster.id };
        record["receiver"] = new JsonObject { ["id"] = receiverId ?? receiver.id };
        var units = SkelvaneDuelUnits.Of(combat).HeroNameById;
        var wasHero = units[caster.id];
        if (asHero is not null)
            units[caster.id] = asHero;
        var saved = Statik.animationSpeedFactor;
        Statik.animationSpeedFactor = speed;
        foreach (var hero in heroes)
            hero.PlayOneShot("Idle");
        Stage.Host.Run(1);
        var trace = new Trace(combat, caster);
        var (completedAt, completions) = ((int?)null, 0);
        var processor = SkelvanePlayProcessor.Active!.SelectEventProcessor(record);
        trace.Note($"processor {processor.GetType().Name}");
        trace.Baseline();
        // Some ultimates scatter their effects; the same draws make the same show.
        Rng.Seed(1);
        processor.Process(
            record,
            new EventPlay(combat, null, isNested: false, null),
            () =>
            {
                completions++;
                completedAt ??= trace.Frame;
            }
        );
        Stage.Host.RunUntil(
            () =>
            {
                if (completedAt is { } done && done == trace.Frame)
                    trace.Note("completes");
                trace.Sample();
                return completedAt is { } end
                    && (trace.QuietFor >= QuietSeconds || (trace.Frame - end) * HeadlessHostFrame >= AfterSeconds);
            },
            30
        );
        if (completedAt is null)
            trace.Note("never completes");
        else if (completions > 1)
            trace.Note($"completes {completions} times");
        var lines = trace.Finish();
        // What is left goes before the next cast, and each hero stands where it began.
        foreach (var effect in Trace.Placed(combat))
            effect.DestroyNow();
        Statik.animationSpeedFactor = saved;
        units[caster.id] = wasHero;
        return lines;
    }

    /// <summary>The lines of one cast, in seconds from the cast.</summary>
    private sealed class Trace(Combat combat, CombatHero caster)
    {
        private readonly List<(int Frame, string Line)> lines = [];
        private readonly FieldObjects field = new();
        private readonly List<Effect> effects = [];
        private readonly Dictionary<CombatHero, (string Shown, string Pending, int Since)> poses = [];
        private readonly Dictionary<CombatHero, (string State, float Time)> plays = [];
        private readonly Dictionary<CombatHero, (float From, float Top, int At)> heights = [];

        public int Frame { get; private set; }

        /// <summary>The seconds since the last line, while nothing placed is left on the field; else 0.</summary>
        public float QuietFor =>
            effects.All(effect => effect.GoneAt is not null)
                ? (Frame - (lines.Count == 0 ? 0 : lines.Max(line => line.Frame))) * HeadlessHostFrame
                : 0;

        public void Note(string what) => lines.Add((Frame, what));

        public static IEnumerable<SceneObject> Placed(Combat combat)
        {
            var models = combat.combatHeroDict.Values.Select(hero => hero.go).OfType<SceneObject>().ToHashSet();
            return CombatVfx
                .Root.Children.ToList()
                .Concat(
                    models.SelectMany(model =>
                        model.Children.Where(child => child.Name.Contains("(Clone)", StringComparison.Ordinal))
                    )
                );
        }

        /// <summary>Takes the heroes as they stand before the cast, so that what the cast starts is listed.</summary>
        public void Baseline()
        {
            FollowHeroes();
        }

        public void Sample()
        {
            FollowEffects();
            FollowHeroes();
            FollowSounds();
            Frame++;
        }

        public List<string> Finish()
        {
            foreach (
                var (hero, (from, top, at)) in heights.Where(height => height.Value.Top - height.Value.From > 0.005f)
            )
                lines.Add((at, $"{Label(hero)} rises highest, by {(top - from).ToString("0.00", Inv)}"));
            foreach (var effect in effects.Where(effect => effect.GoneAt is null))
                lines.Add((effect.From, effect.Describe(this, stays: true)));
            return
            [
                // What comes in one frame is listed in the order of its words: some things come in no set order.
                .. lines
                    .OrderBy(line => line.Frame)
                    .ThenBy(line => line.Line, StringComparer.Ordinal)
                    .Select(line => $"{Seconds(line.Frame)} {line.Line}"),
            ];
        }

        public string Seconds(int at) => (at * HeadlessHostFrame).ToString("0.00", Inv);

        private string Label(CombatHero hero) => hero == caster ? "caster" : "receiver";

        private string Label(SceneObject? holder)
        {
            if (holder is null || holder == CombatVfx.Root)
                return "";
            var hero = combat.combatHeroDict.Values.FirstOrDefault(hero => hero.go == holder);
            return hero is null ? $" on {Clean(holder.Name)}" : $" on {Label(hero)}";
        }

        private void FollowEffects()
        {
            foreach (var thing in field.Appeared())
            {
                if (!combat.combatHeroDict.Values.Any(hero => hero.go == thing))
                    effects.Add(new Effect(thing, Frame));
            }
            foreach (var effect in effects.Where(effect => effect.GoneAt is null))
            {
                if (effect.Thing.IsAlive() && effect.Thing.ActiveInHierarchy)
                {
                    // A fade begins where its particles stop coming.
                    if (effect.Follow() is { } change)
                        lines.Add((Frame, $"{Clean(effect.Thing.Name)}{Label(effect.Thing.Parent)} {change}"));
                }
                else
                {
                    effect.GoneAt = Frame;
                    lines.Add((effect.From, effect.Describe(this, stays: false)));
                }
            }
        }

        /// <summary>Each pose a hero starts, and where it comes to rest after a move or a turn.</summary>
        private void FollowHeroes()
        {
            foreach (var hero in combat.combatHeroDict.Values.OrderBy(Label, StringComparer.Ordinal))
            {
                if ((hero.Animator?.Next ?? hero.Animator?.Current) is { } state)
                {
                    var isNew =
                        plays.TryGetValue(hero, out var was)
                        && (was.State != state.Name || state.NormalizedTime + 0.0001f < was.Time);
                    if (isNew)
                        lines.Add((Frame, $"{Label(hero)} plays {state.Name}"));
                    plays[hero] = (state.Name, state.NormalizedTime);
                }
                // A knock-up is over within a frame or two; its height is kept as it peaks.
                if (hero.go is { } body)
                {
                    var y = body.Position.Y;
                    var (from, top, at) = heights.TryGetValue(hero, out var was) ? was : (y, y, Frame);
                    heights[hero] = y > top ? (from, y, Frame) : (from, top, at);
                }
                var pose = hero.go is { } model
                    ? $"{At(model.Position)} facing {Degrees(MathF.Round(model.EulerAngles.Y / 5) * 5)} size {model.LocalScale.X.ToString("0.00", Inv)}"
                    : "nowhere";
                if (!poses.TryGetValue(hero, out var known))
                {
                    poses[hero] = (pose, pose, Frame);
                    continue;
                }
                if (pose != known.Pending)
                    poses[hero] = (known.Shown, pose, Frame);
                else if (pose != known.Shown && Frame - known.Since >= 2)
                {
                    lines.Add((known.Since, $"{Label(hero)} stands at {pose}"));
                    poses[hero] = (pose, pose, known.Since);
                }
            }
        }

        private Dictionary<object, (object Sound, double Position)> heard = MixerVoices.Now();

        private void FollowSounds()
        {
            var now = MixerVoices.Now();
            foreach (var (_, sound, _) in MixerVoices.Started(heard, now))
                lines.Add((Frame, $"sound {sound.Name}"));
            heard = now;
        }

        private static string Degrees(float angle) => (((angle % 360) + 360) % 360 + 0f).ToString("0", Inv);

        private static string Clean(string name) => name.Replace("(Clone)", "").Replace("(copy)", "").Trim();

        private static string At(Vector3 point) =>
            string.Create(Inv, $"({point.X:0.00} {point.Y:0.00} {point.Z:0.00})");

        private sealed class Effect(SceneObject thing, int from)
        {
            // What a placement took away goes before the frame is drawn, so its first look leaves out the parts.
            private readonly string start = Describe(thing, withParts: false);
            private string last = "";

            public SceneObject Thing => thing;
            public int From => from;
            public int? GoneAt { get; set; }

            private bool? emitting;

            /// <summary>Takes the effect as it stands now; tells when its particles stop or start coming.</summary>
            public string? Follow()
            {
                last = Describe(thing, withParts: true);
                var layers = thing.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>();
                if (layers.Count == 0)
                    return null;
                var now = layers.Any(layer => layer.Emission.Enabled && layer.IsEmitting);
                var was = emitting;
                emitting = now;
                return was is { } before && before != now ? (now ? "emits again" : "stops emitting") : null;
            }

            public string Describe(Trace trace, bool stays)
            {
                var end = last == start || last == "" ? "" : $" -> {last}";
                var until = stays ? "stays" : $"until {trace.Seconds(GoneAt!.Value)}";
                return $"{Clean(thing.Name)}{trace.Label(thing.Parent)} {start}{end} {until}";
            }

            private static string Describe(SceneObject thing, bool withParts)
            {
                if (!thing.IsAlive())
                    return "";
                var scale = thing.LocalScale;
                var size =
                    MathF.Abs(scale.X - scale.Y) < 0.005f && MathF.Abs(scale.X - scale.Z) < 0.005f
                        ? scale.X.ToString("0.00", Inv)
                        : At(scale);
                var layers = thing.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>();
                var speeds = layers.Select(layer => layer.SimulationSpeed.ToString("0.##", Inv)).Distinct().ToList();
                var trails = thing
                    .GetAllInChildren<Kestrova.Engine.Rendering.TrailRenderer>()
                    .Select(trail =>
                        string.Create(
                            Inv,
                            $" trail {trail.Time:0.00}s wide {trail.WidthCurve?.Evaluate(0) ?? trail.Width:0.000} to {trail.WidthCurve?.Evaluate(1) ?? trail.Width:0.000}"
                        )
                    );
                // A solid part's colour, which a fade takes down; a model's overhead panel, and whether it raises hits.
                var solid = thing
                    .GetAllInChildren<Kestrova.Engine.Rendering.Renderer>(includeInactive: true)
                    .FirstOrDefault(part =>
                        part is Kestrova.Engine.Rendering.MeshRenderer or Kestrova.Engine.Rendering.SkinnedRenderer
                        && part.SharedMaterial is not null
                    );
                var tint = solid?.SharedMaterial!.Color is { } colour
                    ? string.Create(Inv, $" tint {colour.R:0.00} {colour.G:0.00} {colour.B:0.00} {colour.A:0.00}")
                    : "";
                var panel =
                    withParts && thing.GetAllInChildren<SimpleUnitPanel>(includeInactive: true).Count > 0
                        ? " with a panel"
                        : "";
                var hits =
                    withParts && thing.GetAllInChildren<DummyEventReceiver>(includeInactive: true).Count > 0
                        ? " raising hits"
                        : "";
                return $"at {At(thing.Position)} turned {At(thing.EulerAngles)} size {size}"
                    + (speeds.Count > 0 ? $" speed {string.Join('/', speeds)}" : "")
                    + string.Concat(trails)
                    + tint
                    + panel
                    + hits;
            }
        }
    }
}
