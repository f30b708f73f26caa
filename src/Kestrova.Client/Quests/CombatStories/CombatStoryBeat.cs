namespace Kestrova.Client.Quests;

/// <summary>One scripted moment of a battle. Side "A" is the player's team and "B" the enemy; an absent filter matches all.</summary>
public sealed class CombatStoryBeat
{
    public const string DialogTurn = "Dialog";

    public CombatStoryTrigger trigger;
    public int roundNo;
    public string? targetTeamSide;
    public string? targetHeroName;
    public float hpRatioThreshold;

    /// <summary>Which of the matching deaths the beat waits for.</summary>
    public int occurrence = 1;
    public string? storyId;
    public string mode = "popup";
    public string? speakerTeamSide;
    public float durationSec = 2.5f;
    public CombatStoryLine[] lines = [];

    public bool Concerns(CombatStoryUnitInfo? unit) =>
        Admits(targetTeamSide, unit?.teamSide) && Admits(targetHeroName, unit?.name);

    public JsonNode BuildDialogJson() =>
        Record(
            ("name", "DialogEvent"),
            ("isStory", true),
            ("mode", mode),
            ("storyId", storyId),
            ("teamSide", speakerTeamSide),
            ("durationSec", mode == "bubble" ? durationSec : null),
            (
                "lines",
                new JsonArray([
                    .. lines.Select(line =>
                        Record(
                            ("textKey", line.textKey),
                            ("text", line.fallbackText),
                            ("avatarName", line.avatarName),
                            ("speakerName", line.speakerName)
                        )
                    ),
                ])
            )
        );

    public TurnEntity BuildDialogTurn() =>
        new() { skipReason = DialogTurn, turnData = Record(("skipReason", DialogTurn), ("dialog", BuildDialogJson())) };

    internal static bool Admits(string? filter, string? value) =>
        string.IsNullOrEmpty(filter) || filter.Equals(value, StringComparison.OrdinalIgnoreCase);

    private static JsonObject Record(params (string Key, JsonNode? Value)[] members) =>
        new(
            members
                .Where(member => member.Value is not null)
                .Select(member => KeyValuePair.Create(member.Key, member.Value))
        );
}
