/*
 * Pins the rules behind the hub's texts and figures: player names, rates, queue status, schools,
 * item texts, income estimates and the mesh of the mode art. Where a rule reads server data, the
 * test parses a small JSON snippet, passes it to the helper and compares the result, with no page
 * opened. Expected texts are the English ones. The item text test puts its own table into the
 * static language handler and must clear it afterwards, since the handler is shared by whatever
 * runs next.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneHubRulesTests
{
    /// <summary>
    /// The digits after Bot are read as a number, so Bot007 loses its zeros and shows as Bot7. Bot
    /// with no digits and Botany with letters after it don't count as bot names and pass through,
    /// as does an empty name.
    /// </summary>
    [Theory]
    [InlineData("You", "You")]
    [InlineData("Bot3", "Bot3")]
    [InlineData("Bot007", "Bot7")]
    [InlineData("Bot", "Bot")]
    [InlineData("Botany", "Botany")]
    [InlineData("Rowan", "Rowan")]
    [InlineData("", "")]
    public void Player_names_read_in_the_language_and_others_stay_as_they_are(string raw, string shown) =>
        Assert.Equal(shown, SkelvanePreparePage.LocalizePlayerName(raw));

    /// <summary>
    /// The odd eighths fall exactly on a half: 1/8 is 12.5 and gives 12, 3/8 is 37.5 and gives 38,
    /// 5/8 is 62.5 and gives 62. With a total of zero there is nothing to divide by, and the
    /// caller's third argument comes back instead.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "12")]
    [InlineData(3, 8, "38")]
    [InlineData(5, 8, "62")]
    [InlineData(0, 0, "-")]
    [InlineData(4, 4, "100")]
    public void The_top_three_rate_rounds_half_to_even(int top3, int total, string rate) =>
        Assert.Equal(rate, RecordMath.Top3Rate(top3, total, "-"));

    /// <summary>
    /// A reply without a queue size counts as one player, and with one player the wait is not shown
    /// even if the reply has one. From there the milliseconds round up to whole seconds: 400 gives
    /// 1 and 12500 gives 13.
    /// </summary>
    [Theory]
    [InlineData("{}", "Waiting for players··· (1/8)")]
    [InlineData("""{"queueSize":1,"etaMillis":9000}""", "Waiting for players··· (1/8)")]
    [InlineData("""{"queueSize":5,"etaMillis":400}""", "Matching (5/8), ~1s")]
    [InlineData("""{"queueSize":5,"etaMillis":12500}""", "Matching (5/8), ~13s")]
    public void The_queue_says_how_far_it_has_filled(string reply, string status) =>
        Assert.Equal(status, SkelvaneWelcomePage.QueueStatusText(JsonNode.Parse(reply)));

    [Fact]
    public void The_primary_school_is_the_one_every_buyable_slot_shares()
    {
        // Only the slots with A and C count here. B is sold out and the last slot names no skill;
        // if either were counted, Rage or Crit would leave no school common to all, and the answer
        // would be null.
        var slots = JsonNode.Parse(
            """
            [{"skill":"A","schools":["Frost","Poison"]},{"soldOut":true,"skill":"B","schools":["Rage"]},
             {"skill":"C","schools":["Haste","Poison"]},{"schools":["Crit"]}]
            """
        );
        Assert.Equal("Poison", SkelvanePreparePage.PrimarySchool(slots));
        // The primary school moves to the front and the others follow, so Frost, Poison in the
        // slot becomes Poison, Frost.
        Assert.Equal(
            ["Poison", "Frost"],
            SkelvanePreparePage.OrderedSchools(slots![0], SkelvanePreparePage.PrimarySchool(slots))!
        );
        // Two buyable slots with nothing in common have no primary school.
        Assert.Null(
            SkelvanePreparePage.PrimarySchool(
                JsonNode.Parse("""[{"skill":"A","schools":["Frost"]},{"skill":"C","schools":["Rage"]}]""")
            )
        );
        // An empty list of schools gives null rather than an empty list, so callers have to expect
        // null.
        Assert.Null(SkelvanePreparePage.OrderedSchools(JsonNode.Parse("""{"schools":[]}"""), null));
    }

    [Theory]
    [InlineData("""{"schools":["Restoration","Vulnerability","Moonlight"]}""", "Heal/Vuln/Moonlight")]
    [InlineData("""{"schools":[]}""", "")]
    [InlineData("{}", "")]
    public void An_offer_s_schools_read_by_their_short_names_and_an_unknown_one_by_its_id(string offer, string text) =>
        Assert.Equal(text, SkelvanePreparePage.SchoolsText(JsonNode.Parse(offer)));

    // Each owned card tags its level, and offers its sale at its price or a dash where the server names none.
    [Fact]
    public void An_owned_card_offers_its_sale_at_its_price_and_a_dash_where_the_server_names_none() =>
        Assert.Equal(
            [("Lv 2", "Sell +12 Gold"), ("Lv 1", "Sell +— Gold")],
            SkelvaneOfferEntries
                .Owned(
                    JsonNode.Parse(
                        """
                        {"cards":[{"skill":"BasicEnergy","level":2,"diamonds":3,"sellValue":12,"schools":["Frost"]},
                         {"skill":"HealingNova","level":1,"diamonds":3,"schools":["Frost"]}]}
                        """
                    )
                )
                .Select(entry => (entry.tagLeft, entry.buttonText))
        );

    /// <summary>
    /// The parameters are taken by position: 20 fills the first figure of the text and 10 the
    /// second.
    /// </summary>
    [Fact]
    public void Item_parameters_replace_only_the_letters_that_stand_alone() =>
        Assert.Equal(
            "Gain an extra 20 Gold at the start of each round; this income increases by 10 Gold for every player eliminated.",
            SkelvaneSidebar.ItemDes("BoneNecklace", JsonNode.Parse("[20, 10]"))
        );

    // Up to four parameters fill X, Y, Z and W where no letter touches them; the rest, and a text without parameters, stay.
    [Theory]
    [InlineData("[1, 2, 3, 4, 5]", "1 XP, 2 Gold, 3 (4) WYZ")]
    [InlineData("[\"9\"]", "9 XP, Y Gold, Z (W) WYZ")]
    [InlineData(null, "X XP, Y Gold, Z (W) WYZ")]
    [InlineData("{}", "X XP, Y Gold, Z (W) WYZ")]
    public void Item_parameters_fill_the_letters_in_turn_and_leave_the_rest(string? parameters, string shown)
    {
        // The text is looked up under the item's name with Des added, so TestTrinket finds this
        // entry. Its X in XP and the letters of WYZ touch other letters and have to survive, while
        // the W in brackets stands alone and is filled. A fifth parameter has no letter to fill.
        var table = LanguageHandler.Create("en");
        table.labelDic["TestTrinketDes"] = "X XP, Y Gold, Z (W) WYZ";
        try
        {
            Statik.languageHandler = table;
            Assert.Equal(
                shown,
                SkelvaneSidebar.ItemDes("TestTrinket", parameters is null ? null : JsonNode.Parse(parameters))
            );
        }
        finally
        {
            // The handler is static, so a table left here would go on serving the test text to
            // later tests.
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void A_copy_of_an_item_takes_its_own_parameters_and_else_the_shared_ones()
    {
        var player = JsonNode.Parse(
            """
            {"items":["A","B","A"],"itemCopies":[{"id":"A","copyIndex":1,"params":[7]}],"itemParams":{"A":[3],"B":[4]}}
            """
        );
        // The last argument is a position in the items list, not a copy number. Position 0 holds
        // the first A, copy 0, which has no entry of its own and falls back to the shared [3].
        Assert.Equal("[3]", SkelvaneSidebar.ItemCopyParams(player, "A", 0)!.ToJsonString());
        // Position 2 holds the second A, which is copy 1 and so finds its own [7].
        Assert.Equal("[7]", SkelvaneSidebar.ItemCopyParams(player, "A", 2)!.ToJsonString());
        Assert.Equal("[4]", SkelvaneSidebar.ItemCopyParams(player, "B", 1)!.ToJsonString());
        Assert.Null(SkelvaneSidebar.ItemCopyParams(null, "A", 0));
    }

    /// <summary>
    /// Rage leads with two stars. Wisp, Crit and Frost have one each, so experience puts Wisp first
    /// with 9, and the tie at 5 keeps Crit before Frost as in the match's list. Auto is in neither
    /// table, counts as zero and comes last.
    /// </summary>
    [Fact]
    public void Schools_sort_by_star_then_experience_and_keep_the_match_order_in_a_tie() =>
        Assert.Equal(
            ["Rage", "Wisp", "Crit", "Frost", "Auto"],
            SkelvaneSidebar.SortedSchools(
                JsonNode.Parse("""["Crit","Frost","Auto","Rage","Wisp"]"""),
                JsonNode.Parse("""{"Rage":2,"Frost":1,"Crit":1,"Wisp":1}"""),
                JsonNode.Parse("""{"Frost":5,"Crit":5,"Wisp":9}""")
            )
        );

    /// <summary>
    /// The base is looked up for the round after the given one, so it steps up one round early:
    /// round 7 already gives the 350 of round 8, and round 14 the 400 of round 15. The player has
    /// no gold here, which keeps interest out of the sum.
    /// </summary>
    [Theory]
    [InlineData(6, 300)]
    [InlineData(7, 350)]
    [InlineData(13, 350)]
    [InlineData(14, 400)]
    public void The_estimate_takes_the_next_round_s_base(int round, int baseIncome) =>
        Assert.Equal(
            baseIncome,
            SkelvaneGoldInfoPopupPage.Estimate(
                JsonNode.Parse($$"""{"roundNumber":{{round}}}""")!,
                JsonNode.Parse("{}")!
            )
        );

    /// <summary>
    /// Only full hundreds count, so 99 gold earns nothing. 1234 gold is 12 hundreds and would earn
    /// 60, which the usual cap cuts to 50 while Miser keeps all 60. For Miser 2599 gold would earn
    /// 125 and is cut to his cap of 100.
    /// </summary>
    [Theory]
    [InlineData("""{"gold":1234}""", 400 + 50)]
    [InlineData("""{"gold":1234,"hero":"Miser"}""", 400 + 60)]
    [InlineData("""{"gold":2599,"hero":"Miser"}""", 400 + 100)]
    [InlineData("""{"gold":99}""", 400)]
    public void Interest_is_five_for_each_hundred_held_up_to_its_cap(string me, int estimate) =>
        Assert.Equal(
            estimate,
            SkelvaneGoldInfoPopupPage.Estimate(JsonNode.Parse("""{"roundNumber":20}""")!, JsonNode.Parse(me)!)
        );

    /// <summary>
    /// Base, interest and the battle's own bonus are taken off the last income. A loss of 3 health
    /// explains 60 but only 40 is left over, so the result stops at 0 instead of going to -20. A
    /// win explains 40 at a streak of 1 (80 left over) and 60 at streaks of 3 and 4 (100 left
    /// over), leaving 40 each time. An income of -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"You","lastIncome":400,"lastIncomeBase":350,"lastIncomeInterest":10}""", "You", 3, 0)]
    [InlineData(
        """{"name":"You","winStreak":3,"lastIncome":470,"lastIncomeBase":350,"lastIncomeInterest":20}""",
        "Bot1",
        3,
        40
    )]
    [InlineData(
        """{"name":"You","winStreak":1,"lastIncome":450,"lastIncomeBase":350,"lastIncomeInterest":20}""",
        "Bot1",
        3,
        40
    )]
    [InlineData(
        """{"name":"You","winStreak":4,"lastIncome":470,"lastIncomeBase":350,"lastIncomeInterest":20}""",
        "Bot1",
        3,
        40
    )]
    [InlineData("""{"name":"You","lastIncome":-1}""", "Bot1", 0, 0)]
    public void Item_income_is_what_the_published_rules_leave_unexplained(
        string me,
        string loser,
        int hpLost,
        int items
    )
    {
        // With three dollar signs only triple braces are filled in, so the single and double
        // braces of the JSON stand as text.
        var state = JsonNode.Parse(
            $$$"""{"lastRound":{"battles":[{"dualer1Name":"You","dualer2Name":"Bot1","loserName":"{{{loser}}}","hpLost":{{{hpLost}}}}]}}"""
        )!;
        Assert.Equal(items, SkelvaneGoldInfoPopupPage.EstimateItemIncome(state, JsonNode.Parse(me)!));
    }

    // The player's battle is the first that names him on either side; a player without a name has none.
    [Fact]
    public void The_players_battle_is_found_on_either_side_and_a_loss_there_is_made_up_for()
    {
        // The first battle has an empty name on one side on purpose: a plain comparison would
        // match it to a player without a name.
        var state = JsonNode.Parse(
            """
            {"lastRound":{"battles":[{"dualer1Name":"","dualer2Name":"Bot3","loserName":""},
             {"dualer1Name":"Bot1","dualer2Name":"You","loserName":"You","hpLost":2}]}}
            """
        )!;
        Assert.Equal("Bot1", JsonParser.GetStr(SkelvaneGoldInfoPopupPage.FindMyBattle(state, "You"), "dualer1Name"));
        Assert.Null(SkelvaneGoldInfoPopupPage.FindMyBattle(state, ""));
        Assert.Null(SkelvaneGoldInfoPopupPage.FindMyBattle(state, "Bot9"));
        // Two points of health lost make up 40; the rest of 500 over its base and interest came from items.
        Assert.Equal(
            90,
            SkelvaneGoldInfoPopupPage.EstimateItemIncome(
                state,
                JsonNode.Parse("""{"name":"You","lastIncome":500,"lastIncomeBase":350,"lastIncomeInterest":20}""")!
            )
        );
    }

    /// <summary>
    /// A sign belongs to its figure and goes inside the tags, and a minus is what turns it red. A
    /// range counts as one figure, so its tilde is not left between two highlighted numbers.
    /// </summary>
    [Fact]
    public void Numbers_and_ranges_are_highlighted_green_and_losses_red() =>
        Assert.Equal(
            "pays <color=#63E683><b>300~400</b></color>, <color=#63E683><b>+5</b></color> and <color=#FF7A70><b>-20</b></color>",
            SkelvaneGoldInfoPopupPage.HighlightNumbers("pays 300~400, +5 and -20")
        );

    [Fact]
    public void A_range_with_a_full_width_tilde_is_one_highlighted_figure() =>
        Assert.Equal("<color=#63E683><b>300～400</b></color>", SkelvaneGoldInfoPopupPage.HighlightNumbers("300～400"));

    [Theory]
    [InlineData("SHOP", 1)]
    [InlineData("FINISHED", 0)]
    public void The_next_round_s_estimate_is_given_until_the_match_is_over(string phase, int rows)
    {
        // The state is set directly and the row is added to a bare element, so the popup never has
        // to be shown.
        var popup = new SkelvaneGoldInfoPopupPage
        {
            matchState = JsonNode.Parse($$$"""{"phase":"{{{phase}}}","roundNumber":3,"me":{"gold":250}}"""),
        };
        var box = new Element();
        popup.AddEstimate(box);
        Assert.Equal(rows, box.Children.Count(row => row.HasClass("goldinfo-row-est")));
        if (rows > 0)
            Assert.Contains("<color=#6BC2FF>≈ <b>", box.FindAll<Label>().Last().Text);
    }

    /// <summary>
    /// The player may be absent, be a JSON null, or the whole state may be missing. In each case
    /// the box stays wholly empty, without even a heading.
    /// </summary>
    [Theory]
    [InlineData("""{"phase":"SHOP","roundNumber":3}""")]
    [InlineData("""{"phase":"SHOP","roundNumber":3,"me":null}""")]
    [InlineData(null)]
    public void Without_a_state_or_the_player_in_it_no_estimate_is_given(string? state)
    {
        var popup = new SkelvaneGoldInfoPopupPage { matchState = state is null ? null : JsonNode.Parse(state) };
        var box = new Element();
        popup.AddEstimate(box);
        Assert.Empty(box.Children);
    }

    [Fact]
    public void The_mode_art_is_opaque_down_to_its_fade_and_gone_above_the_button()
    {
        var (vertices, indices) = SkelvaneWelcomePage.ModeArtMesh(400, 600, 500, 800, 600);

        // Eight rows of a left and a right vertex make 16, and the seven bands between them take
        // two triangles of three indices each, 42 in all.
        Assert.Equal(16, vertices.Length);
        Assert.Equal(42, indices.Length);
        // The top row is drawn in by 20 at both ends and the next row lies 20 lower, which cuts
        // the upper corners.
        Assert.Equal((20f, 380f), (vertices[0].Position.X, vertices[1].Position.X));
        Assert.Equal(1f, vertices[4].Tint.A);
        Assert.Equal(0f, vertices[12].Tint.A);
        Assert.Equal(500f, vertices[12].Position.Y);
        // The fade starts at 0.48 of the way to the button and eases out in four steps, both ends flat.
        Assert.Equal(
            [0f, 20f, 240f, 305f, 370f, 435f, 500f, 600f],
            Enumerable.Range(0, 8).Select(row => vertices[2 * row].Position.Y)
        );
        // This reads the right-hand vertices, where the heights above came from the left. The
        // values follow 1 - t²(3 - 2t): a quarter of the way down, t = 0.25 gives 1 - 0.15625 =
        // 0.84375.
        Assert.Equal(
            [1f, 1f, 1f, 0.84375f, 0.5f, 0.15625f, 0f, 0f],
            Enumerable.Range(0, 8).Select(row => MathF.Round(vertices[2 * row + 1].Tint.A, 5))
        );
        // The art covers the card: a wide picture is cropped at its sides.
        Assert.Equal(0.25f, vertices[2].Uv.X, 3);
    }
}
