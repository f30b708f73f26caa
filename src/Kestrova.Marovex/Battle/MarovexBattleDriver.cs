using Kestrova.Skelvane;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// Replays a round's battle record on the board: one track a unit sampled as the virtual clock runs, and one sorted
/// list of cues fired as the clock passes them: swings, shots, hits, numbers, deaths and the skills' own visuals.
/// The driver keeps the run and its clock and wires the parts that do the work: the timeline read from the record,
/// the builder that puts pieces on the board, the stepper that moves them each frame, the cue player, the shots in
/// flight and the effects.
/// </summary>
public sealed partial class MarovexBattleDriver : Component, IMarovexReplayHost
{
    private const float LoadPatienceSeconds = 3;
    private const float FinalHoldSeconds = 0.6f;

    private readonly Dictionary<long, PieceView> pieces = [];
    private IReplayWorld? world;
    private readonly MarovexTimeline timeline;
    private readonly MarovexReplayEffects effects;
    private readonly MarovexShots shots;
    private readonly MarovexPieceStepper stepper;
    private readonly MarovexCuePlayer cuePlayer;
    private readonly MarovexPieceBuilder builder;
    private readonly List<EngineObject> transientEffects = [];
    private int nextCue;
    private bool humanIsTeam1;
    private SceneObject? unitContainer;
    private Routine? playing;
    private int generation;
    private float clockReal;
    private double clockVirtual;

    public MarovexBattleDriver()
    {
        timeline = new MarovexTimeline(UnitWorld);
        effects = new MarovexReplayEffects(this);
        shots = new MarovexShots(this, effects);
        builder = new MarovexPieceBuilder(
            this,
            pieces,
            timeline.Tracks,
            (id, near, go) => new PieceView(this, id, near, go)
        );
        stepper = new MarovexPieceStepper(this, builder);
        cuePlayer = new MarovexCuePlayer(this, effects, shots, stepper);
    }

    /// <summary>When the catch-up begins; a test plays a whole record at the catch-up speed by setting it to 0.</summary>
    internal float catchupAfter = CatchupAfterRealSeconds;

    public bool IsPlaying => playing is { IsDone: false };

    /// <summary>1 for the first 20 seconds of playing, easing to 2 over the next one and a half.</summary>
    public float ReplaySpeed
    {
        get
        {
            var x = Maths.Clamp01((clockReal - catchupAfter) / CatchupRampSeconds);
            return BaseSpeed + (CatchupSpeed - BaseSpeed) * (3 * x * x - 2 * x * x * x);
        }
    }

    public float BaseAnim => 1;

    public IReplayWorld World => world ??= new ReplayWorld(this);

    internal IReadOnlyList<Cue> Cues => timeline.Cues;
    internal IReadOnlyDictionary<long, Track> Tracks => timeline.Tracks;
    internal IReadOnlyDictionary<long, PieceView> Pieces => pieces;

    /// <summary>How many short effects the replay still holds for clean-up.</summary>
    internal int TransientEffectCount => transientEffects.Count;

    /// <summary>The replay position, in battle milliseconds.</summary>
    public double ClockVirtual
    {
        get => clockVirtual;
        internal set => clockVirtual = value;
    }
    internal long EndVirtual => timeline.EndVirtual;
    internal int ProjectilesInFlight => shots.ProjectilesInFlight;

    internal IReadOnlyList<ProjectileView> Projectiles => shots.Projectiles;

    /// <summary>Every cue fired so far, kind by kind; a test and the picture tool read which kinds a replay showed.</summary>
    internal readonly int[] firedKinds = new int[CueSkillBurst + 1];

    public void Play(JsonNode? battle, Action? onComplete)
    {
        Stop();
        if (Get(battle, "batches") is not JsonArray { Count: > 0 } batches)
        {
            onComplete?.Invoke();
            return;
        }
        humanIsTeam1 = GetInt(battle, "humanTeam") == 1;
        unitContainer = Scene.Find(HomeScene.UnitsName);
        Statik.resourceFactory?.SelectPrefab(ProjectilePrefab);
        Statik.resourceFactory?.SelectPrefab(HitPrefab);
        Array.Clear(firedKinds);
        playing = Run(PlayRoutine(batches, onComplete));
        if (playing.IsDone)
            playing = null;
    }

    /// <summary>Ends the replay without its completion and removes everything it made.</summary>
    public void Stop()
    {
        generation++;
        var run = playing;
        playing = null;
        run?.Stop();
        StopRoutines();
        foreach (var effect in transientEffects)
            DestroyReplayObject(effect);
        transientEffects.Clear();
        foreach (var view in pieces.Values)
        {
            view.go.IfAlive()?.Destroy();
            view.hpBar.IfAlive()?.Destroy();
            view.bladeFury.go.IfAlive()?.Destroy();
        }
        pieces.Clear();
        timeline.Clear();
        nextCue = 0;
        shots.Clear();
    }

    protected override void OnDestroy()
    {
        Stop();
        builder.DestroyMaterials();
    }

    /// <summary>Registers a short effect for clean-up and ends it after its lifetime, fading when it knows how.</summary>
    public void RetireEffect(EngineObject effect, float lifetime)
    {
        transientEffects.Add(effect);
        if (effect is SceneObject scene && scene.Get<ArmorUpSmoothFade>() is { } fade)
            fade.ScheduleFadeOutAndDestroy(Math.Max(lifetime - 0.28f, 0.05f), 0.28f);
        else
            effect.Destroy(lifetime);
    }

    public static void DestroyReplayObject(EngineObject? replayObject)
    {
        if (!replayObject.IsAlive())
            return;
        if (replayObject is SceneObject scene)
            scene.Active = false;
        replayObject.Destroy();
    }

    /// <summary>Turns the batches into one track a unit and the cue list in the cue order, warps applied.</summary>
    public void BuildTimeline(JsonArray batches)
    {
        timeline.Build(batches);
        nextCue = 0;
    }

    /// <summary>A board point of the record, in cell units, as a world point; team 1's view is the board turned round.</summary>
    public Vector3 UnitWorld(double x, double y)
    {
        var (cx, cy) = ((float)x - 0.5f, (float)y - 0.5f);
        if (humanIsTeam1)
            (cx, cy) = (7 - cx, 11 - cy);
        return MarovexGeo.CellToWorld(cx, cy);
    }

    /// <summary>The state's name when the model has it, else none: a model without it plays nothing.</summary>
    public static string? ResolveState(Animator? animator, string name) =>
        animator is not null && animator.HasState(name) ? name : null;

    /// <summary>Loads pieces and effects, holds, then runs the clock and fires the cues until nothing is left.</summary>
    private IEnumerator PlayRoutine(JsonArray batches, Action? onComplete)
    {
        if (batches.Count == 0)
        {
            playing = null;
            onComplete?.Invoke();
            yield break;
        }
        BuildTimeline(batches);
        var run = new RunState();
        var spawned = new HashSet<long>();
        foreach (var batch in batches)
            if (Get(batch, "units") is JsonArray units)
                foreach (var unit in units)
                    if (spawned.Add(GetLong(unit, "id")))
                    {
                        run.pending++;
                        builder.SpawnPiece(unit, () => run.pending--);
                    }
        var deadline = Clock.RealTime + LoadPatienceSeconds;
        while (run.pending > 0 && Clock.RealTime < deadline)
            yield return null;

        var firstTime = GetLong(batches[0], "time");
        foreach (var view in pieces.Values)
            if (view.track is { times.Count: > 0 } track && track.times[0] > firstTime)
            {
                view.go.Active = false;
                if (view.hpBar.IsAlive())
                    view.hpBar.Active = false;
            }

        foreach (var name in WarmUpNames())
        {
            run.pending++;
            var asked = name;
            if (Statik.resourceFactory is { } factory)
                factory.SelectPrefab(
                    asked,
                    _ => run.pending--,
                    () =>
                    {
                        Log.Warning("Marovex replay VFX unavailable: " + asked);
                        run.pending--;
                    }
                );
            else
                run.pending--;
        }
        deadline = Clock.RealTime + LoadPatienceSeconds;
        while (run.pending >= 1 && Clock.RealTime < deadline)
            yield return null;

        yield return Wait.Seconds(IntroHoldSeconds);

        // The clock starts where the record starts, and cues timed before the first snapshot fire in the first
        // frame, in their order; a blink at or before it starts the clock at 0 instead, so the blink plays in time.
        clockReal = 0;
        clockVirtual = Cues.Any(cue => cue.type == CueBlink && cue.time <= firstTime) ? 0 : firstTime;
        while (StillPlaying())
        {
            yield return null;
            var dt = Clock.Delta;
            clockReal += dt;
            var speed = ReplaySpeed;
            clockVirtual += dt * 1000f * speed;
            while (nextCue < Cues.Count && clockVirtual >= Cues[nextCue].time)
            {
                var cue = Cues[nextCue];
                nextCue++;
                firedKinds[cue.type]++;
                ExecuteCue(cue);
            }
            Step(dt);
        }
        yield return Wait.Seconds(FinalHoldSeconds);
        playing = null;
        onComplete?.Invoke();
    }

    private bool StillPlaying() => clockVirtual < EndVirtual || nextCue < Cues.Count || shots.AnyInFlight;

    /// <summary>Counts the loads of one run, so that a stopped run's late answers never touch a newer one.</summary>
    private sealed class RunState
    {
        public int pending;
    }

    /// <summary>Where a unit stands, and how fast it moves, at a virtual time; the cursor only ever moves forward.</summary>
    public static (Vector3 Position, Vector3 Velocity) SampleTrack(Track track, double t)
    {
        foreach (var jump in track.jumps)
        {
            if (jump.time > t || t >= jump.landsAt)
                continue;
            var d = Math.Max(jump.distance, 0.000001f);
            var s = (float)Math.Min((t - jump.time) * 0.0078125, jump.distance);
            var f = Maths.Clamp01(s / d);
            var position = jump.from + (jump.to - jump.from) * f;
            var velocity = (jump.to - jump.from) * (7.8125f / d);
            if (jump.arcDistance > 0)
            {
                // The arc is laid over the straight hop, so it starts and ends on the board whatever its length.
                var lift = jump.arcDistance * MarovexGeo.CellSize * MathF.Sin(MathF.PI * f) / MathF.PI;
                position += Vector3.UnitY * lift;
            }
            return (position, velocity);
        }
        var keys = track.times;
        if (keys.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        while (track.cursor < keys.Count - 1 && keys[track.cursor + 1] <= t)
            track.cursor++;
        var i = track.cursor;
        if (i == keys.Count - 1)
            return (track.positions[i], Vector3.Zero);
        long t0 = keys[i],
            t1 = keys[i + 1];
        Vector3 p1 = track.positions[i],
            p2 = track.positions[i + 1];
        var span = Math.Max(t1 - t0, 1f);
        var u = Maths.Clamp01((float)((t - t0) / span));
        var a = i > 0 ? i - 1 : i;
        if (keys[a] == t0)
            a = i;
        var b = i + 1 < keys.Count - 1 ? i + 2 : i + 1;
        if (keys[b] == t1)
            b = i + 1;
        var m1 = (p2 - track.positions[a]) * span / Math.Max(t1 - keys[a], 1f);
        var m2 = (track.positions[b] - p1) * span / Math.Max(keys[b] - t0, 1f);
        float u2 = u * u,
            u3 = u2 * u;
        var at = (2 * u3 - 3 * u2 + 1) * p1 + (u3 - 2 * u2 + u) * m1 + (3 * u2 - 2 * u3) * p2 + (u3 - u2) * m2;
        var speed =
            ((6 * u2 - 6 * u) * p1 + (3 * u2 - 4 * u + 1) * m1 + (6 * u - 6 * u2) * p2 + (3 * u2 - 2 * u) * m2)
            * 1000f
            / span;
        return (at, speed);
    }

    /// <summary>One frame of the replay: pieces to their tracks, bars to their values, waves and shots onward.</summary>
    internal void Step(float dt)
    {
        transientEffects.RemoveAll(static effect => !effect.IsAlive());
        shots.StepWaves();
        stepper.StepPieces(dt);
        shots.StepProjectiles(dt);
    }

    /// <summary>The effects that the run's pieces and cues will ask for, each once, so they are loaded before the fight.</summary>
    private List<string> WarmUpNames() => WarmUpNames(pieces.Values, Cues, Tracks.Values);

    /// <summary>
    /// The effects to load before a fight, each once and in this order: the default shot and hit, then each piece's
    /// own shot and its ultimate's, then what the cues and the tracks' statuses call for.
    /// </summary>
    internal static List<string> WarmUpNames(
        IEnumerable<PieceView> views,
        IReadOnlyList<Cue> cues,
        IEnumerable<Track> tracks
    )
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
        foreach (var view in views)
        {
            SkelvaneProjectileVfx.TryGetAutoByHero(view.family, out var auto);
            Add(auto.projectile, auto.hit);
            if (SkelvaneProjectileVfx.TryGet(view.ultName, out var shot))
                Add(shot.projectile, shot.hit);
            else if (SkelvaneUltimateVfx.TryGet(view.ultName, out var ult))
                Add(ult.vfx);
        }
        var trackList = tracks.ToList();
        foreach (var (rule, effects) in WarmUps)
            if (rule.Holds(cues, trackList))
                Add(effects);
        return names;
    }

    /// <summary>What a run's cues or tracks must show for an effect to be loaded before the fight.</summary>
    private sealed record WarmUpRule(byte[] Kinds, string[] Dealt, Predicate<Track>? Status = null)
    {
        public bool Holds(IReadOnlyList<Cue> cues, List<Track> tracks) =>
            Status is { } status
                ? tracks.Exists(status)
                : cues.Any(cue =>
                    Array.IndexOf(Kinds, cue.type) >= 0 || (cue.dealingName is { } name && Dealt.Contains(name))
                );
    }

    private static WarmUpRule Kind(params byte[] kinds) => new(kinds, []);

    private static WarmUpRule Dealt(string name, byte kind = byte.MaxValue) =>
        new(kind == byte.MaxValue ? [] : [kind], [name]);

    private static WarmUpRule Status(Func<Track, List<long>> expiry) =>
        new([], [], track => expiry(track).Exists(static until => until > 0));

    private static readonly (WarmUpRule Rule, string[] Effects)[] WarmUps =
    [
        (Dealt("SniperAssassinate"), ["ShootObsidianOrange", "ToonPunchHit"]),
        (Dealt("LinaLagunaBlade"), ["SkelvaneHitLightningOrange"]),
        (Status(track => track.chaosExpiry), ["FrenziedEffect"]),
        (Status(track => track.multicastExpiry), ["PhoenixFeatherEffect"]),
        (Kind(CueMulticast), ["SkelvaneHitArcane"]),
        (Kind(CueMana), ["SkelvaneHitFrost"]),
        (Dealt("ZavodLifesteal"), ["NatureHeal"]),
        (Dealt("AntiMageManaBreak"), ["SkelvaneHitArcane"]),
        (Dealt("QueenSonicWave"), ["SkelvaneHitArcane"]),
        (Kind(CueBlink), ["SkelvaneHitArcane"]),
        (Kind(CueBlight), ["SkelvaneHitArcane"]),
        (Kind(CueAxeCall), ["ResonantScreamRing"]),
        (Kind(CueSlardarCrush), ["WaterHit"]),
        (Kind(CueBladeFury), ["WhirlwindProjectile", "WindSlashFx"]),
        (Dealt("TinkerMissiles"), ["RocketProjectile", "SkelvaneHitExplosion"]),
        (Dealt("ClockwerkBatteryAssault", CueBatteryAssault), ["SkelvaneHitExplosion"]),
        (Dealt("TidehunterRavage", CueTidehunterRavage), ["WaterHit"]),
        (Status(track => track.stunExpiry), ["StunnedEffect"]),
        (Kind(CueJumpLand), ["SmokeAlacrityPuff"]),
        (Dealt("BountyShuriken"), ["ShootShuriken", "ShurikenHit", "StunnedEffect"]),
        (
            Kind(CueSkillBurst),
            [
                "SkelvaneHitArcane",
                "SkelvaneHitExplosion",
                "NatureHeal",
                "SmokeAlacrityPuff",
                "ResonantScreamRing",
                "WaterHit",
            ]
        ),
    ];

    // The members that callers and tests reach on the driver, each a door to the part that does the work.

    /// <summary>Bars share one material and badges another, and differ only by their overrides.</summary>
    public void SetQuadAppearance(Renderer renderer, Color color) => builder.SetQuadAppearance(renderer, color);

    /// <summary>Shows one cue as the clock reaches it.</summary>
    internal void ExecuteCue(Cue cue) => cuePlayer.ExecuteCue(cue);

    internal MarovexReplayEffects Effects => effects;
    internal MarovexCuePlayer CuePlayer => cuePlayer;

    /// <summary>The ultimate hit of a model family that neither Skelvane table knows: effect, scale, at the feet.</summary>
    public static bool TryGetSkelvaneProcessorUltFallback(
        string? family,
        out string? vfx,
        out float scale,
        out bool onFeet
    ) => MarovexCuePlayer.TryGetSkelvaneProcessorUltFallback(family, out vfx, out scale, out onFeet);

    /// <summary>Plays one animation from its start and holds the walk and idle loops off for a moment.</summary>
    internal void PlayOneShot(PieceView view, string? state) => stepper.PlayOneShot(view, state);

    /// <summary>The defaults, then the shooter's auto-attack style, then the named skill or the ultimate's own look.</summary>
    internal MarovexShots.ShotLook ChooseShotLook(Cue cue, PieceView? shooter) => shots.ChooseShotLook(cue, shooter);

    public void SpawnHitVfx(Vector3 position, float scale) => effects.SpawnHitVfx(position, scale);

    internal static (string Effect, float Lift, float Scale, float Seconds, bool Dust) BurstOf(Cue cue) =>
        MarovexReplayEffects.BurstOf(cue);

    public static bool HasUnit(JsonNode? record, string key) => MarovexEventCues.HasUnit(record, key);

    public static long PairKey(JsonNode? record) => MarovexEventCues.PairKey(record);

    public static bool IsUltimateCast(JsonNode? record) => MarovexEventCues.IsUltimateCast(record);

    public static int CompareCues(Cue x, Cue y) => MarovexTimeline.CompareCues(x, y);

    public static void SortCues(List<Cue> list) => MarovexTimeline.SortCues(list);

    public static void InsertWarp(Track track, long time, Vector3 from, Vector3 to) =>
        MarovexTimeline.InsertWarp(track, time, from, to);

    // What the parts need of the driver.

    int IMarovexReplayHost.Generation => generation;
    SceneObject? IMarovexReplayHost.UnitContainer => unitContainer;
    bool IMarovexReplayHost.HumanIsTeam1 => humanIsTeam1;
    IReadOnlyDictionary<long, PieceView> IMarovexReplayHost.Pieces => pieces;

    PieceView? IMarovexReplayHost.Present(long id) => Present(id);

    PieceView? IMarovexReplayHost.Live(long id) => Live(id);

    void IMarovexReplayHost.PlayOneShot(PieceView view, string? state) => PlayOneShot(view, state);

    private PieceView? Present(long id) => pieces.TryGetValue(id, out var view) && view.go.IsAlive() ? view : null;

    private PieceView? Live(long id) => Present(id) is { dead: false } view ? view : null;
}
