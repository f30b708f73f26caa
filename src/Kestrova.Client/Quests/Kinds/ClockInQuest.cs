namespace Kestrova.Client.Quests;

public sealed class ClockInQuest : AbstractQuest
{
    /// <summary>The caller goes first, so that the reward lies on top of the calendar it opens.</summary>
    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        callback?.Invoke();
        if (rewardsJsonData is not null)
            Guide.Start(ShowWhenSettled(QuestRewards.Credit(rewardsJsonData)));
    }

    private static IEnumerator ShowWhenSettled(Rewards paid)
    {
        yield return Guide.Settled();
        QuestRewards.Show(paid);
    }
}
