using System.Text.Json.Nodes;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>
/// The hub drawn from a state that the journey writes: the roster's order and cards, the header's figures, the offer
/// column's captions and guards, and how the hub takes the replies of its action channel.
/// </summary>
public sealed class SkelvaneHubDrawingJourneys
{
    private const string Match = SkelvaneMatchRequests.Path;

    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    private static async Task<Game> HeroPhase([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        var save = Saves.Newcomer with { Options = options => options with { PackageId = "com.tolvane.skelvane" } };
        var game = await Game.Start(save, name);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-2", 20);
        return game;
    }

    /// <summary>Puts the state into the hub and draws it, as a reply of the channel would.</summary>
    private static async Task Draw(Game game, string state)
    {
        await game.Do(() =>
        {
            Hub!.state = JsonNode.Parse(state);
            Hub.Render();
        });
        await game.Play(0.2f);
    }

    private const string Shop = """
        {"phase":"SHOP","roundNumber":3,"skelvaneCoin":55,"upcomingOpponent":"Rowan",
         "refreshPrice":15,"randomSkillPrice":40,"freeRefreshCredits":0,"meReady":true,
         "me":{"name":"You","hero":"","alive":true,"playerHp":12,"playerHpMax":40,"playerDamage":7,"gold":25,"winStreak":2},
         "opponents":[
          {"name":"Bot1","alive":false,"eliminatedAtRound":2,"playerHp":3},
          {"name":"Rowan","alive":true,"playerHp":30,"isBot":false},
          {"name":"Bot5","playerHp":5,"playerHpMax":0},
          {"name":"Bot2","alive":true,"playerHp":30,"isBot":true,"playerDamage":11},
          {"name":"Bot3","alive":false,"eliminatedAtRound":4}],
         "shopOffer":[
          {"soldOut":true,"skill":"Lifesteal","schools":["Frost"]},
          {"skill":"BasicEnergy","ownedLevel":3,"maxLevel":3,"price":20,"diamonds":3,"schools":["Frost"]},
          {"skill":"HealingNova","ownedLevel":0,"maxLevel":3,"price":30,"diamonds":3,"schools":["Frost"]}]}
        """;

    [Fact]
    public async Task The_roster_ranks_the_living_by_health_then_name_and_the_fallen_latest_first_under_the_header_s_figures()
    {
        await using var game = await HeroPhase();
        await Draw(game, Shop);

        // The rows keep their places in the tree and slide to their ranks.
        await game.Play(0.6f);
        var rows = await game.Read(() =>
            Eyes.FindAll(".content-right-card")
                .OrderBy(card => card.WorldBounds.Y)
                .Select(card =>
                    string.Join(
                        " ",
                        new[] { "card-name", "card-hp", "damage-badge", "human-badge" }.Select(part =>
                            (card.Find(className: part) as Label)?.Text ?? "_"
                        )
                    )
                    + (card.HasClass("content-right-card-me") ? " me" : "")
                    + (card.HasClass("content-right-card-dead") ? " dead" : "")
                    + (card.HasClass("content-right-card-upcoming") ? " next" : "")
                    + " "
                    + MathF.Round(card.Find(className: "tint")!.Style.Width?.Value ?? -1)
                )
                .ToArray()
        );
        // Ties in health go by name; the fallen show no health; a maximum below two reads as one, a missing one as
        // forty; the living keep a sliver of tint at full health, and the fallen none.
        Assert.Equal(
            [
                "Bot2 30/40 11 _ 25",
                "Rowan 30/40 0 Human next 25",
                "You 12/40 7 _ me 70",
                "Bot5 5/1 0 _ 0",
                "Bot3 0/40 0 _ dead 0",
                "Bot1 0/40 0 _ dead 0",
            ],
            rows
        );

        // The header: coins, gold, health, damage, then the streak under its caption.
        Assert.Equal(["55", "25", "12", "7", "Streak", "2"], await game.Texts(".my-stats"));
        await game.Picture("Skelvane-hub-drawn-shop");
    }

    /// <summary>Each float over the roster, as (text, top, opacity, scale, font size).</summary>
    private static Task<string[]> Floats(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".hub-float")
                .Cast<Label>()
                .Select(tag =>
                    $"{tag.Text} {tag.Style.Top?.Value:0} {tag.Style.Opacity:0.00} {tag.Style.Scale?.X:0.00} {tag.Style.FontSize:0}"
                )
                .ToArray()
        );

    [Fact]
    public async Task Health_lost_climbs_and_fades_over_its_card_while_income_holds_its_place_longer()
    {
        await using var game = await HeroPhase();
        // The shop's round is later than the last one drawn, so its incomes bring their interest.
        await Draw(
            game,
            Shop.Replace("\"winStreak\":2", "\"winStreak\":2,\"pendingGold\":120,\"lastIncomeInterest\":15")
                .Replace("\"playerDamage\":11", "\"playerDamage\":11,\"pendingGold\":40")
        );
        await game.Do(() => SkelvaneFloatTags.AttachHpFloat(Eyes.FindAll("#roster-float-host")[0], 6));
        await game.Play(0.4f);
        Assert.Equal(
            ["+120(15) 2 1.00 1.00 32", "+40 2 1.00 1.00 32", "-6 2 1.00 1.00 48"],
            (await Floats(game)).Order()
        );

        // Half way through its three seconds the loss has eased three quarters of the way: past its fade's start.
        await game.Play(1.1f);
        Assert.Contains("-6 -31 0.70 1.00 48", await Floats(game));
        await game.Play(2.2f);
        Assert.DoesNotContain(await Floats(game), tag => tag.StartsWith('-'));
        // Five sixths into its five and a half seconds, the income fades where it stood.
        await game.Play(0.7f);
        Assert.Contains("+40 2 0.23 1.00 32", await Floats(game));
        await game.Play(2);
        Assert.Empty(await Floats(game));
    }

    [Fact]
    public async Task The_shop_s_buttons_carry_their_prices_and_a_short_purse_is_told_what_was_missing()
    {
        await using var game = await HeroPhase();
        await Draw(game, Shop);

        Assert.Equal(["Refresh(", "15)"], await game.Texts("#hub-refresh"));
        Assert.Equal(["Random(40)"], await game.Texts("#hub-random"));
        Assert.Equal(["Ready!"], await game.Texts("#hub-ready"));
        Assert.False(await game.Read(() => Eyes.FindAll("#hub-ready")[0].Enabled));
        Assert.Equal(["—", "Sold Out", "-"], await game.Texts("#offer-0"));
        Assert.Contains("Max level", await game.Texts("#offer-1"));
        Assert.Equal("30", (await game.Texts("#offer-2"))[^1]);

        // Short of gold: the card and the random skill name their price, and neither fades the cards.
        await game.Tap("#offer-2");
        await game.WaitFor("Not enough gold: need 30");
        await game.Tap("#hub-random");
        await game.WaitFor("Not enough gold: need 40");
        Assert.Equal(0, await game.Count(".cards-fadeout"));

        // A free refresh is offered without a price, and then asks for no gold.
        await Draw(game, Shop.Replace("\"freeRefreshCredits\":0", "\"freeRefreshCredits\":1"));
        Assert.Equal(["Refresh(Free)"], await game.Texts("#hub-refresh"));
        await Draw(game, Shop.Replace("\"meReady\":true", "\"meReady\":false"));
        Assert.Equal(["Ready"], await game.Texts("#hub-ready"));
        Assert.True(await game.Read(() => Eyes.FindAll("#hub-ready")[0].Enabled));
    }

    [Fact]
    public async Task The_heroes_stand_under_the_match_s_schools_and_the_refresh_counts_what_is_left()
    {
        await using var game = await HeroPhase();
        await game.Do(() =>
        {
            var state = Hub!.state!.AsObject();
            state["availableSchools"] = new JsonArray("Frost", "Rage");
            state["bannedSchools"] = new JsonArray("Wisp");
            state["offerRefreshLeft"] = 2;
            state["freeRefresh"] = false;
            Hub.Render();
        });
        await game.Play(0.2f);

        Assert.Equal(["Available:", "Frost", "Rage", "Banned:", "Wisp"], await game.Texts(".school-banner"));
        Assert.Equal(["Wisp"], await game.Texts(".banner-chip-banned"));
        Assert.Equal(["Refresh(", "2)"], await game.Texts("#hub-refresh"));

        await game.Do(() =>
        {
            Hub!.state!["freeRefresh"] = true;
            Hub.state!.AsObject().Remove("bannedSchools");
            Hub.Render();
        });
        await game.Play(0.2f);
        Assert.Equal(["Refresh (Free)"], await game.Texts("#hub-refresh"));
        Assert.Equal(["Available:", "Frost", "Rage"], await game.Texts(".school-banner"));
    }

    [Fact]
    public async Task Each_surrender_is_told_once_and_other_events_only_move_the_count_on()
    {
        await using var game = await HeroPhase();
        async Task Events(string events)
        {
            await game.Do(() => Hub!.ProcessMatchEvents(JsonNode.Parse("{\"events\":" + events + "}")));
            await game.Play(0.3f);
        }

        await Events("""[{"seq":4,"type":"surrender","who":"Bot3"},{"seq":5,"type":"joined","who":"Bot4"}]""");
        Assert.True(await game.Sees("Bot3 surrendered"));
        Assert.False(await game.Sees("~Bot4 surrendered"));

        // An event numbered no higher than the last one handled is old news.
        await Events("""[{"seq":5,"type":"surrender","who":"Bot4"},{"seq":2,"type":"surrender","who":"Bot2"}]""");
        Assert.False(await game.Sees("~Bot4 surrendered"));
        Assert.False(await game.Sees("~Bot2 surrendered"));

        await Events("""[{"seq":6,"type":"surrender","who":"Bot6"}]""");
        Assert.True(await game.Sees("Bot6 surrendered"));
    }

    /// <summary>Marks the held state, so that a later reply from the server shows by the mark's going.</summary>
    private static Task Mark(Game game) => game.Do(() => Hub!.state!["roundNumber"] = 99);

    private static Task<int> Round(Game game) => game.Read(() => Hub!.RoundNumber);

    [Fact]
    public async Task A_solo_match_that_is_gone_starts_anew_and_a_failed_action_asks_for_the_state()
    {
        await using var game = await HeroPhase();

        await Mark(game);
        game.Server.Traffic.Spoil(Match, Fault.Error(230));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitFor("Match expired, starting a new one");
        await game.WaitUntil(() => Hub!.RoundNumber == 1, 10);
        Assert.Equal("SkelvanePreparePage", await game.Read(() => Stage.CurrentPage!.GetType().Name));

        // Any other failure: the hub asks what the match now is.
        await Mark(game);
        game.Tolerate("Server");
        game.Server.Traffic.Spoil(Match, Fault.Error(117));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitUntil(() => Hub!.RoundNumber == 1, 10);

        // An empty reply keeps what the hub held.
        await Mark(game);
        game.Server.Traffic.Spoil(Match, Fault.Reply("[0]"));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.Play(1);
        Assert.Equal(99, await Round(game));
        Assert.False(await game.Read(() => Hub!.requestOngoing));
    }

    [Fact]
    public async Task A_multiplayer_match_that_is_gone_closes_the_hub()
    {
        await using var game = await HeroPhase();
        await game.Do(() => Hub!.state!["multiplayer"] = true);
        game.Server.Traffic.Spoil(Match, Fault.Error(230));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitFor("Multiplayer match lost");
        await game.WaitUntil(() => Stage.CurrentPage is not SkelvanePreparePage, 10);
    }

    [Fact]
    public async Task A_reply_that_pays_the_first_win_says_so_and_one_that_names_the_bot_ladder_is_taken_at_its_word()
    {
        await using var game = await HeroPhase();
        Assert.False(await game.Read(() => Hub!.botLadder));
        game.Server.Traffic.Spoil(
            Match,
            Fault.Mangle(text =>
            {
                var reply = JsonNode.Parse(text)!;
                reply[1]!["firstWinRewards"] = new JsonObject();
                reply[1]!["botLadderMode"] = true;
                return reply.ToJsonString();
            })
        );
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitFor("~First win of the day");
        Assert.True(await game.Read(() => Hub!.botLadder));
    }
}
