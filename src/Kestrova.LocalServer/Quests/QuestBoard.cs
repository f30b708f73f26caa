/*
 * Serves the quest list and completes quests by matching the rules in QuestCatalogue against the
 * player's state. The QuestLog keeps completed quests by name, while ids are worked out from
 * catalogue positions on each call. Clock-ins and achievements share the completion endpoint but
 * have their own claim code. After a battle the listener adds the fresh list to the reply.
 */
using Kestrova.LocalServer.Campaign;
using Kestrova.LocalServer.Daily;

namespace Kestrova.LocalServer.Quests;

/// <summary>Lists and completes quests. A quest's id is its place in the catalogue, counted from 1, and is never saved.</summary>
internal static class QuestBoard
{
    private const int InProgress = 1;
    private const int Claimable = 2;
    private const int ListedType = 1;
    private const int GuideType = 2;

    [Endpoint("/loadUserOngoingQuests.do")]
    public static object Load(Player player) => Ongoing(player);

    /// <summary>A quest that is not open, or whose goal is not reached, is refused without an error.</summary>
    [Endpoint("/completeUserQuest.do")]
    public static object Complete(Player player, long userQuestId)
    {
        // A claim that yields null falls through to the catalogue check below.
        if (
            (userQuestId == ClockIns.QuestId ? ClockIns.Claim(player) : Achievements.Claim(player, userQuestId)) is
            { } earned
        )
            return new { isCompleted = true, rewards = player.Grant(earned) };

        // Taken before the quest is marked completed, so that Except below leaves just the quests
        // this completion opened.
        var wereOpen = OpenIds(player);
        // Contains comes first because ById indexes the catalogue and would throw on an id out of
        // range. A guide has no IsReached, so the comparison with false lets it pass.
        if (!wereOpen.Contains(userQuestId) || ById(userQuestId).IsReached?.Invoke(player) == false)
            return new { isCompleted = false };

        var (quest, log) = (ById(userQuestId), player.State<QuestLog>());
        log.Completed.Add(quest.Name);
        if (quest.Name.StartsWith(QuestCatalogue.ParcelPrefix, StringComparison.Ordinal))
            log.LastParcelDay = player.Request.Today;
        var rewards = quest.Reward is null ? null : player.Grant(quest.Reward);
        return new
        {
            isCompleted = true,
            rewards,
            newQuests = Describe(player, OpenIds(player).Except(wereOpen)),
        };
    }

    [Listener]
    public static void ReportAfterBattle(WaveFought e)
    {
        // Losing wave 5 while the last win is wave 4 of dungeon 1 sets the flag that
        // FirstFail1-1-5 waits for. It is set before the list is built, so the same reply can show
        // that quest as claimable.
        if (
            e is
            {
                IsWin: false,
                Wave.No: QuestCatalogue.RivalWave,
                Player.Progress: { DungeonNo: 1, WaveNo: QuestCatalogue.RivalWave - 1 }
            }
        )
            e.Player.State<QuestLog>().HasLostToRival = true;
        e.Reply.With(new { quests = Ongoing(e.Player) });
    }

    private static List<object> Ongoing(Player player) =>
        [.. Describe(player, OpenIds(player)).Append(ClockIns.OpenQuest(player)).OfType<object>()];

    private static Quest ById(long id) => QuestCatalogue.All[(int)id - 1];

    private static List<long> OpenIds(Player player)
    {
        // Completed names are dropped before IsOffered is asked, and index 0 becomes id 1.
        var completed = player.State<QuestLog>().Completed;
        return
        [
            .. QuestCatalogue
                .All.Index()
                .Where(entry => !completed.Contains(entry.Item.Name) && entry.Item.IsOffered(player))
                .Select(entry => entry.Index + 1L),
        ];
    }

    private static List<object> Describe(Player player, IEnumerable<long> ids) =>
        [
            .. from id in ids
            let quest = ById(id)
            select new
            {
                questId = id,
                userQuestId = id,
                userId = player.Id,
                questName = quest.Name,
                questType = quest.IsReached is null ? GuideType : ListedType,
                status = quest.IsReached?.Invoke(player) == true ? Claimable : InProgress,
                rewards = quest.Reward?.Preview(),
            },
        ];
}
