using Kestrova.Client.Quests;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests.Quests;

public sealed class QuestRegistryTests : NetworkTest
{
    private const string Load = "/loadUserOngoingQuests.do";

    private static string Quest(long userQuestId, string name, int status) =>
        $$"""{"userQuestId":{{userQuestId}},"questName":"{{name}}","status":{{status}},"resetIn":0}""";

    [Fact]
    public void Only_open_and_claimable_quests_are_kept_and_a_later_copy_replaces_an_earlier_one()
    {
        SignIn();
        Current.Traffic.Spoil(
            Load,
            Fault.Reply(
                $"[0,[{Quest(1, "Going", 1)},{Quest(2, "Ready", 2)},{Quest(3, "Claimed", 3)},{Quest(4, "Unknown", 0)},{Quest(5, "Going", 2)}]]"
            )
        );
        QuestManager.LoadUserOngoingQuests();
        Settle();

        Assert.Equal(["Going", "Ready"], QuestManager.availableQuests.Keys);
        Assert.Equal(5, QuestManager.availableQuests["Going"].userQuestId);
    }

    [Fact]
    public void Winning_the_rivals_wave_closes_the_first_defeat_with_it()
    {
        SignIn();
        Current.Traffic.Spoil(
            Load,
            Fault.Reply($"[0,[{Quest(11, "Progress1-1-5", 2)},{Quest(12, "FirstFail1-1-5", 1)}]]")
        );
        QuestManager.LoadUserOngoingQuests();
        Settle();
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true,"newQuests":[]}]"""));

        QuestManager.CompleteUserQuest("Progress1-1-5");
        Settle();

        Assert.Empty(QuestManager.availableQuests);
    }
}
