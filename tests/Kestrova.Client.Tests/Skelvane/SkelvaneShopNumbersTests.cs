using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The shop's figures kept on the device for a duel resumed after a restart.</summary>
public sealed class SkelvaneShopNumbersTests : ClientStateTest
{
    private static JsonNode Me(string name, string hero, int gold) =>
        new JsonObject
        {
            ["name"] = name,
            ["hero"] = hero,
            ["gold"] = gold,
            ["playerHp"] = 31,
            ["cards"] = new JsonArray(),
        };

    [Theory]
    [InlineData(7, 3, "You", "Vesk", true)]
    [InlineData(8, 3, "You", "Vesk", false)] // a later match, same round, player and hero
    [InlineData(7, 4, "You", "Vesk", false)]
    [InlineData(7, 3, "Bot2", "Vesk", false)]
    [InlineData(7, 3, "You", "Orrin", false)]
    public void Only_the_match_round_and_player_that_kept_the_figures_find_them(
        long match,
        int round,
        string name,
        string hero,
        bool found
    )
    {
        SkelvaneShopNumbers.Keep(7, 3, Me("You", "Vesk", 40));

        var figures = SkelvaneShopNumbers.Find(match, round, Me(name, hero, 300));

        if (!found)
        {
            Assert.Null(figures);
            return;
        }
        var me = figures!["me"]!;
        Assert.Equal(40, (int)me["gold"]!);
        Assert.Equal(31, (int)me["playerHp"]!);
        // Only what the header shows is kept, and not the record's own keys.
        Assert.Null(me["cards"]);
        Assert.Null(me["match"]);
        Assert.Null(me["round"]);
    }

    [Fact]
    public void Figures_kept_before_matches_were_numbered_are_not_taken_for_a_numbered_match()
    {
        Kestrova.Engine.Storage.Preferences.SetString(
            "SkelvaneShopNumbers0",
            """{"round":3,"name":"You","hero":"Vesk","gold":40}"""
        );

        Assert.Null(SkelvaneShopNumbers.Find(7, 3, Me("You", "Vesk", 300)));
    }
}
