namespace Kestrova.Client.Quests;

/// <summary>A quest as the server reports it. Subclasses add the guide that belongs to the quest's name.</summary>
public class AbstractQuest
{
    public const int InProgress = 1;
    public const int Claimable = 2;
    public const int Claimed = 3;

    public long questId;
    public string questName = "";
    public long userId;
    public long userQuestId;
    public int questType;
    public int questProgressType;
    public int status;

    /// <summary>The period of a repeatable quest in days; 0 for any other.</summary>
    public int resetIn;
    public Rewards? rewards;
    public List<QuestObjective>? objectives;

    protected virtual int DefaultCompleteCnt => 1;

    /// <summary>A key that is absent leaves its field as it was.</summary>
    public void ParseQuest(JsonNode? json)
    {
        questId = JsonParser.GetLong(json, "questId", questId);
        questName = JsonParser.GetStr(json, "questName") ?? questName;
        userId = JsonParser.GetLong(json, "userId", userId);
        userQuestId = JsonParser.GetLong(json, "userQuestId", userQuestId);
        questType = JsonParser.GetInt(json, "questType", questType);
        questProgressType = JsonParser.GetInt(json, "questProgressType", questProgressType);
        status = JsonParser.GetInt(json, "status", status);
        resetIn = JsonParser.GetInt(json, "resetIn", resetIn);
        if (JsonParser.HasKey(json, "rewards"))
            rewards = Rewards.From(JsonParser.Get(json, "rewards"));
        if (JsonParser.HasKey(json, "objectives"))
            objectives = [.. JsonParser.Get(json, "objectives").Elements.Select(ReadObjective)];
    }

    /// <summary>Runs the guide. One that gives up may call <see cref="QuestManager.ResetOccupied"/> instead of the callback.</summary>
    public virtual void Handle(Action? callback) => callback?.Invoke();

    public virtual void InjectCombatStory(Queue<TurnEntity> turnQueue, Combat? combat, CombatStoryContext ctx) =>
        CombatStoryCatalog.InjectForQuest(questName, turnQueue, ctx);

    /// <summary>Credits and shows what the server paid, and calls back exactly once.</summary>
    public virtual void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        if (rewardsJsonData is not null)
            QuestRewards.CreditAndShow(rewardsJsonData);
        callback?.Invoke();
    }

    /// <summary>What there is to tell of the change since the older copy, if anything.</summary>
    public virtual string? GetProgressStr(AbstractQuest oldQuest) =>
        status == Claimable
        && oldQuest.status == InProgress
        && this is not IProgressQuest
        && Guide.Text("QuestTitle_" + questName, "") is { Length: > 0 } title
            ? $"{title} ({Guide.Text("Completed")})"
            : null;

    public string? GetProgressDisplay() => objectives is [var first, ..] ? $"({first.cnt}/{first.completeCnt})" : null;

    private QuestObjective ReadObjective(JsonNode json) =>
        new(
            JsonParser.GetStr(json, "objectiveName"),
            JsonParser.GetInt(json, "cnt"),
            JsonParser.GetInt(json, "completeCnt", DefaultCompleteCnt)
        );
}
