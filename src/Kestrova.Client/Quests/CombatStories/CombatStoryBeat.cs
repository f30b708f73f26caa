/*
 * Describes one story beat: the moment it fires, the unit it concerns and the dialog it shows.
 * CombatStoryInjector asks BuildDialogTurn for a turn to place in the queue, and that wraps the
 * JSON from BuildDialogJson. Filters go through Admits, and an empty string counts as absent both
 * there and in most of the written members.
 */
namespace Kestrova.Client.Quests;

/// <summary>One scripted moment of a battle. Side "A" is the player's team and "B" the enemy; an absent filter matches all.</summary>
public sealed class CombatStoryBeat
{
    /// <summary>
    /// Marks the turn as dialog. Because its skipReason is then set, ApplyBeats passes it over when
    /// it annotates turns for a further script.
    /// </summary>
    public const string DialogTurn = "Dialog";
    private const float DefaultBubbleSeconds = 2.5f;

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
    public float durationSec = DefaultBubbleSeconds;
    public CombatStoryLine[] lines = [];

    /// <summary>
    /// Both filters must admit the unit. A null unit passes only when both filters are empty.
    /// </summary>
    public bool Concerns(CombatStoryUnitInfo? unit) =>
        Admits(targetTeamSide, unit?.teamSide) && Admits(targetHeroName, unit?.name);

    public bool IsBubble => mode.Equals("bubble", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A bubble with a durationSec of 0 or less gets 2.5 seconds, while a popup gets no durationSec
    /// member. Null entries in lines are dropped.
    /// </summary>
    public JsonNode BuildDialogJson() =>
        Record(
            ("name", "DialogEvent"),
            ("isStory", true),
            ("mode", IsBubble ? "bubble" : "popup"),
            ("storyId", Filled(storyId)),
            ("teamSide", Filled(speakerTeamSide)),
            ("durationSec", IsBubble ? (durationSec > 0 ? durationSec : DefaultBubbleSeconds) : null),
            (
                "lines",
                new JsonArray([
                    .. lines
                        .OfType<CombatStoryLine>()
                        .Select(line =>
                            Record(
                                ("textKey", Filled(line.textKey)),
                                ("text", line.fallbackText),
                                ("avatarName", Filled(line.avatarName)),
                                ("speakerName", Filled(line.speakerName))
                            )
                        ),
                ])
            )
        );

    public TurnEntity BuildDialogTurn() =>
        new() { skipReason = DialogTurn, turnData = Record(("skipReason", DialogTurn), ("dialog", BuildDialogJson())) };

    /// <summary>
    /// A filter that is set refuses a null value.
    /// </summary>
    internal static bool Admits(string? filter, string? value) =>
        string.IsNullOrEmpty(filter) || filter.Equals(value, StringComparison.OrdinalIgnoreCase);

    private static string? Filled(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>
    /// Null members are left out altogether, so the record never holds an explicit null.
    /// </summary>
    private static JsonObject Record(params (string Key, JsonNode? Value)[] members) =>
        new(
            members
                .Where(member => member.Value is not null)
                .Select(member => KeyValuePair.Create(member.Key, member.Value))
        );
}
