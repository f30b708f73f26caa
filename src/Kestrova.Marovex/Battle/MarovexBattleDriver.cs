using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// Replays a round's battle record on the board: one track a unit sampled as the virtual clock runs, and one sorted
/// list of cues fired as the clock passes them: swings, shots, hits, numbers, deaths and the skills' own visuals.
/// </summary>
public sealed partial class MarovexBattleDriver : Component
{
    private readonly List<WaveView> waves = [];
    private readonly Dictionary<long, PieceView> pieces = [];
    private IReplayWorld? world;
    private readonly Dictionary<long, Track> tracks = [];
    private readonly List<Cue> cues = [];
    private readonly List<ProjectileView> projectiles = [];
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
    private long endVirtual;
    private readonly List<Rect> occupiedHealthBars = [];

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

    internal IReadOnlyList<Cue> Cues => cues;
    internal IReadOnlyDictionary<long, Track> Tracks => tracks;
    internal IReadOnlyDictionary<long, PieceView> Pieces => pieces;

    /// <summary>The replay position, in battle milliseconds.</summary>
    public double ClockVirtual
    {
        get => clockVirtual;
        internal set => clockVirtual = value;
    }
    internal long EndVirtual => endVirtual;
    internal int ProjectilesInFlight => projectiles.Count;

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
        tracks.Clear();
        cues.Clear();
        nextCue = 0;
        foreach (var shot in projectiles)
            shot.go.IfAlive()?.Destroy();
        projectiles.Clear();
        foreach (var wave in waves)
        {
            wave.go.IfAlive()?.Destroy();
            wave.material.IfAlive()?.Destroy();
        }
        waves.Clear();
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

    public static void DestroyReplayObject(EngineObject? replayObject)
    {
        if (!replayObject.IsAlive())
            return;
        if (replayObject is SceneObject scene)
            scene.Active = false;
        replayObject.Destroy();
    }

    /// <summary>The state's name when the model has it, else none: a model without it plays nothing.</summary>
    public static string? ResolveState(Animator? animator, string name) =>
        animator is not null && animator.HasState(name) ? name : null;
}
