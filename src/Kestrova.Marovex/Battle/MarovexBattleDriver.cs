using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// Replays a round's battle record on the board: one track a unit sampled as the virtual clock runs, and one sorted
/// list of cues fired as the clock passes them: swings, shots, hits, numbers, deaths and the skills' own visuals.
/// </summary>
public sealed partial class MarovexBattleDriver : Component, IMarovexReplayHost
{
    private readonly Dictionary<long, PieceView> pieces = [];
    private IReplayWorld? world;
    private readonly MarovexTimeline timeline;
    private readonly MarovexReplayEffects effects;
    private readonly MarovexShots shots;
    private readonly MarovexPieceStepper stepper;
    private readonly MarovexCuePlayer cuePlayer;
    private readonly List<EngineObject> transientEffects = [];
    private Material? barQuadMaterial;
    private Material? itemQuadMaterial;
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
        stepper = new MarovexPieceStepper(this);
        cuePlayer = new MarovexCuePlayer(this, effects, shots, stepper);
    }

    int IMarovexReplayHost.Generation => generation;
    SceneObject? IMarovexReplayHost.UnitContainer => unitContainer;
    IReadOnlyDictionary<long, PieceView> IMarovexReplayHost.Pieces => pieces;

    PieceView? IMarovexReplayHost.Present(long id) => Present(id);

    PieceView? IMarovexReplayHost.Live(long id) => Live(id);

    void IMarovexReplayHost.PlayOneShot(PieceView view, string? state) => PlayOneShot(view, state);

    private PieceView? Present(long id) => pieces.TryGetValue(id, out var view) && view.go.IsAlive() ? view : null;

    private PieceView? Live(long id) => Present(id) is { dead: false } view ? view : null;

    /// <summary>Shows one cue as the clock reaches it.</summary>
    internal void ExecuteCue(Cue cue) => cuePlayer.ExecuteCue(cue);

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

    /// <summary>The replay position, in battle milliseconds.</summary>
    public double ClockVirtual
    {
        get => clockVirtual;
        internal set => clockVirtual = value;
    }
    internal long EndVirtual => timeline.EndVirtual;
    internal int ProjectilesInFlight => shots.ProjectilesInFlight;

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
        itemQuadMaterial.IfAlive()?.Destroy();
        barQuadMaterial.IfAlive()?.Destroy();
        foreach (var material in iconMaterials.Values)
            material.IfAlive()?.Destroy();
        iconMaterials.Clear();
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

    public void SpawnHitVfx(Vector3 position, float scale) => effects.SpawnHitVfx(position, scale);

    internal static (string Effect, float Lift, float Scale, float Seconds, bool Dust) BurstOf(Cue cue) =>
        MarovexReplayEffects.BurstOf(cue);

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

    public static bool HasUnit(JsonNode? record, string key) => MarovexEventCues.HasUnit(record, key);

    public static long PairKey(JsonNode? record) => MarovexEventCues.PairKey(record);

    public static bool IsUltimateCast(JsonNode? record) => MarovexEventCues.IsUltimateCast(record);

    public static int CompareCues(Cue x, Cue y) => MarovexTimeline.CompareCues(x, y);

    public static void SortCues(List<Cue> list) => MarovexTimeline.SortCues(list);

    public static void InsertWarp(Track track, long time, Vector3 from, Vector3 to) =>
        MarovexTimeline.InsertWarp(track, time, from, to);

    /// <summary>The state's name when the model has it, else none: a model without it plays nothing.</summary>
    public static string? ResolveState(Animator? animator, string name) =>
        animator is not null && animator.HasState(name) ? name : null;
}
