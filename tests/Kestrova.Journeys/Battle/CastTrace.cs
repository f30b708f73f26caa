using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// One cast of a skill, played on its own from a battle that the simulator fought, frame by frame at a fine step, and
/// what the field showed meanwhile: when it struck and completed, how its caster ran and which states it played, who
/// flinched, and every object that appeared, on whom, where, how large and for how long. Times are seconds from the
/// start of the cast, at the playback speed that it was played at.
/// </summary>
public sealed record CastTrace(
    float Hit,
    float Complete,
    long Caster,
    long[] Listed,
    CastTrace.Move[] Moves,
    CastTrace.Span[] States,
    CastTrace.Shown[] Effects,
    Dictionary<long, float> Flinches,
    Dictionary<string, CastTrace.Template> Templates
)
{
    /// <summary>What the row asked of the field once the trace had ended, in its own words.</summary>
    public string[] Afterwards { get; init; } = [];

    /// <summary>Where each hero stood as the cast began, and where its centre was.</summary>
    public Dictionary<long, float[]> Places { get; init; } = [];
    public Dictionary<long, float[]> Centres { get; init; } = [];

    /// <summary>How tall each hero's model stood in the world at the hit, or as the cast began without one.</summary>
    public Dictionary<long, float> Heights { get; init; } = [];

    /// <summary>
    /// Each hero that rose off the ground where it stood as the cast began, the caster too: when it left it, when it was
    /// highest, and how high that was.
    /// </summary>
    public Dictionary<long, float[]> Rises { get; init; } = [];

    /// <summary>
    /// How high above its ground each risen hero stood at every frame from the moment it left it: time, height.
    /// </summary>
    public Dictionary<long, float[][]> Lifts { get; init; } = [];

    /// <summary>How high a risen hero stood at a moment, from <see cref="Lifts"/>.</summary>
    public float LiftAt(long id, float time) =>
        Lifts[id].LastOrDefault(sample => sample[0] <= time + Step / 2)?[1] ?? 0;

    /// <summary>The first moment after its highest at which a risen hero stood on its ground again.</summary>
    public float LandedAt(long id) =>
        Lifts[id].FirstOrDefault(sample => sample[0] > Rises[id][1] && sample[1] <= 0.01f)?[0]
        ?? float.PositiveInfinity;

    /// <summary>Each sound effect asked for during the cast, and when it was first.</summary>
    public Dictionary<string, float> Sounds { get; init; } = [];

    /// <summary>Each shake of the camera asked for: when, and its length, strength, end and start of its jitter.</summary>
    public float[][] Shakes { get; init; } = [];

    /// <summary>When each hero's health bar first showed less than it did as the cast began.</summary>
    public Dictionary<long, float> BarDrops { get; init; } = [];

    /// <summary>
    /// Where the caster stood at each frame, how far its model leaned and which way it faced along the ground: time, x,
    /// y, z, degrees of roll, and the x and z of its forward direction.
    /// </summary>
    public float[][] Path { get; init; } = [];

    /// <summary>Where the caster stood at a moment of the cast.</summary>
    /// <summary>Which way the caster faced along the ground at a moment, from <see cref="Path"/>.</summary>
    public Vector3 CasterFacingAt(float time) =>
        (Path.LastOrDefault(sample => sample[0] <= time + Step / 2) ?? Path[0]) is var at
            ? new Vector3(at[5], 0, at[6]).Normalized
            : default;

    public Vector3 CasterAt(float time) =>
        Of(Path.LastOrDefault(sample => sample[0] <= time + Step / 2)?[1..4] ?? Path[0][1..4]);

    /// <summary>The record's main receiver, or -1.</summary>
    public long Receiver { get; init; } = -1;

    /// <summary>For each hero, the first slot of its row.</summary>
    public Dictionary<long, float[]> RowFronts { get; init; } = [];

    /// <summary>The formation points of the side that faces the camera and of the other.</summary>
    public float[][] Formations { get; init; } = [];

    /// <summary>Whether each hero faces the camera, which is the side it stands on.</summary>
    public Dictionary<long, bool> Sides { get; init; } = [];

    /// <summary>How each hero was turned about the vertical as the cast began, in degrees.</summary>
    public Dictionary<long, float> Yaws { get; init; } = [];

    /// <summary>The stretches of time in which the caster's model turned about the vertical.</summary>
    public Turn[] Turns { get; init; } = [];

    /// <summary>A stretch of time in which the caster turned, and by how many degrees, anticlockwise seen from above.</summary>
    public sealed record Turn(float Start, float End, float Degrees, float[][] Samples)
    {
        public float Seconds => End - Start;

        /// <summary>How far it had turned by a moment within it.</summary>
        public float DegreesAt(float time) => Samples.LastOrDefault(sample => sample[0] <= time + Step / 2)?[1] ?? 0;
    }

    /// <summary>An effect's template as it was made: its local scale, and the simulation speed of each of its particle layers.</summary>
    public sealed record Template(string Name, float[] LocalScale, float[] LocalRotation, float[] Speeds)
    {
        /// <summary>Each layer's rate of emission over time, at its highest, then the particles of each of its bursts.</summary>
        public float[][] Emissions { get; init; } = [];

        /// <summary>Each layer as <see cref="Shown.Layers"/> has it.</summary>
        public Layer[] Layers { get; init; } = [];
    }

    /// <summary>
    /// A particle layer as it was set to make its particles: how large and how fast they start, how wide the shape
    /// that they come from is (a radius of -1 where the layer has no shape), and the material that draws them.
    /// </summary>
    public sealed record Layer(string Name, float Size, float Speed, float Radius, float[] ShapeScale, string Material)
    {
        /// <summary>The start colour at its brightest: red, green, blue and alpha.</summary>
        public float[] Colour { get; init; } = [];

        /// <summary>How long its particles live at the longest, and whether it emits at all.</summary>
        public float Life { get; init; }
        public bool Emits { get; init; }
    }

    public const float Step = 1 / 120f;

    /// <summary>A stretch of time in which the caster's model moved, and how far it went.</summary>
    public sealed record Move(float Start, float End, float[] From, float[] To)
    {
        public float Seconds => End - Start;
        public float Distance => Vector3.Distance(Of(From), Of(To));
        public float Speed => Distance / Seconds;
    }

    /// <summary>
    /// A state that the caster played: from its start to the moment that another took over, the moment its clip came to
    /// an end, and the moment its "Hit" came.
    /// </summary>
    public sealed record Span(string Name, float Start, float End, float Ended, float Blow)
    {
        /// <summary>How fast it played, as the animator's speed times the state's own.</summary>
        public float Rate { get; init; }

        /// <summary>How far into its clip it stood when it was first seen, from 0 at its start to 1 at its end.</summary>
        public float From { get; init; }
    }

    /// <summary>An object new to the field; <see cref="On"/> is the hero on whose model it hangs.</summary>
    public sealed record Shown(
        string Name,
        float At,
        float Gone,
        long? On,
        string Parent,
        float[] LocalPosition,
        float[] LocalScale,
        float[] LocalRotation,
        float[] Position,
        float[][] Scales,
        float[] Speeds
    )
    {
        /// <summary>Each layer's emission when it was first seen, as <see cref="Template.Emissions"/> has it.</summary>
        public float[][] Emissions { get; init; } = [];

        /// <summary>The longest start life of each layer when it was first seen.</summary>
        public float[] Lives { get; init; } = [];

        /// <summary>Each particle layer when it was first seen.</summary>
        public Layer[] Layers { get; init; } = [];

        /// <summary>The simulation speeds of its layers when it was last seen.</summary>
        public float[] LastSpeeds { get; init; } = [];

        /// <summary>Where it stood in the world at each frame: time, x, y, z.</summary>
        public float[][] Path { get; init; } = [];

        /// <summary>The first moment at which it stood more than a hundredth away from where it appeared.</summary>
        public float LeftAt =>
            Path.FirstOrDefault(sample =>
                Vector3.Distance(new(sample[1], sample[2], sample[3]), Of(Position)) > 0.01f
            )?[0]
            ?? float.PositiveInfinity;

        /// <summary>The largest uniform scale that it reached, on x.</summary>
        public float PeakScale => Scales.Max(sample => sample[1]);

        /// <summary>Its local scale on x at a moment of the cast.</summary>
        public float ScaleAt(float time) => Scales.LastOrDefault(sample => sample[0] <= time + Step / 2)?[1] ?? 0;
    }

    public static Vector3 Of(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>
    /// Objects made from the template of this key or name, and not from one whose name merely begins so. Objects made
    /// from nothing go by their own names.
    /// </summary>
    public IEnumerable<Shown> Named(string key) =>
        Effects.Where(e =>
            IsOf(e, key)
            || AssetTables.Prefabs.TryGetValue(key, out var address)
                && IsOf(e, System.IO.Path.GetFileNameWithoutExtension(address))
        );

    private static bool IsOf(Shown e, string name) =>
        e.Name.StartsWith(name, StringComparison.Ordinal)
        && (e.Name.Length == name.Length || !char.IsLetter(e.Name[name.Length]));

    public Shown First(string name) =>
        Named(name).FirstOrDefault() ?? throw new JourneyFailure($"No {name} appeared; seen: {Seen}.");

    public Span State(string name) =>
        States.FirstOrDefault(state => state.Name == name)
        ?? throw new JourneyFailure(
            $"The caster never played {name}; it played {string.Join(", ", States.Select(s => s.Name))}."
        );

    /// <summary>The trace as lines of text, for a person to read.</summary>
    public IEnumerable<string> Lines()
    {
        static string V(float[] v) => string.Join(" ", v.Select(x => x.ToString("0.####")));
        yield return $"hit {Hit:0.###}, complete {Complete:0.###}, caster {Caster}, listed {string.Join(" ", Listed)}";
        foreach (var m in Moves)
            yield return $"run {m.Start:0.###}-{m.End:0.###} at {m.Speed:0.##}: {V(m.From)} to {V(m.To)}";
        foreach (var s in States)
            yield return $"state {s.Name} at {s.Rate:0.###} {s.Start:0.###}-{s.End:0.###}, its clip over at {s.Ended:0.###}, its blow at {s.Blow:0.###}";
        foreach (var (id, at) in Flinches)
            yield return $"flinch {id} {at:0.###}";
        foreach (var (id, at) in BarDrops)
            yield return $"bar {id} drops at {at:0.###}";
        foreach (var e in Effects)
            yield return $"{e.Name} {e.At:0.###}-{e.Gone:0.###} on {e.On} in {e.Parent}: at {V(e.LocalPosition)} "
                + $"turned {V(e.LocalRotation)} scaled {V(e.LocalScale)} world {V(e.Position)} speeds {V(e.Speeds)}"
                + (float.IsPositiveInfinity(e.LeftAt) ? "" : $", leaves at {e.LeftAt:0.###} for {V(e.Path[^1][1..])}");
        foreach (var (id, at) in Places)
            yield return $"hero {id} at {V(at)}, centre {V(Centres[id])}, facing the camera {Sides[id]}";
        foreach (var turn in Turns)
            yield return $"turn {turn.Start:0.###}-{turn.End:0.###} by {turn.Degrees:0.#} degrees";
        foreach (var (id, r) in Rises)
            yield return $"rise {id} from {r[0]:0.###}, top at {r[1]:0.###}, {r[2]:0.###} high";
        foreach (var (key, t) in Templates)
            yield return $"template {key} {t.Name}: scaled {V(t.LocalScale)} speeds {V(t.Speeds)}";
    }

    private string Seen => string.Join(", ", Effects.Select(e => $"{e.Name}@{e.At:0.###}").Distinct());

    private static IEnumerable<CombatHero> Heroes => Replays.Combat.combatHeroDict.Values;

    /// <summary>
    /// Plays the first cast of the record's skill in the simulated battles at this playback speed, inside the client, with the
    /// records that followed it in its turn, and traces it until it completes and then for <paramref name="after"/>.
    /// </summary>
    /// <param name="listTwo">Lists two heroes of the receivers' side as its receivers, the one furthest back first.</param>
    /// <param name="withOutcomes">Plays the records that followed the cast in its turn, which its completion then waits for.</param>
    /// <param name="templates">The effects whose templates are reported, by their keys.</param>
    /// <param name="facesCamera">The side that the caster must stand on, if it matters.</param>
    /// <param name="aim">Changes the records that follow the cast, given the heroes listed as its receivers.</param>
    /// <param name="recast">Changes the cast's own record, given the heroes listed as its receivers.</param>
    /// <param name="afterwards">Reads the field once the trace has ended, into <see cref="Afterwards"/>.</param>
    public static CastTrace Of(
        string record,
        float speed,
        float after,
        bool listTwo,
        bool withOutcomes,
        string[] templates,
        bool? facesCamera = null,
        Action<long[], List<JsonNode>>? aim = null,
        Action<long[], JsonNode>? recast = null,
        Func<string[]>? afterwards = null
    )
    {
        var name = record;
        JsonNode? cast = null;
        TurnEntity? turn = null;
        // The first cast, or the first whose caster stands on the side asked for.
        foreach (var (reply, index) in SimulatedLogs.TurnsCasting(name))
        {
            Replays.Begin(reply);
            Replays.Combat.playProcessor!.InterruptPlay();
            Statik.animationSpeedFactor = speed;
            Engine.Storage.Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), 0);
            Stage.Host.Run(8);
            turn = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![index];
            cast = turn.eventQueue.First(r => r.IsCast && r.SkillName == name);
            if (facesCamera is not { } side || Replays.Combat.GetHeroUnitById(cast.InitiatorId)?.isFacingCamera == side)
                break;
            Replays.Leave();
            cast = null;
        }
        if (cast is null || turn is null)
            throw new JourneyFailure($"No {name} is cast from the side asked for.");
        SkillJourneys.PutEveryoneBack();
        var listed = listTwo
            ? ReceiverEffectJourneys.List(cast)
            : [.. JsonParser.GetArray(cast, "receivers").Select(unit => JsonParser.GetLong(unit, "id"))];
        var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
        List<JsonNode> outcomes = [.. withOutcomes ? turn.eventQueue.SkipWhile(r => r != cast).Skip(1) : []];
        aim?.Invoke(listed, outcomes);
        recast?.Invoke(listed, cast);
        var following = new Queue<JsonNode>(outcomes);

        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        // The cast has begun its round, as in playback, so that the records that follow it start at its hit, with no
        // pause for a new round between.
        Replays.Combat.playProcessor!.roundNum = JsonParser.GetLong(cast, "firedAt");
        var processor = Replays.Combat.playProcessor!.Table.Find(name)!;
        var tracer = new Tracer(caster);
        var fielded = Heroes.Where(hero => hero.go is not null).ToList();
        var places = fielded.ToDictionary(hero => hero.id, hero => Tracer.Array(hero.go!.Position));
        var centres = fielded.ToDictionary(hero => hero.id, hero => Tracer.Array(BattleAssets.CenterOf(hero.go!)));
        var sides = fielded.ToDictionary(hero => hero.id, hero => hero.isFacingCamera);
        var yaws = fielded.ToDictionary(hero => hero.id, hero => hero.go!.LocalEulerAngles.Y);
        Dictionary<long, float> Heights() =>
            fielded
                .Where(hero => hero.go is not null)
                .ToDictionary(
                    hero => hero.id,
                    hero => Statik.GetGameObjectLocalHeight(hero.go!) * hero.go!.WorldScale.Y
                );
        var heights = Heights();
        var start = Clock.Time;
        float? hit = null,
            complete = null;
        var play = new EventPlay(Replays.Combat, following, isNested: false, null);
        var sounds = new Dictionary<string, float>();
        void Heard(string key, bool isMusic)
        {
            if (!isMusic)
                sounds.TryAdd(key, Clock.Time - start);
        }
        AudioManager.Asked += Heard;
        var shakes = new List<float[]>();
        void Shaken(float seconds, float intensity, float until, float from) =>
            shakes.Add([Clock.Time - start, seconds, intensity, until, from]);
        CameraShakeSimpleScript.Asked += Shaken;
        // The heights are read as the hit comes, before the records it starts have moved anyone.
        void Hit()
        {
            if (hit is not null)
                return;
            hit = Clock.Time - start;
            heights = Heights();
        }
        if (processor is CastEventProcessor caster2)
            caster2.CastAll(new CastContext(cast, play), new CastReport(Hit, () => complete ??= Clock.Time - start));
        else
            processor.Process(
                cast,
                play,
                () =>
                {
                    Hit();
                    complete ??= hit;
                }
            );
        tracer.Look(0);
        var end = 40f;
        while (Clock.Time - start < end)
        {
            Frame();
            var now = Clock.Time - start;
            tracer.Look(now);
            if (complete is { } done)
                end = MathF.Min(end, done + after);
        }
        AudioManager.Asked -= Heard;
        CameraShakeSimpleScript.Asked -= Shaken;
        if (complete is null)
            throw new JourneyFailure($"{name} did not complete.");
        var trace = tracer.Finish(hit ?? -1, complete.Value, caster.id, listed) with
        {
            Templates = templates.ToDictionary(key => key, TemplateOf),
            Places = places,
            Centres = centres,
            Heights = heights,
            Sides = sides,
            Yaws = yaws,
            Turns = tracer.Turns(),
            Rises = tracer.Rises(),
            Lifts = tracer.Lifts(),
            BarDrops = tracer.BarDrops,
            Sounds = sounds,
            Shakes = [.. shakes],
            Path = [.. tracer.Path],
            Afterwards = afterwards?.Invoke() ?? [],
            Receiver = JsonParser.HasKey(cast, "receiver") ? cast.ReceiverId : -1,
            RowFronts = fielded.ToDictionary(
                hero => hero.id,
                hero => Tracer.Array(Replays.Combat.SlotPosition(hero.isFacingCamera, hero.posInTeam < 3 ? 0 : 3))
            ),
            Formations =
            [
                Tracer.Array(Replays.Combat.TeamPosition(true)),
                Tracer.Array(Replays.Combat.TeamPosition(false)),
            ],
        };
        Replays.Combat.playProcessor!.InterruptPlay();
        Replays.Leave();
        return trace;
    }

    internal static Template TemplateOf(string key)
    {
        SceneObject? template = null;
        var isAnswered = false;
        Statik.resourceFactory.SelectPrefab(
            key,
            made => (template, isAnswered) = (made, true),
            () => isAnswered = true
        );
        Stage.Host.RunUntil(() => isAnswered, 5);
        if (template is null)
            throw new JourneyFailure($"{key} could not be loaded.");
        var turn = template.LocalRotation;
        return new Template(
            template.Name,
            Tracer.Array(template.LocalScale),
            [turn.X, turn.Y, turn.Z, turn.W],
            Tracer.SpeedsOf(template)
        )
        {
            Emissions = Tracer.EmissionsOf(template),
            Layers = Tracer.LayersOf(template),
        };
    }

    internal static void Frame()
    {
        SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground);
        Stage.Host.Calendar.Advance(TimeSpan.FromSeconds(Step));
        GameLoop.Step(Step);
    }

    private sealed class Tracer
    {
        private readonly CombatHero caster;
        private readonly HashSet<SceneObject> before = [];
        private readonly Dictionary<SceneObject, Watched> watched = [];
        private readonly List<Move> moves = [];
        private readonly List<Turn> turns = [];
        private (float Yaw, float Time)? lastYaw;
        private (float Start, float Degrees, List<float[]> Samples)? turning;
        private readonly List<Span> states = [];
        private readonly Dictionary<long, float> flinches = [];
        private readonly Dictionary<long, float> barsAtStart = [];
        public readonly Dictionary<long, float> BarDrops = [];
        public readonly List<float[]> Path = [];
        private (Vector3 At, float Time)? last;
        private (Vector3 From, float Start)? moving;
        private (string Name, float Start)? state;
        private float ended = float.PositiveInfinity,
            blow = float.PositiveInfinity,
            rate,
            from;

        public Tracer(CombatHero caster)
        {
            this.caster = caster;
            before.Add(CombatVfx.Root);
            foreach (var thing in Field())
                before.Add(thing);
            foreach (var hero in Heroes.Where(hero => hero.go is not null))
                before.Add(hero.go!);
            foreach (var hero in Heroes)
                if (hero.unitPanel is UnitPanel panel)
                    barsAtStart[hero.id] = panel.ShownHealthFraction;
        }

        private sealed class Watched(SceneObject thing, float at, long? on)
        {
            public readonly SceneObject Thing = thing;
            public readonly float At = at;
            public readonly long? On = on;
            public readonly string Parent = thing.Parent?.Name ?? "";
            public readonly Vector3 LocalPosition = thing.LocalPosition,
                LocalScale = thing.LocalScale,
                Position = thing.Position;
            public readonly Quaternion LocalRotation = thing.LocalRotation;
            public readonly List<float[]> Scales = [];
            public readonly List<float[]> Path = [];
            public readonly float[] Speeds = SpeedsOf(thing);
            public readonly float[][] Emissions = EmissionsOf(thing);
            public readonly Layer[] Layers = LayersOf(thing);
            public readonly float[] Lives =
            [
                .. thing
                    .GetAllInChildren<Engine.Particles.ParticleEmitter>(includeInactive: true)
                    .Select(layer => layer.StartLife.Max),
            ];
            public float[] LastSpeeds = [];
            public float Gone = float.PositiveInfinity;
        }

        /// <summary>The tops of what hangs on the heroes' models and on the effects' root.</summary>
        private static IEnumerable<(SceneObject Thing, long? On)> Tops()
        {
            foreach (var effect in CombatVfx.Root.SelfAndDescendants())
                if (effect != CombatVfx.Root)
                    yield return (effect, null);
            foreach (var hero in Heroes.Where(hero => hero.go is not null))
            foreach (var part in hero.go!.SelfAndDescendants())
                if (part != hero.go)
                    yield return (part, hero.id);
        }

        private static IEnumerable<SceneObject> Field() => Tops().Select(top => top.Thing);

        public void Look(float now)
        {
            foreach (var (thing, on) in Tops())
            {
                if (before.Contains(thing) || watched.ContainsKey(thing))
                    continue;
                // The top of what was made, and each copy of a template within it; their own parts go with them.
                if (thing.Parent is { } parent && !before.Contains(parent) && !thing.Name.EndsWith(" (copy)"))
                    continue;
                watched[thing] = new Watched(thing, now, on);
            }
            foreach (var seen in watched.Values.Where(seen => float.IsPositiveInfinity(seen.Gone)))
            {
                if (!seen.Thing.IsAlive() || !seen.Thing.ActiveInHierarchy)
                    seen.Gone = now;
                else
                {
                    var scale = seen.Thing.LocalScale;
                    seen.Scales.Add([now, scale.X, scale.Y, scale.Z]);
                    var place = seen.Thing.Position;
                    seen.Path.Add([now, place.X, place.Y, place.Z]);
                    seen.LastSpeeds = SpeedsOf(seen.Thing);
                }
            }
            LookAtHeights(now);
            foreach (var hero in Heroes)
            {
                if (!flinches.ContainsKey(hero.id) && hero.Animator?.IsIn("GetHit") == true)
                    flinches[hero.id] = now;
                if (
                    !BarDrops.ContainsKey(hero.id)
                    && barsAtStart.TryGetValue(hero.id, out var full)
                    && hero.unitPanel is UnitPanel panel
                    && panel.ShownHealthFraction < full - 0.0001f
                )
                    BarDrops[hero.id] = now;
            }

            var playback = caster.Animator?.Current;
            var current = playback?.Name;
            if (state is { } playing && playing.Name != current)
            {
                states.Add(new Span(playing.Name, playing.Start, now, ended, blow) { Rate = rate, From = from });
                state = null;
            }
            if (state is null && current is not null)
                (state, ended, blow, rate, from) = (
                    (current, now),
                    float.PositiveInfinity,
                    float.PositiveInfinity,
                    caster.Animator!.Speed * playback!.Value.State.Speed,
                    playback.Value.NormalizedTime
                );
            if (playback is { } shown)
            {
                if (float.IsPositiveInfinity(ended) && shown.NormalizedTime >= 1)
                    ended = now;
                var hitAt = shown.Clip.Events.Where(e => e.Name == "Hit").Select(e => (float?)e.Time).FirstOrDefault();
                if (
                    float.IsPositiveInfinity(blow)
                    && hitAt is { } mark
                    && shown.NormalizedTime * shown.Clip.Length >= mark
                )
                    blow = now;
            }

            if (caster.go is not { } model)
                return;
            LookAtTurn(model, now);
            var at = model.Position;
            var forward = model.Forward;
            Path.Add([now, at.X, at.Y, at.Z, Maths.DeltaAngle(0, model.EulerAngles.Z), forward.X, forward.Z]);
            if (last is { } was)
            {
                var isMoving = Vector3.DistanceSquared(at, was.At) > 1e-8f;
                if (isMoving && moving is null)
                    moving = (was.At, was.Time);
                else if (!isMoving && moving is { } run)
                {
                    moves.Add(new Move(run.Start, was.Time, Array(run.From), Array(at)));
                    moving = null;
                }
            }
            last = (at, now);
        }

        private void LookAtTurn(SceneObject model, float now)
        {
            var yaw = model.LocalEulerAngles.Y;
            if (lastYaw is { } was)
            {
                var step = (yaw - was.Yaw + 540) % 360 - 180;
                var isTurning = MathF.Abs(step) > 0.01f;
                if (isTurning)
                {
                    var (start, degrees, samples) =
                        turning
                        ?? (
                            was.Time,
                            0,
                            [
                                [was.Time, 0],
                            ]
                        );
                    samples.Add([now, degrees + step]);
                    turning = (start, degrees + step, samples);
                }
                else if (turning is { } turn)
                {
                    turns.Add(new Turn(turn.Start, was.Time, turn.Degrees, [.. turn.Samples]));
                    turning = null;
                }
            }
            lastYaw = (yaw, now);
        }

        public Turn[] Turns() =>
            turning is { } open && lastYaw is { } last
                ? [.. turns, new Turn(open.Start, last.Time, open.Degrees, [.. open.Samples])]
                : [.. turns];

        private readonly Dictionary<long, (float Ground, float Left, float Top, float Height)> rises = [];
        private readonly Dictionary<long, List<float[]>> lifts = [];

        private void LookAtHeights(float now)
        {
            foreach (var hero in Heroes.Where(hero => hero.go is not null))
            {
                var y = hero.go!.Position.Y;
                if (!rises.TryGetValue(hero.id, out var rise))
                    rises[hero.id] = (y, float.PositiveInfinity, 0, 0);
                else if (y > rise.Ground + 0.01f)
                    rises[hero.id] = (
                        rise.Ground,
                        Math.Min(rise.Left, now),
                        y - rise.Ground > rise.Height ? now : rise.Top,
                        Math.Max(rise.Height, y - rise.Ground)
                    );
                if (rises[hero.id] is { Left: var left, Ground: var ground } && left <= now)
                    (lifts.TryGetValue(hero.id, out var path) ? path : lifts[hero.id] = []).Add([now, y - ground]);
            }
        }

        public Dictionary<long, float[][]> Lifts() =>
            lifts.ToDictionary(lift => lift.Key, lift => lift.Value.ToArray());

        public Dictionary<long, float[]> Rises() =>
            rises
                .Where(rise => rise.Value.Height > 0)
                .ToDictionary(rise => rise.Key, rise => new[] { rise.Value.Left, rise.Value.Top, rise.Value.Height });

        public CastTrace Finish(float hit, float complete, long casterId, long[] listed)
        {
            if (state is { } playing)
                states.Add(
                    new Span(playing.Name, playing.Start, float.PositiveInfinity, ended, blow)
                    {
                        Rate = rate,
                        From = from,
                    }
                );
            return new CastTrace(
                hit,
                complete,
                casterId,
                listed,
                [.. moves],
                [.. states],
                [
                    .. watched.Values.Select(seen => new Shown(
                        seen.Thing.Name,
                        seen.At,
                        seen.Gone,
                        seen.On,
                        seen.Parent,
                        Array(seen.LocalPosition),
                        Array(seen.LocalScale),
                        [seen.LocalRotation.X, seen.LocalRotation.Y, seen.LocalRotation.Z, seen.LocalRotation.W],
                        Array(seen.Position),
                        [.. seen.Scales],
                        seen.Speeds
                    )
                    {
                        LastSpeeds = seen.LastSpeeds,
                        Path = [.. seen.Path],
                        Emissions = seen.Emissions,
                        Lives = seen.Lives,
                        Layers = seen.Layers,
                    }),
                ],
                flinches,
                []
            );
        }

        internal static float[] Array(Vector3 v) => [v.X, v.Y, v.Z];

        internal static float[][] EmissionsOf(SceneObject thing) =>
            [
                .. thing
                    .GetAllInChildren<Engine.Particles.ParticleEmitter>(includeInactive: true)
                    .Select(layer =>
                        (float[])
                            [layer.Emission.RateOverTime.Max, .. layer.Emission.Bursts.Select(burst => burst.Count.Max)]
                    ),
            ];

        internal static Layer[] LayersOf(SceneObject thing) =>
            [
                .. thing
                    .GetAllInChildren<Engine.Particles.ParticleEmitter>(includeInactive: true)
                    .Select(layer => new Layer(
                        layer.Owner.Name,
                        layer.StartSize.Max,
                        layer.StartSpeed.Max,
                        layer.Shape.Enabled ? layer.Shape.Radius : -1,
                        Array(layer.Shape.Scale),
                        layer.Owner.Get<Engine.Particles.ParticleRenderer>()?.SharedMaterial?.Name ?? ""
                    )
                    {
                        Life = layer.StartLife.Max,
                        Emits = layer.Emission.Enabled,
                        Colour =
                        [
                            layer.StartColor.Max.R,
                            layer.StartColor.Max.G,
                            layer.StartColor.Max.B,
                            layer.StartColor.Max.A,
                        ],
                    }),
            ];

        internal static float[] SpeedsOf(SceneObject thing) =>
            [
                .. thing
                    .GetAllInChildren<Engine.Particles.ParticleEmitter>(includeInactive: true)
                    .Select(layer => layer.SimulationSpeed),
            ];
    }
}
