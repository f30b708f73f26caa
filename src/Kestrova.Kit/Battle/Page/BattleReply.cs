namespace Kestrova.Kit.Battle;

/// <summary>The part of the server's reply that a replay is built from. Any value in it may also come as JSON text.</summary>
public sealed class BattleReply
{
    private readonly JsonArray[] teams;
    private readonly JsonArray turns;

    private BattleReply(JsonNode simulation)
    {
        Simulation = simulation;
        teams = [Required("teamA"), Required("teamB")];
        turns = Required("turnResults");
        if (teams.Any(team => team.Count > Combat.SlotsPerTeam))
            throw new BadPayloadException("A team has more members than there are slots.");

        var final = Unwrap(JsonParser.Get(simulation, "sandboxResult"));
        if (
            Unwrap(JsonParser.Get(final, "teamA")) is JsonArray teamA
            && Unwrap(JsonParser.Get(final, "teamB")) is JsonArray teamB
        )
            FinalUnits = [.. teamA.Elements, .. teamB.Elements];

        JsonArray Required(string key) =>
            Unwrap(JsonParser.Get(simulation, key)) as JsonArray
            ?? throw new BadPayloadException($"The battle has no {key}.");
    }

    public JsonNode Simulation { get; }

    /// <summary>Every hero's last unit record; null when the server sent none, and so there is nothing to skip to.</summary>
    public List<JsonNode>? FinalUnits { get; }

    /// <summary>Team B from its last slot down, then team A from its first up: the order in which they enter.</summary>
    public IEnumerable<(JsonNode Unit, int Slot, bool IsFacingCamera)> Members =>
        MembersOf(isFacingCamera: true).Reverse().Concat(MembersOf(isFacingCamera: false));

    /// <summary>Null, after a warning, for a reply that cannot be played.</summary>
    public static BattleReply? Read(JsonNode? combatResult) =>
        JsonParser.Get(combatResult, "simulationResult") is { } simulation
            ? Guarded(() => new BattleReply(Unwrap(simulation)!))
            : Refuse<BattleReply>("Missing simulationResult payload.");

    /// <summary>The name of the backdrop; null to keep the one on show.</summary>
    public static string? ResolveCombatFieldBG(JsonNode? combatResult, bool isReplay)
    {
        var fields = Statik.CombatBGList;
        if (
            JsonParser.GetStr(JsonParser.Get(combatResult, "simulationResult"), "combatField") is { } named
            && fields.Contains(named)
        )
            return "CombatBG" + named;
        return isReplay && JsonParser.GetLong(combatResult, "nodeId") is > 0 and var node
            ? "CombatBG" + fields[(int)(node % fields.Count)]
            : null;
    }

    public static HeroEntity HeroOf(JsonNode unit) =>
        new()
        {
            heroName = JsonParser.GetStr(unit, "heroName", "")!,
            skinCode = JsonParser.GetStr(unit, "skinCode"),
            heroId = JsonParser.GetLong(unit, "heroId"),
            level = JsonParser.GetInt(unit, "level"),
            eliteLevel = JsonParser.GetInt(unit, "eliteLevel"),
            gears = [.. JsonParser.GetArray(unit, "gears").Select(Statik.ParseItemData).OfType<ItemEntity>()],
        };

    public JsonNode? TrainerOf(bool isFacingCamera) =>
        Guarded(() => Unwrap(JsonParser.Get(Simulation, isFacingCamera ? "teamBTrainer" : "teamATrainer")));

    /// <summary>The log as fresh turns; null, after a warning, when a record is malformed or the log does not hold together.</summary>
    public List<TurnEntity>? ReadTurns() =>
        Guarded(() =>
            turns.Elements.Select(ReadTurn).ToList() is var read && BattleLogCheck.FindFault(Units, read) is { } fault
                ? throw new BadPayloadException(fault)
                : read
        );

    /// <summary>Every unit of the battle: the heroes of both teams and the trainers.</summary>
    private IEnumerable<JsonNode> Units =>
        teams.SelectMany(team => team.Elements).Concat(new[] { TrainerOf(false), TrainerOf(true) }.OfType<JsonNode>());

    private static TurnEntity ReadTurn(JsonNode data)
    {
        var turn = new TurnEntity
        {
            id = JsonParser.GetLong(data, "id"),
            name = data.Kind,
            turnData = data,
            skipReason = JsonParser.GetStr(data, "skipReason"),
        };
        foreach (var record in turn.skipReason is null ? JsonParser.GetArray(data, "eventRecords") : [])
            turn.eventQueue.Enqueue(
                Unwrap(record) as JsonObject ?? throw new BadPayloadException("something wrong with json type")
            );
        return turn;
    }

    private static JsonNode? Unwrap(JsonNode? data) => data.IsString ? JsonNode.Parse(data!.GetValue<string>()) : data;

    private static T? Guarded<T>(Func<T?> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is BadPayloadException or System.Text.Json.JsonException)
        {
            return Refuse<T>(error.Message);
        }
    }

    private static T? Refuse<T>(string reason)
        where T : class
    {
        Log.Warning("[CombatPage] " + reason);
        return null;
    }

    private IEnumerable<(JsonNode, int, bool)> MembersOf(bool isFacingCamera) =>
        teams[isFacingCamera ? 1 : 0]
            .Index()
            .Where(member => member.Item is not null)
            .Select(member => (member.Item!, member.Index, isFacingCamera));
}
