using static Kestrova.Client.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// Replays a round's battle record on the board: one model a unit, standing where each snapshot puts it, gliding
/// between snapshots and leaving the board when it falls. The replay ends by itself at the last snapshot.
/// </summary>
public sealed class MarovexBattleDriver : Component
{
    private const float IntroHoldSeconds = 0.9f;

    private readonly Dictionary<long, SceneObject?> pieces = [];
    private readonly List<(long Time, Dictionary<long, (Vector3 At, bool Dead)> Units)> snapshots = [];
    private Action? onComplete;
    private SceneObject? unitContainer;
    private bool humanIsTeam1;
    private double clock;
    private long endVirtual;
    private int generation;

    public bool IsPlaying { get; private set; }

    public void Play(JsonNode? battle, Action? onComplete)
    {
        Stop();
        if (Get(battle, "batches") is not JsonArray { Count: > 0 } batches)
        {
            onComplete?.Invoke();
            return;
        }
        humanIsTeam1 = GetInt(battle, "humanTeam") == 1;
        this.onComplete = onComplete;
        unitContainer = new SceneObject("MarovexReplayUnits");
        foreach (var batch in batches)
        {
            var units = new Dictionary<long, (Vector3, bool)>();
            foreach (var unit in GetArray(batch, "units"))
                units[GetLong(unit, "id")] = (
                    UnitWorld(GetDouble(unit, "x"), GetDouble(unit, "y")),
                    GetInt(unit, "status") == 2
                );
            snapshots.Add((GetLong(batch, "time"), units));
        }
        endVirtual = snapshots[^1].Time;
        var mine = generation;
        foreach (var unit in GetArray(batches[0], "units"))
        {
            var id = GetLong(unit, "id");
            var (heroId, star) = SplitName(GetStr(unit, "name") ?? "");
            pieces[id] = null;
            AbstractCombatPage.InstantiateHeroGO(
                MarovexSkins.ModelOf(heroId, star),
                snapshots[0].Units[id].At,
                (GetInt(unit, "teamId") == 1) != humanIsTeam1,
                model =>
                {
                    if (model is null)
                        return;
                    if (mine != generation || unitContainer.IfAlive() is null)
                    {
                        model.Destroy();
                        return;
                    }
                    model.SetParent(unitContainer);
                    MarovexGeo.FitPieceModel(model, star);
                    MarovexShadow.Attach(model, 0.95f);
                    pieces[id] = model;
                }
            );
        }
        clock = -IntroHoldSeconds * 1000;
        IsPlaying = true;
    }

    /// <summary>Ends the replay without its completion and removes everything it made.</summary>
    public void Stop()
    {
        generation++;
        IsPlaying = false;
        onComplete = null;
        snapshots.Clear();
        foreach (var model in pieces.Values)
            model.IfAlive()?.Destroy();
        pieces.Clear();
        unitContainer.IfAlive()?.Destroy();
        unitContainer = null;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;
        clock += Clock.Delta * 1000;
        var now = (long)Math.Max(0, clock);
        var next = snapshots.FindIndex(snapshot => snapshot.Time >= now);
        if (next < 0)
            next = snapshots.Count - 1;
        var before = snapshots[Math.Max(0, next - 1)];
        var after = snapshots[next];
        var span = Math.Max(1, after.Time - before.Time);
        var t = Maths.Clamp01((float)(now - before.Time) / span);
        foreach (var (id, model) in pieces)
        {
            if (model.IfAlive() is not { } shown || !before.Units.TryGetValue(id, out var from))
                continue;
            var to = after.Units.GetValueOrDefault(id, from);
            shown.Active = !from.Dead;
            var position = Vector3.Lerp(from.At, to.At, t);
            var heading = to.At - from.At;
            if (heading.LengthSquared() > 0.0001f)
                shown.Rotation = Quaternion.LookRotation(Vector3.Normalize(heading with { Y = 0 }), Vector3.Up);
            shown.Position = position;
        }
        if (now < endVirtual)
            return;
        var done = onComplete;
        IsPlaying = false;
        onComplete = null;
        done?.Invoke();
    }

    protected override void OnDestroy() => Stop();

    private Vector3 UnitWorld(double x, double y)
    {
        var (cx, cy) = ((float)x - 0.5f, (float)y - 0.5f);
        if (humanIsTeam1)
            (cx, cy) = (7 - cx, 11 - cy);
        return MarovexGeo.CellToWorld(cx, cy);
    }

    /// <summary>A unit's name is its hero id with an optional star after the last "_".</summary>
    private static (string HeroId, int Star) SplitName(string name)
    {
        var cut = name.LastIndexOf('_');
        return cut > 0 && int.TryParse(name[(cut + 1)..], out var star) ? (name[..cut], star) : (name, 1);
    }
}
