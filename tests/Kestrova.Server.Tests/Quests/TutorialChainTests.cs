/*
 * Plays the tutorial quest chain through the server's endpoints as a new player. Open loads the
 * ongoing quests, and Complete finds one by name in such a list and sends its id, so the list must
 * be loaded again once a completion has added quests. The main test goes from the six opening
 * quests to Gacha, which brings HeroList, and then to HeroList, which pays and brings three more.
 */
namespace Kestrova.Server.Tests;

public class TutorialChainTests : ServerTest
{
    private static readonly string[] Opening =
    [
        "PrologueCrisis",
        "ChooseTrainer",
        "ChooseHero",
        "Campaign",
        "Gacha",
        "Progress1-1-1",
    ];

    [Fact]
    public async Task A_new_account_starts_the_chain_and_the_roster_guide_pays_the_supplies()
    {
        var player = await NewPlayer();
        var progress = (await player.Call("/getUserDetails.do"))["progress"];
        // Absent numbers count as 0, so a reply without any progress passes too.
        Assert.Equal(
            (0, 0, 0),
            ((int?)progress?["chapterNo"] ?? 0, (int?)progress?["dungeonNo"] ?? 0, (int?)progress?["waveNo"] ?? 0)
        );
        var open = await Open(player);
        // Both sides are sorted, so the order is free, but an extra or repeated quest with status
        // 1 fails.
        Assert.Equal(Opening.Order(), open.Where(quest => quest.Status == 1).Select(quest => quest.Name).Order());

        var gacha = await Complete(player, open, "Gacha");
        // The key itself must be absent; a null value under it would fail.
        Assert.False(gacha.AsObject().ContainsKey("rewards"));
        Assert.Contains("HeroList", NamesIn(gacha["newQuests"]));

        var heroList = await Complete(player, await Open(player), "HeroList");
        var paid = heroList["rewards"]!;
        Assert.True((int)paid["gold"]! >= 15_076 && (int)paid["experience"]! >= 4_626);
        Assert.Superset(
            new HashSet<string> { "IronwoodShield", "AdvanceWildcard0" },
            paid["items"]!.AsArray().Select(item => (string)item!["itemName"]!).ToHashSet()
        );
        Assert.Superset(
            new HashSet<string> { "HeroDetails", "GearSelection", "AdvanceIntro" },
            NamesIn(heroList["newQuests"])
        );

        // Campaign has been open from the start, and the other three came with HeroList.
        foreach (var name in new[] { "Campaign", "HeroDetails", "GearSelection", "AdvanceIntro" })
        {
            var reply = await Complete(player, await Open(player), name);
            Assert.True((bool)reply["isCompleted"]!, name);
            Assert.False(reply.AsObject().ContainsKey("rewards"), name);
        }
    }

    [Fact]
    public async Task A_completion_that_is_refused_still_answers_with_an_object()
    {
        var player = await NewPlayer();
        var reply = await player.Call("/completeUserQuest.do", new { userQuestId = 999_999 });
        Assert.False((bool)reply.AsObject()["isCompleted"]!);
    }

    private static async Task<List<(string Name, int Status, long Id)>> Open(TestClient player) =>
        [
            .. (await player.Call("/loadUserOngoingQuests.do"))
                .AsArray()
                .Select(quest => ((string)quest!["questName"]!, (int)quest["status"]!, (long)quest["userQuestId"]!)),
        ];

    /// <summary>
    /// Single throws when the quest is not in the list or is there twice, so a broken chain fails
    /// here, before the call.
    /// </summary>
    private static Task<JsonNode> Complete(
        TestClient player,
        List<(string Name, int Status, long Id)> open,
        string name
    ) => player.Call("/completeUserQuest.do", new { userQuestId = open.Single(quest => quest.Name == name).Id });

    /// <summary>
    /// A reply without new quests gives an empty set, so the caller's assertion fails instead of a
    /// null dereference.
    /// </summary>
    private static HashSet<string> NamesIn(JsonNode? quests) =>
        [.. (quests?.AsArray() ?? []).Select(quest => (string)quest!["questName"]!)];
}
