namespace Kestrova.Kit.Battle;

/// <summary>The battle being replayed: where everybody stands, who is who, and the turns still to play.</summary>
public class Combat : Component, IReplayWorld
{
    public const int SlotsPerTeam = 6;

    public readonly Dictionary<long, CombatUnit> allUnitDict = [];
    public readonly Dictionary<long, CombatHero> combatHeroDict = [];
    public readonly Dictionary<long, SceneObject> afterimageGoDict = [];

    public Vector3 teamAPosition = new(0, 0, -1.5f);
    public Vector3 teamBPosition = new(0, 0, 7);

    /// <summary>The slots of team A and of team B, which faces the camera. The front row comes first.</summary>
    public List<List<Vector3>> teamMemberPositions;

    public CombatTrainer? teamATrainer;
    public CombatTrainer? teamBTrainer;
    public Queue<TurnEntity> turnQueue = [];
    public PlayProcessor? playProcessor;
    public CombatPage? combatPage;

    public Combat() =>
        teamMemberPositions = [
            Slots(teamAPosition, (0, 1.8f), (-2.4f, 1.5f), (2.4f, 1.5f), (0, -1.5f), (-2.45f, -1.6f), (2.45f, -1.6f)),
            Slots(teamBPosition, (0, -1.6f), (2.3f, -1.4f), (-2.3f, -1.4f), (0, 0.8f), (2.3f, 1), (-2.3f, 1)),
        ];

    /// <summary>From <see cref="Play"/> until the replay is interrupted or another battle takes the dispatcher.</summary>
    public bool IsPlaying => playProcessor is { isInterrupted: false } && playProcessor.battleGeneration == Generation;

    public SyncOrder Syncs { get; private set; } = new([]);

    private int Generation { get; set; }

    private readonly KeptObjects kept = new();

    /// <summary>
    /// What a feature keeps for this battle alone, made empty the first time that it asks. The next battle is another
    /// object, so nothing of this one's units carries over to units that reuse their ids.
    /// </summary>
    public T Kept<T>()
        where T : class, new() => kept.Get<T>();

    public IReplayUnit? GetUnit(long id) => GetHeroUnitById(id);

    public CombatHero? GetHeroUnitById(long id) => combatHeroDict.GetValueOrDefault(id);

    public CombatUnit? GetUnitById(long id) => allUnitDict.GetValueOrDefault(id);

    public CombatTrainer? GetHeroTrainer(CombatHero hero) => hero.isFacingCamera ? teamBTrainer : teamATrainer;

    public CombatTrainer? GetEnemyTrainer(CombatHero hero) => hero.isFacingCamera ? teamATrainer : teamBTrainer;

    public bool IsThereUnitDied() => combatHeroDict.Values.Any(hero => hero.isDead);

    public Vector3 SlotPosition(bool isFacingCamera, int slot) => teamMemberPositions[isFacingCamera ? 1 : 0][slot];

    public Vector3 TeamPosition(bool isFacingCamera) => isFacingCamera ? teamBPosition : teamAPosition;

    /// <summary>Takes a unit in, in place of any that had its id.</summary>
    public void Register(CombatUnit unit)
    {
        unit.combat = this;
        allUnitDict[unit.id] = unit;
        if (unit is CombatHero hero)
            combatHeroDict[unit.id] = hero;
    }

    /// <param name="onComplete">Runs after the last turn, and never when the replay is interrupted.</param>
    public void Play(Action? onComplete)
    {
        playProcessor = SingletonComponent.instanceContainer.InitIntance<PlayProcessor>();
        playProcessor.Begin(this);
        Generation = playProcessor.battleGeneration;
        Syncs = new SyncOrder(turnQueue.SelectMany(turn => turn.eventQueue));
        ProcessTurnQueue(turnQueue, onComplete);
    }

    public void ProcessTurnQueue(Queue<TurnEntity> turnQ, Action? onComplete)
    {
        if (!IsPlaying)
            return;
        while (turnQ.TryPeek(out var next) && next.skipReason == "Dead")
            turnQ.Dequeue();
        if (!turnQ.TryDequeue(out var turn))
        {
            onComplete?.Invoke();
            return;
        }

        // A turn without an acting unit lights nobody, also not a unit taken in without an id of its own.
        var actor = turn.id > 0 ? GetUnitById(turn.id) : null;
        actor?.LightOn();
        var endTurn = Callbacks.Once(() =>
        {
            actor?.LightOff();
            ProcessTurnQueue(turnQ, onComplete);
        });
        if (turn.skipReason is null)
        {
            playProcessor!.Process(new EventPlay(this, turn.eventQueue, isNested: false, endTurn));
            return;
        }
        try
        {
            playProcessor!.SelectTurnProcessor(turn.skipReason + "Skip").Process(turn, this, endTurn);
        }
        catch (Exception error)
        {
            Log.Error($"battle display error:{error}");
            endTurn();
        }
    }

    private static List<Vector3> Slots(Vector3 center, params (float X, float Z)[] offsets) =>
        [.. offsets.Select(offset => center + new Vector3(offset.X, 0, offset.Z))];
}
