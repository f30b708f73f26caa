using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Whom a player who is out watches on the hub, round by round, and what is left of a choice once its player goes.</summary>
public sealed class SkelvaneSpectateTests : ClientStateTest
{
    // The opponents as "name:alive", the watched player and the round of the last automatic choice before, then after.
    [Theory]
    // A living player watches no one.
    [InlineData(true, "Bot3", "Bot1:1 Bot3:1", null, -1, null, -1)]
    // Out, he watches his killer while that one lives, else the first living opponent, else no one.
    [InlineData(false, "Bot3", "Bot1:1 Bot3:1", null, -1, "Bot3", 4)]
    [InlineData(false, "Bot3", "Bot1:0 Bot3:0 Bot5:1 Bot6:1", null, -1, "Bot5", 4)]
    [InlineData(false, "Bot3", "Bot1:0 Bot3:0", null, -1, null, 4)]
    // A player he chose to watch stands while alive; once out, the choice goes and the killer is watched again.
    [InlineData(false, "Bot3", "Bot1:1 Bot3:1 Bot5:1", "Bot5", -1, "Bot5", 4)]
    [InlineData(false, "Bot3", "Bot1:1 Bot3:1 Bot5:0", "Bot5", 4, "Bot3", 4)]
    [InlineData(false, "Bot3", "Bot1:1 Bot3:1", "Gone", 4, "Bot3", 4)]
    // Back on his own view in this round he stays there; a new round chooses for him again.
    [InlineData(false, "Bot3", "Bot1:1 Bot3:1", null, 4, null, 4)]
    [InlineData(false, "Bot3", "Bot1:1 Bot3:1", null, 3, "Bot3", 4)]
    public void One_who_is_out_watches_his_killer_then_the_first_living_opponent_unless_he_chose(
        bool alive,
        string killedBy,
        string opponents,
        string? watchingBefore,
        int autoRoundBefore,
        string? watchingAfter,
        int autoRoundAfter
    )
    {
        using var bench = new RootBench();
        var hub = Hub(alive, killedBy, opponents);
        (hub.viewingName, hub.spectateAutoRound) = (watchingBefore, autoRoundBefore);

        hub.AutoSpectateKiller();

        Assert.Equal((watchingAfter, autoRoundAfter), (hub.viewingName, hub.spectateAutoRound));
    }

    // The side panel shows the watched player's record; one who has left the match gives the player's own back, and
    // the duel watched is the first of the round that the watched player fought.
    [Fact]
    public void The_panel_shows_the_watched_player_and_his_duel_and_falls_back_to_the_player_s_own()
    {
        using var bench = new RootBench();
        var hub = Hub(false, "Bot3", "Bot1:1 Bot3:1");
        hub.viewingName = "Bot3";
        Assert.Equal("Bot3", JsonParser.GetStr(hub.ViewingPlayer(), "name"));
        Assert.Equal(2, JsonParser.GetInt(hub.SpectateBattle(), "battleIndex"));

        hub.viewingName = "Gone";
        Assert.Null(hub.SpectateBattle());
        Assert.Equal("You", JsonParser.GetStr(hub.ViewingPlayer(), "name"));
        Assert.Null(hub.viewingName);
    }

    private static SkelvanePreparePage Hub(bool alive, string killedBy, string opponents)
    {
        var hub = SingletonComponent.instanceContainer.InitIntance<SkelvanePreparePage>();
        var others = opponents
            .Split(' ')
            .Select(entry => entry.Split(':'))
            .Select(entry => new JsonObject { ["name"] = entry[0], ["alive"] = entry[1] == "1" });
        hub.state = new JsonObject
        {
            ["phase"] = "BATTLE_RESOLVED",
            ["roundNumber"] = 4,
            ["me"] = new JsonObject
            {
                ["name"] = "You",
                ["alive"] = alive,
                ["killedBy"] = killedBy,
            },
            ["opponents"] = new JsonArray([.. others]),
            ["lastRound"] = JsonNode.Parse(
                """
                {"battles":[{"battleIndex":1,"dualer1Name":"You","dualer2Name":"Bot1"},
                 {"battleIndex":2,"dualer1Name":"Bot5","dualer2Name":"Bot3"},
                 {"battleIndex":3,"dualer1Name":"Bot3","dualer2Name":"Bot6"}]}
                """
            ),
        };
        return hub;
    }
}
