using System.Text.Json.Nodes;
using Kestrova.LocalServer.Editions.Skelvane.Match;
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
        game.UserId = await game.Read(() => Statik.user!.userId);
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
        // Bot5's state does not say whether he lives; with the health to rank above the player, he does.
        await Draw(game, Shop.Replace("\"Bot5\",\"playerHp\":5,", "\"Bot5\",\"playerHp\":20,"));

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
                    + (card.Find(className: "card-health")!.Style.BackgroundColor is { } bar ? $" bar {Rgba(bar)}" : "")
                )
                .ToArray()
        );
        // Ties in health go by name; one whose state does not say whether he lives counts as living; the fallen show no
        // health; a maximum below two reads as one, a missing one as forty; the living keep a sliver of tint at full
        // health, and the fallen none.
        Assert.Equal(
            [
                "Bot2 30/40 11 _ 25",
                "Rowan 30/40 0 Human next 25",
                "Bot5 20/1 0 _ 0",
                "You 12/40 7 _ me 70",
                "Bot3 0/40 0 _ dead 0 bar 0.00/0.00/0.00/0.60",
                "Bot1 0/40 0 _ dead 0 bar 0.00/0.00/0.00/0.60",
            ],
            rows
        );

        // The header: coins, gold, health, damage, then the streak under its caption.
        Assert.Equal(["55", "25", "12", "7", "Streak", "2"], await game.Texts(".my-stats"));
        // A state that does not name the coins leaves them as they were.
        await Draw(game, Shop.Replace("\"skelvaneCoin\":55,", ""));
        Assert.Equal("55", (await game.Texts(".my-stats"))[0]);
        await game.Picture("Skelvane-hub-drawn-shop");

        // Without a next opponent, no card is flagged, not even one that has no name.
        await Draw(game, Shop.Replace("\"upcomingOpponent\":\"Rowan\",", "").Replace("{\"name\":\"Bot5\",", "{"));
        Assert.Equal(0, await game.Count(".content-right-card-upcoming"));
    }

    /// <summary>Each float over the roster, as (text, top, opacity, scale, font size).</summary>
    private static Task<string[]> Floats(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".hub-float")
                .Cast<Label>()
                .Select(tag =>
                    $"{tag.Text} {tag.Style.Top?.Value:0} {tag.Style.Opacity:0.00} {tag.Style.Scale?.X:0.00} {tag.Style.FontSize:0} {Rgba(tag.Style.BackgroundColor)}"
                )
                .ToArray()
        );

    private static string Rgba(Color? colour) =>
        colour is { } c ? $"{c.R:0.00}/{c.G:0.00}/{c.B:0.00}/{c.A:0.00}" : "none";

    [Fact]
    public async Task Health_lost_climbs_and_fades_over_its_card_while_income_holds_its_place_longer()
    {
        await using var game = await HeroPhase();
        // The shop's round is later than the last one drawn, so its incomes bring their interest.
        var shop = Shop.Replace("\"winStreak\":2", "\"winStreak\":2,\"pendingGold\":120,\"lastIncomeInterest\":15")
            .Replace("\"playerDamage\":11", "\"playerDamage\":11,\"pendingGold\":40");
        await Draw(game, shop);
        await game.Do(() => SkelvaneFloatTags.AttachHpFloat(Eyes.FindAll("#roster-float-host")[0], 6));
        await game.Play(0.4f);
        Assert.Equal(
            [
                "+120(15) 2 1.00 1.00 32 0.95/0.72/0.08/0.72",
                "+40 2 1.00 1.00 32 0.95/0.72/0.08/0.72",
                "-6 2 1.00 1.00 48 0.78/0.10/0.07/0.95",
            ],
            (await Floats(game)).Order()
        );

        // Half way through its three seconds the loss has eased three quarters of the way: past its fade's start.
        await game.Play(1.1f);
        Assert.Contains("-6 -31 0.70 1.00 48 0.78/0.10/0.07/0.95", await Floats(game));
        await game.Play(2.2f);
        Assert.DoesNotContain(await Floats(game), tag => tag.StartsWith('-'));
        // Five sixths into its five and a half seconds, the income fades where it stood.
        await game.Play(0.7f);
        Assert.Contains("+40 2 0.23 1.00 32 0.95/0.72/0.08/0.72", await Floats(game));
        await game.Play(2);
        Assert.Equal(0, await game.Read(() => Hub!.rosterContainer.FindAll(className: "hub-float").Count()));

        // Drawn again in the same round, an income comes without its interest.
        await Draw(game, shop);
        await game.Play(0.5f);
        Assert.Contains("+120 2 1.00 1.00 32 0.95/0.72/0.08/0.72", await Floats(game));

        // The first drawing of a resumed match leaves the interest out; the first of a match just started shows it.
        foreach (var (started, shown) in new[] { (false, "+120 "), (true, "+120(15) ") })
        {
            await game.Play(6);
            await game.Do(() =>
            {
                SkelvanePreparePage.lastKnownRound = 0;
                Hub!.Roster.Restart(started);
            });
            await Draw(game, shop);
            await game.Play(0.3f);
            Assert.Single(await Floats(game), tag => tag.StartsWith(shown, StringComparison.Ordinal));
            Assert.DoesNotContain(
                await Floats(game),
                tag => tag.StartsWith(started ? "+120 " : "+120(", StringComparison.Ordinal)
            );
        }
    }

    [Fact]
    public async Task Each_income_shown_is_told_to_the_server_which_then_stops_sending_it()
    {
        await using var game = await HeroPhase();
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        game.OnServer(player =>
        {
            var match = player.State<SkelvaneStanding>().Current!;
            (match.Players[0].PendingGold, match.Players[0].GoldEarned) = (50, 350);
            (match.Players[1].PendingGold, match.Players[1].GoldEarned) = (30, 330);
        });
        await game.Do(() => Hub!.SendAction("state"));
        await game.WaitFor(".hub-float >> +50", 10);
        Assert.True(await game.Sees(".hub-float >> +30"));
        await game.Play(0.5f);
        Assert.Equal(
            (0, 0),
            game.OnServer(player =>
            {
                var match = player.State<SkelvaneStanding>().Current!;
                return (match.Players[0].PendingGold, match.Players[1].PendingGold);
            })
        );
    }

    [Fact]
    public async Task The_shop_s_buttons_carry_their_prices_and_a_short_purse_is_told_what_was_missing()
    {
        await using var game = await HeroPhase();
        // A shop just opened holds its ready button back for a second.
        await Draw(game, Shop.Replace("\"meReady\":true", "\"meReady\":false"));
        Assert.False(await game.Read(() => Eyes.FindAll("#hub-ready")[0].Enabled));
        await game.Play(1);
        Assert.True(await game.Read(() => Eyes.FindAll("#hub-ready")[0].Enabled));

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

        // With the gold to pay, a card pressed while an action is on its way does nothing, and the random skill
        // fades the cards and asks for one.
        await Draw(game, Shop.Replace("\"gold\":25", "\"gold\":45"));
        game.Server.Traffic.WatchForms(Match);
        await game.Do(() => Hub!.requestOngoing = true);
        await game.Tap("#offer-2");
        Assert.Equal(0, await game.Count(".cards-fadeout"));
        await game.Do(() => Hub!.requestOngoing = false);
        var release = await game.HoldReply(Match);
        await game.Tap("#hub-random");
        await game.Play(0.1f);
        Assert.Equal(1, await game.Count(".cards-fadeout"));
        Assert.Equal("buyRandom", game.Server.Traffic.LastFormOf(Match)?["action"]);
        await release();
        await game.WaitUntil(() => !Hub!.requestOngoing, 10);

        // A state that does not hold the player asks no gold of him.
        Assert.True(
            await game.Read(() =>
            {
                var held = Hub!.state;
                Hub.state = JsonNode.Parse("""{"phase":"SHOP","roundNumber":3}""");
                var pays = Hub.HasGold(50);
                Hub.state = held;
                return pays;
            })
        );

        // A free refresh asks for no gold, however little the purse holds.
        await Draw(
            game,
            Shop.Replace("\"freeRefreshCredits\":0", "\"freeRefreshCredits\":1").Replace("\"gold\":25", "\"gold\":5")
        );
        release = await game.HoldReply(Match);
        await game.Tap("#hub-refresh");
        await game.Play(0.1f);
        Assert.Equal("refreshShop", game.Server.Traffic.LastFormOf(Match)?["action"]);
        Assert.False(await game.Sees("~need 15"));
        await release();
        await game.WaitUntil(() => !Hub!.requestOngoing, 10);
    }

    // An action that never comes back keeps the channel shut through two heartbeats and is let go at the third.
    [Fact]
    public async Task An_action_that_never_returns_frees_the_channel_at_the_third_heartbeat()
    {
        await using var game = await HeroPhase();
        game.Tolerate("force unlocked");
        await game.Do(() => Hub!.requestOngoing = true);
        await game.Play(9.5f);
        Assert.True(await game.Read(() => Hub!.requestOngoing));
        await game.Play(6);
        Assert.False(await game.Read(() => Hub!.requestOngoing));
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
        var asked = game.Server.Traffic.CountOf(Match);
        game.Server.Traffic.Spoil(Match, Fault.Error(230));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitFor("Match expired, starting a new one");
        await game.Play(0.3f);
        // The new start is asked at once, not left to the next beat of the poll.
        Assert.True(game.Server.Traffic.CountOf(Match) >= asked + 2);
        await game.WaitUntil(() => Hub!.RoundNumber == 1, 10);
        Assert.Equal("SkelvanePreparePage", await game.Read(() => Stage.CurrentPage!.GetType().Name));

        // A resume that finds no match says so once and does not ask again: the next beat of the poll will.
        await game.Play(0.5f);
        asked = game.Server.Traffic.CountOf(Match);
        game.Server.Traffic.Spoil(Match, Fault.Error(230));
        await game.Do(() => Hub!.SendAction("resume"));
        await game.WaitUntil(() => !Hub!.requestOngoing, 10);
        await game.Play(0.5f);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf(Match));
        Assert.False(await game.Read(() => Hub!.requestOngoing));

        // Any other failure: the hub asks what the match now is.
        await Mark(game);
        game.Tolerate("Server");
        asked = game.Server.Traffic.CountOf(Match);
        game.Server.Traffic.Spoil(Match, Fault.Error(117));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.Play(0.3f);
        Assert.True(game.Server.Traffic.CountOf(Match) >= asked + 2);
        await game.WaitUntil(() => Hub!.RoundNumber == 1, 10);

        // A failure once the match is over asks nothing more.
        await game.Do(() => Hub!.state!["phase"] = "FINISHED");
        asked = game.Server.Traffic.CountOf(Match);
        game.Server.Traffic.Spoil(Match, Fault.Error(117));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitUntil(() => !Hub!.requestOngoing, 10);
        await game.Play(0.5f);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf(Match));
        await game.Do(() => Hub!.state!["phase"] = "HERO");

        // An empty reply keeps what the hub held.
        await Mark(game);
        game.Server.Traffic.Spoil(Match, Fault.Reply("[0]"));
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.Play(1);
        Assert.Equal(99, await Round(game));
        Assert.False(await game.Read(() => Hub!.requestOngoing));
    }

    private static bool Covered() => SingletonComponent.uicenter!.IsLoadingOverlayVisible || LoadingIcon.IsShowing;

    [Fact]
    public async Task A_refresh_waits_under_the_loading_cover_and_a_card_s_pick_behind_its_faded_cards()
    {
        await using var game = await HeroPhase();
        // The same offers drawn again do not come in anew; once the cards have faded, they all do.
        Assert.Equal(
            (0, 3),
            await game.Read(() =>
            {
                Hub!.Render();
                var again = Hub.selectionContainer.FindAll(className: "card-hidden").Count();
                Hub.FadeOutCards();
                Hub.Render();
                Hub.HideCardsLoading();
                return (again, Hub.selectionContainer.FindAll(className: "card-hidden").Count());
            })
        );
        await game.Play(0.2f);
        var release = await game.HoldReply(Match);
        await game.Do(() => Eyes.FindAll("#hub-refresh").Single().Click());
        await game.Play(0.6f);
        Assert.True(await game.Read(Covered));
        // The faded cards wait 780 ms before the flame says that they are on their way.
        Assert.Equal(0, await game.Count(".cards-loading"));
        await game.Play(0.3f);
        Assert.Equal(1, await game.Count(".cards-loading"));
        await release();
        await game.WaitUntil(() => !Covered() && !Hub!.requestOngoing, 10);

        release = await game.HoldReply(Match);
        await game.Tap("#offer-0");
        await game.Play(0.3f);
        Assert.False(await game.Read(Covered));
        Assert.True(await game.Read(() => Eyes.FindAll(".cards-row").Single().HasClass("cards-fadeout")));
        await release();
        await game.WaitUntil(() => Hub!.Phase != "HERO", 10);
    }

    [Fact]
    public async Task A_request_that_never_ends_holds_the_channel_for_three_beats_of_the_poll()
    {
        await using var game = await HeroPhase();
        await game.Do(() => Hub!.requestOngoing = true);
        // The third beat that finds the channel busy, ten to fifteen seconds on, lets it go.
        await game.Play(9.9f);
        Assert.True(await game.Read(() => Hub!.requestOngoing));
        await game.Play(5.2f);
        Assert.False(await game.Read(() => Hub!.requestOngoing));
    }

    [Fact]
    public async Task A_poll_that_finds_the_solo_match_gone_starts_anew_unless_a_request_is_under_way()
    {
        await using var game = await HeroPhase();
        game.Server.Traffic.Spoil(Match, Fault.Error(230));
        await game.Do(() =>
        {
            Hub!.requestOngoing = true;
            Hub.SendHeartbeat();
        });
        await game.Play(1);
        Assert.False(await game.Sees("Match expired, starting a new one"));

        await game.Do(() => Hub!.requestOngoing = false);
        await Mark(game);
        game.Server.Traffic.Spoil(Match, Fault.Error(230));
        await game.Do(() => Hub!.SendHeartbeat());
        await game.WaitFor("Match expired, starting a new one");
        await game.WaitUntil(() => Hub!.RoundNumber == 1, 10);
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

        // A reply that does not name the ladder leaves the hub on it.
        game.Server.Traffic.Spoil(
            Match,
            Fault.Mangle(text =>
            {
                var reply = JsonNode.Parse(text)!;
                reply[1]!.AsObject().Remove("botLadderMode");
                return reply.ToJsonString();
            })
        );
        await game.Do(() => Hub!.SendAction("refreshHero"));
        await game.WaitUntil(() => !Hub!.requestOngoing, 10);
        Assert.True(await game.Read(() => Hub!.botLadder));
    }

    [Fact]
    public async Task A_poll_that_pays_the_first_win_says_so_too()
    {
        await using var game = await HeroPhase();
        game.Server.Traffic.Spoil(
            Match,
            Fault.Mangle(text =>
            {
                var reply = JsonNode.Parse(text)!;
                reply[1]!["firstWinRewards"] = new JsonObject();
                return reply.ToJsonString();
            })
        );
        await game.Do(() => Hub!.SendHeartbeat());
        await game.WaitFor("~First win of the day");
    }

    [Fact]
    public async Task A_finished_match_names_the_winner_s_hero_the_rank_and_its_coins_and_each_ladder_s_points()
    {
        await using var game = await HeroPhase();
        var hero = await game.Read(() => JsonParser.ToStr(JsonParser.GetArray(Hub!.state, "heroOffer").First())!);
        var heroName = await game.Read(() => Statik.languageHandler.GetLabel(hero, hero)!);
        var finished = $$"""
            {"phase":"FINISHED","roundNumber":7,"winnerName":"Bot2","myRank":3,"rankRewardCoin":12,
             "ladder":{"tier":2,"lp":140,"lpDelta":-15},"botLadder":{"tier":3,"lp":20,"lpDelta":0},
             "me":{"name":"You","hero":"{{hero}}","alive":false,"playerHp":0},
             "opponents":[{"name":"Bot2","hero":"{{hero}}","alive":true,"playerHp":9}]}
            """;
        await Draw(game, finished);
        Assert.Equal(
            [
                $"Winner: {heroName}",
                "Rank 3  +12 Skelvane Coin",
                "Bronze I  140 LP  -15",
                "Bot Ladder  Silver III  20 LP  +0",
                "Battle Stats",
                "Play Again",
                "Back to Menu",
            ],
            (await game.Texts(".finish-card")).Where(text => !text.StartsWith("Defeat") && !text.StartsWith("Victory"))
        );
        Assert.True(await game.Sees(".ladder-lp-down"));
        Assert.True(await game.Sees(".ladder-lp-up"));

        // The winner without a hero is named; the player's own win says so; no coins, no ladder, no lines for them.
        await Draw(
            game,
            finished
                .Replace("\"winnerName\":\"Bot2\"", "\"winnerName\":\"You\"")
                .Replace("\"rankRewardCoin\":12,", "\"rankRewardCoin\":0,")
                .Replace(
                    "\"ladder\":{\"tier\":2,\"lp\":140,\"lpDelta\":-15},\"botLadder\":{\"tier\":3,\"lp\":20,\"lpDelta\":0},",
                    ""
                )
        );
        Assert.Contains($"Winner: {heroName}(Me)", await game.Texts(".finish-card"));
        Assert.Contains("Rank 3", await game.Texts(".finish-card"));
        Assert.DoesNotContain(await game.Texts(".finish-card"), text => text.Contains("Skelvane Coin"));
        Assert.False(await game.Sees(".ladder-lp-up"));
        await Draw(game, finished.Replace($"\"name\":\"Bot2\",\"hero\":\"{hero}\"", "\"name\":\"Bot2\""));
        Assert.Contains("Winner: Bot2", await game.Texts(".finish-card"));

        // The statistics show the finished match's standings (the bar before the damage is an empty label); another
        // match is asked for and begins.
        await game.Tap("#finish-stats");
        await game.WaitFor<SkelvaneStatsPopupPage>();
        Assert.Equal(
            ["Bot2 0-0 0 9 0 0 0  0", "You 0-0 0 0 0 0 0  0"],
            (
                await game.Read(() =>
                    Eyes.FindAll(".skelvane-stats-row")
                        .Skip(1)
                        .Select(row => string.Join(" ", row.FindAll<Label>().Skip(1).Select(label => label.Text)))
                        .ToArray()
                )
            ).Order()
        );
        await game.Back();
        await game.WaitForGone(".skelvane-stats-box");
        game.Server.Traffic.WatchForms(Match);
        await game.Tap("#finish-again");
        await game.WaitUntil(() => Hub!.Phase == "HERO" && Hub.RoundNumber == 1, 10);
        Assert.Equal("start", game.Server.Traffic.LastFormOf(Match)?["action"]);
    }

    [Fact]
    public async Task A_resolved_round_tells_the_player_s_duel_and_each_fall_once_and_floats_the_losses()
    {
        await using var game = await HeroPhase();
        var resolved = """
            {"phase":"BATTLE_RESOLVED","roundNumber":4,"myRank":6,
             "me":{"name":"You","alive":true,"playerHp":20},
             "opponents":[{"name":"Bot1","alive":true,"playerHp":30},{"name":"Bot3","alive":false,"playerHp":0},
              {"name":"Bot4","alive":false,"playerHp":0}],
             "lastRound":{"battles":[
              {"dualer1Name":"Bot1","dualer2Name":"You","winnerName":"Bot1","loserName":"You","hpLost":5},
              {"dualer1Name":"Bot2","dualer2Name":"Bot3","winnerName":"Bot2","loserName":"Bot3","hpLost":40},
              {"dualer1Name":"Bot8","dualer2Name":"Bot1","winnerName":"Bot8","loserName":"Bot1","hpLost":0}],
              "eliminated":["Bot3","Bot4"]}}
            """;
        await game.Do(() =>
        {
            Hub!.state = JsonNode.Parse(resolved);
            Hub.ShowRoundToasts();
            Hub.ShowRoundToasts();
            Hub.Render();
        });
        await game.Play(1f);
        Assert.Equal(["-40", "-5"], (await game.Texts(".hub-float")).Order());
        // The toast box lets its toasts in one after another.
        await game.Play(3f);
        Assert.Equal(1, await game.Count("~Bot1 defeated You"));
        Assert.Equal(1, await game.Count("Bot2 eliminated Bot3"));
        Assert.Equal(1, await game.Count("Eliminated: Bot4"));

        // The player's own fall names who did it and the place it left him.
        await game.Do(() =>
        {
            Hub!.state = JsonNode.Parse(
                resolved
                    .Replace("\"roundNumber\":4", "\"roundNumber\":5")
                    .Replace("\"eliminated\":[\"Bot3\",\"Bot4\"]", "\"eliminated\":[\"You\"]")
            );
            Hub.ShowRoundToasts();
        });
        await game.Play(3.2f);
        Assert.True(await game.Sees("Eliminated by Bot1!  Rank 6"));

        // A fall that no duel of the round explains names nobody; a duel the viewer has told already is not told
        // again, and only for that one round.
        await game.Play(8f);
        Assert.False(await game.Sees("~defeated You"));
        await game.Do(() =>
        {
            Hub!.state = JsonNode.Parse(
                resolved
                    .Replace("\"roundNumber\":4", "\"roundNumber\":6")
                    .Replace("\"eliminated\":[\"Bot3\",\"Bot4\"]", "\"eliminated\":[\"You\",\"Bot05\"]")
                    .Replace("\"loserName\":\"You\"", "\"loserName\":\"Bot9\"")
            );
            SkelvanePreparePage.toastMineShown = true;
            Hub.ShowRoundToasts();
        });
        await game.Play(0.5f);
        Assert.True(await game.Sees("You were eliminated!  Rank 6"));
        Assert.True(await game.Sees("Eliminated: Bot5"));
        Assert.False(await game.Sees("~defeated You"));
        await game.Play(8f);
        await game.Do(() =>
        {
            Hub!.state = JsonNode.Parse(resolved.Replace("\"roundNumber\":4", "\"roundNumber\":7"));
            Hub.ShowRoundToasts();
        });
        await game.Play(0.5f);
        Assert.True(await game.Sees("~Bot1 defeated You"));
    }

    [Fact]
    public async Task Seven_round_toasts_come_three_three_and_one_three_seconds_apart()
    {
        await using var game = await HeroPhase();
        await game.Do(() =>
        {
            Hub!.state = JsonNode.Parse(
                """
                {"phase":"BATTLE_RESOLVED","roundNumber":4,
                 "me":{"name":"You","alive":true,"playerHp":20},
                 "lastRound":{"battles":[
                  {"dualer1Name":"Bot1","dualer2Name":"You","winnerName":"Bot1","loserName":"You","hpLost":5}],
                  "eliminated":["Bot3","Bot4","Bot5","Bot6","Bot7","Bot9"]}}
                """
            );
            Hub.ShowRoundToasts();
        });
        async Task<bool[]> Shown(params int[] bots)
        {
            var shown = new List<bool>();
            foreach (var bot in bots)
                shown.Add(await game.Sees($"Eliminated: Bot{bot}"));
            return [.. shown];
        }

        await game.Play(0.5f);
        Assert.Equal(1, await game.Count("~Bot1 defeated You"));
        Assert.Equal(new[] { true, true, false }, await Shown(3, 4, 5));
        await game.Play(3f);
        Assert.Equal(new[] { true, true, true, false }, await Shown(5, 6, 7, 9));
        await game.Play(3f);
        Assert.Equal(new[] { true }, await Shown(9));
    }

    private const string Watching = """
        {"phase":"SHOP","roundNumber":3,"phaseElapsedMillis":1000,"availableSchools":["Frost","Rage"],
         "me":{"name":"You","alive":false,"playerHp":0,"schools":{"Frost":4,"Rage":4}},
         "opponents":[
          {"name":"Bot2","alive":true,"playerHp":30,"schools":{"Frost":2,"Rage":2},"schoolsStart":{"Frost":0,"Rage":0},
           "picks":[
            {"key":"a","type":"skill","school":"Frost","at":400,"schools":{"Frost":1,"Rage":0}},
            {"key":"","type":"skill","school":"Rage","at":600,"schools":{"Frost":3,"Rage":3}},
            {"key":"b","type":"skill","school":"Rage","at":2500,"schools":{"Frost":1,"Rage":1}}]}]}
        """;

    [Fact]
    public async Task A_watched_players_picks_replay_at_their_moments_from_the_schools_the_phase_opened_with()
    {
        await using var game = await HeroPhase();
        Task<string> Schools() =>
            game.Read(() =>
                string.Join(
                    " ",
                    Eyes.FindAll(".sidebar-school")
                        .OrderBy(row => row.Name)
                        .Select(row =>
                            row.Name
                            + ":"
                            + System
                                .Text.RegularExpressions.Regex.Match(
                                    ((Label)row.Find(className: "sidebar-school-level")!).Text,
                                    @"Lv\d"
                                )
                                .Value
                        )
                )
            );
        await game.Do(() => Hub!.viewingName = "Bot2");
        // The pick made before now shows at once over the schools as they stood when the shop opened; a pick without
        // a key is no pick; the later one waits for its moment, a second and a half on.
        await Draw(game, Watching);
        Assert.Equal("school-Frost:Lv1 school-Rage:Lv0", await Schools());
        await game.Play(1.1f);
        Assert.Equal("school-Frost:Lv1 school-Rage:Lv0", await Schools());
        await game.Play(0.4f);
        Assert.Equal("school-Frost:Lv1 school-Rage:Lv1", await Schools());

        // The same picks drawn again are not replayed; a new round's are, and a pick left over from the last round
        // plays nothing when its moment comes.
        await Draw(game, Watching);
        Assert.Equal("school-Frost:Lv1 school-Rage:Lv1", await Schools());
        await Draw(game, Watching.Replace("\"roundNumber\":3", "\"roundNumber\":4"));
        Assert.Equal("school-Frost:Lv1 school-Rage:Lv0", await Schools());
        await Draw(
            game,
            Watching
                .Replace("\"roundNumber\":3", "\"roundNumber\":5")
                .Replace("\"at\":400", "\"at\":9000")
                .Replace("\"at\":2500", "\"at\":9500")
        );
        await game.Play(1.5f);
        Assert.Equal("school-Frost:Lv0 school-Rage:Lv0", await Schools());

        // A pick still waiting when the player turns to someone else plays nothing over the one now watched.
        var release = await game.HoldReply(Match);
        await Draw(
            game,
            Watching
                .Replace("\"roundNumber\":3", "\"roundNumber\":6")
                .Replace("\"at\":2500", "\"at\":1600")
                .Replace(
                    "\"opponents\":[",
                    "\"opponents\":[{\"name\":\"Bot4\",\"alive\":true,\"playerHp\":20,\"schools\":{\"Frost\":3,\"Rage\":3}},"
                )
        );
        await game.Do(() =>
        {
            Hub!.viewingName = "Bot4";
            Hub.Render();
        });
        await game.Play(0.1f);
        Assert.Equal("school-Frost:Lv3 school-Rage:Lv3", await Schools());
        await game.Play(0.5f);
        Assert.Equal("school-Frost:Lv3 school-Rage:Lv3", await Schools());
        await release();
    }

    [Fact]
    public async Task A_watched_players_hero_is_shown_during_the_hero_pick_but_opens_nothing()
    {
        await using var game = await HeroPhase();
        await game.Do(() =>
        {
            Hub!.state!["opponents"]![1]!["hero"] = JsonParser.ToStr(
                JsonParser.GetArray(Hub.state, "heroOffer").First()
            );
            Hub.SwitchView(JsonParser.GetStr(Hub.state["opponents"]![1], "name"));
        });
        await game.Tap("#sidebar-hero");
        await game.Play(0.5f);
        Assert.Equal("SkelvanePreparePage", await game.Read(() => Stage.CurrentPage!.GetType().Name));

        // The watched player's model is asked for as another's: a hero the tables do not know stands as the Angel,
        // where the player's own would stand as the Bat. The player's own view of the hero pick shows no one.
        Assert.Equal(
            "Angel",
            await game.Read(() =>
            {
                Hub!.state!["opponents"]![1]!["hero"] = "Nobody";
                Hub.Render();
                return Hub.hubHeroName;
            })
        );
        Assert.Null(
            await game.Read(() =>
            {
                Hub!.SwitchView(null);
                return Hub.hubHeroName;
            })
        );
        await Draw(game, Shop.Replace("\"hero\":\"\"", "\"hero\":\"Nobody\""));
        Assert.Equal("Bat", await game.Read(() => Hub!.hubHeroName));
    }

    [Fact]
    public async Task The_side_panel_shows_the_hero_the_uses_left_of_each_item_and_the_schools_by_star_then_experience()
    {
        await using var game = await HeroPhase();
        var hero = await game.Read(() => JsonParser.ToStr(JsonParser.GetArray(Hub!.state, "heroOffer").First())!);
        await Draw(
            game,
            Shop.Replace(
                    "\"hero\":\"\"",
                    $$"""
                    "hero":"{{hero}}","items":["AncientRelic","BoneNecklace","AncientRelic","ToyHorse"],
                    "activeItems":[{"id":"AncientRelic","usesLeft":2},{"id":"BoneNecklace","usesLeft":0},
                     {"id":"ToyHorse","usesLeft":-1}],
                    "schools":{"Frost":1,"Rage":4,"Crit":1,"Haste":2,"Poison":3,"Dodge":1},
                    "schoolExp":{"Frost":5,"Crit":12,"Haste":6,"Poison":10,"Dodge":20}
                    """
                )
                .Replace(
                    "\"phase\":\"SHOP\",",
                    "\"phase\":\"SHOP\",\"availableSchools\":[\"Wisp\",\"Frost\",\"Crit\",\"Rage\",\"Haste\",\"Poison\",\"Dodge\"],"
                )
        );
        // A copy shows its item's uses left, a spent item its nought; an item of unlimited uses shows none.
        Assert.Equal(
            ["2", "0", "2", ""],
            await game.Read(() =>
                Eyes.FindAll(".sidebar-item")
                    .Select(item => (item.Find(className: "sidebar-item-badge") as Label)?.Text ?? "")
                    .ToArray()
            )
        );
        // The hero phase drew other schools: the rows that stay and the new ones slide into one order at once.
        await game.Play(0.6f);
        var schools = await game.Read(() =>
            Eyes.FindAll(".sidebar-school")
                .OrderBy(row => row.WorldBounds.Y)
                .Select(row =>
                    System.Text.RegularExpressions.Regex.Replace(
                        string.Join(" ", row.FindAll<Label>().Select(label => label.Text)),
                        "<[^>]+>",
                        ""
                    )
                    + " "
                    + MathF.Round(row.Find(className: "tint")!.Style.Width?.Value ?? -1, 2)
                )
                .ToArray()
        );
        // Each star level asks 8, 16, 24 and then 40 for the next; four stars fill the bar and count no more. A count
        // past its level's need is told as it is, while the bar stops full.
        Assert.Equal(
            [
                "Rage Lv4   ★★★★ 0",
                "Poison Lv3   ★★★★  10/40 75",
                "Haste Lv2   ★★★★  6/24 75",
                "Dodge Lv1   ★★★★  20/16 0",
                "Crit Lv1   ★★★★  12/16 25",
                "Frost Lv1   ★★★★  5/16 68.75",
                "Wisp Lv0   ★★★★  0/8 100",
            ],
            schools
        );
    }

    [Fact]
    public async Task A_coin_asks_for_one_of_the_match_s_schools_by_its_full_name()
    {
        await using var game = await HeroPhase();
        var hero = await game.Read(() => JsonParser.ToStr(JsonParser.GetArray(Hub!.state, "heroOffer").First())!);
        await Draw(
            game,
            Shop.Replace(
                    "\"hero\":\"\"",
                    $$"""
                    "hero":"{{hero}}","items":["LuckyCoin"],"activeItems":[{"id":"LuckyCoin","usesLeft":1}]
                    """
                )
                .Replace(
                    "\"phase\":\"SHOP\",",
                    "\"phase\":\"SHOP\",\"availableSchools\":[\"Crit\",\"Restoration\",\"Frost\"],"
                )
        );
        await game.Tap("#sidebar-item-0");
        await game.WaitFor<SkelvaneHeroPopupPage>();
        await game.Tap("#heropop-use");
        await game.WaitFor<SkelvaneArgSelectPopupPage>();
        await game.Play(0.3f);
        Assert.Equal(
            ["Choose a School", "Critical Strike", "Restoration", "Frost"],
            await game.Texts(".select-popup-container")
        );
    }

    // The build lists the cards owned under its title, follows each new state while it is open, and sells the card
    // picked there.
    [Fact]
    public async Task The_build_follows_the_cards_owned_while_open_and_sells_the_one_picked()
    {
        await using var game = await HeroPhase();
        const string Energy = """{"skill":"BasicEnergy","level":2,"diamonds":3,"sellValue":12,"schools":["Frost"]}""";
        const string Nova = """{"skill":"HealingNova","level":1,"diamonds":3,"sellValue":5,"schools":["Frost"]}""";
        string Owning(string cards) => Shop.Replace("\"winStreak\":2", "\"winStreak\":2,\"cards\":[" + cards + "]");
        await Draw(game, Owning(Energy));
        await game.Do(() => Hub!.OpenBuildPopup());
        await game.WaitFor<SkelvaneSelectionPage>();
        await game.Play(0.3f);
        Assert.True(await game.Sees("My Build"));
        Assert.Equal(
            ["Frost", "Basic Energy", "Lv2", "Every 3s, gain 12(24) Energy.", "Sell +12 Gold"],
            await game.Texts(".buff-options-list-container")
        );

        // A new state for the hub beneath, drawn as a reply of the channel would.
        var owningBoth = Owning(Energy + "," + Nova);
        await game.Do(() =>
        {
            var hub = SingletonComponent.navigator.pageList.OfType<SkelvanePreparePage>().Single();
            hub.state = JsonNode.Parse(owningBoth);
            hub.Render();
        });
        await game.Play(0.2f);
        Assert.Equal(2, await game.Count(".buff-options-list-container >> .buff-card"));
        Assert.Contains("Sell +5 Gold", await game.Texts(".buff-options-list-container"));

        game.Server.Traffic.WatchForms(Match);
        var release = await game.HoldReply(Match);
        await game.Tap(".buff-options-list-container >> .buff-options-select-button", index: 1);
        for (var frame = 0; frame < 100 && game.Server.Traffic.LastFormOf(Match)?["action"] != "sell"; frame++)
            await game.Play(0.1f);
        var form = game.Server.Traffic.LastFormOf(Match)!;
        Assert.Equal(("sell", "HealingNova"), (form["action"], form["skillName"]));
        await release();
    }

    [Fact]
    public async Task The_hero_popup_tells_each_item_s_uses_offers_its_use_and_asks_for_a_living_opponent()
    {
        await using var game = await HeroPhase();
        var hero = await game.Read(() => JsonParser.ToStr(JsonParser.GetArray(Hub!.state, "heroOffer").First())!);
        var heroName = await game.Read(() => Statik.languageHandler.GetLabel(hero, hero)!);
        var shop = Shop.Replace(
            "\"hero\":\"\"",
            $$"""
            "hero":"{{hero}}","items":["ToyHorse","AncientRelic","ToyHorse","BoneNecklace","Whatsit"],
            "activeItems":[{"id":"ToyHorse","usesLeft":1},{"id":"AncientRelic","usesLeft":-1},
             {"id":"BoneNecklace","usesLeft":0}]
            """
        );
        // The last item is one that this client has never heard of, and has no picture.
        game.Tolerate("Missing asset: Whatsit");
        await Draw(game, shop);
        await game.Tap("#sidebar-item-0");
        await game.WaitFor<SkelvaneHeroPopupPage>();
        Assert.Equal(["Toy Horse"], await game.Texts(".skelvane-unitpop-title"));
        Assert.Equal(["Uses left: 1"], await game.Texts(".skelvane-unitpop-uses"));
        Assert.True(await game.Sees("#heropop-use"));

        // The chosen item tapped again shows the hero, who has no use.
        await game.Tap("#heropop-item-0");
        await game.Play(0.2f);
        Assert.Equal([heroName], await game.Texts(".skelvane-unitpop-title"));
        var (talent, ultimate) = await game.Read(() =>
            (Statik.languageHandler.GetLabel(hero + "TalentName")!, Statik.languageHandler.GetLabel(hero + "UltName")!)
        );
        Assert.Equal(["Talent", "Ultimate"], await game.Texts(".heropop-skill >> .kv-skill-badge"));
        Assert.Equal([talent, ultimate], await game.Texts(".heropop-skill >> .kv-skill-name"));
        Assert.False(await game.Sees(".skelvane-unitpop-uses"));
        Assert.False(await game.Sees("#heropop-use"));

        await game.Tap("#heropop-item-1");
        await game.Play(0.2f);
        Assert.Equal(["Unlimited uses"], await game.Texts(".skelvane-unitpop-uses"));
        Assert.True(await game.Sees("#heropop-use"));

        // A spent item tells its nought and offers no use.
        await game.Tap("#heropop-item-3");
        await game.Play(0.2f);
        Assert.Equal(["Uses left: 0"], await game.Texts(".skelvane-unitpop-uses"));
        Assert.False(await game.Sees("#heropop-use"));

        // An item that the game cannot describe says so, under its own key, and has no uses to tell.
        await game.Tap("#heropop-item-4");
        await game.Play(0.2f);
        Assert.Equal(["Whatsit"], await game.Texts(".skelvane-unitpop-title"));
        Assert.Equal(["No description yet"], await game.Texts(".skelvane-unitpop-desc"));
        Assert.False(await game.Sees(".skelvane-unitpop-uses"));

        // A hero without a talent name tells its description in place of the two blocks, and without one says so.
        await game.Do(() => Statik.languageHandler.labelDic.Remove(hero + "TalentName"));
        var described = await game.Read(() => Statik.languageHandler.GetLabel(hero + "Des", "")!);
        await game.Tap("#heropop-item-4");
        await game.Play(0.2f);
        Assert.Equal([described], await game.Texts(".skelvane-unitpop-desc"));
        Assert.False(await game.Sees(".heropop-skill"));
        await game.Do(() => Statik.languageHandler.labelDic[hero + "Des"] = "");
        await game.Tap("#heropop-item-4");
        await game.Tap("#heropop-item-4");
        await game.Play(0.2f);
        Assert.Equal([heroName], await game.Texts(".skelvane-unitpop-title"));
        Assert.Equal(["No description yet"], await game.Texts(".skelvane-unitpop-desc"));

        // A horse is sent at an opponent who still has health.
        await game.Tap("#heropop-item-2");
        await game.Tap("#heropop-use");
        await game.WaitFor<SkelvaneArgSelectPopupPage>();
        await game.Play(0.3f);
        Assert.Equal(
            ["Choose an Opponent", "Bot1", "Rowan", "Bot5", "Bot2"],
            await game.Texts(".select-popup-container")
        );

        // The opponent chosen goes with the item's use (held, so that no request for the state follows it).
        game.Server.Traffic.WatchForms(Match);
        var release = await game.HoldReply(Match);
        await game.Tap(".select-popup-container >> Bot5");
        for (var frame = 0; frame < 100 && game.Server.Traffic.LastFormOf(Match)?["action"] != "useItem"; frame++)
            await game.Play(0.1f);
        var form = game.Server.Traffic.LastFormOf(Match)!;
        Assert.Equal(("useItem", "ToyHorse", "Bot5"), (form["action"], form["itemId"], form.GetValueOrDefault("arg")));
        await release();
    }

    [Fact]
    public async Task An_offer_writes_its_fractions_as_the_player_s_language_does_whatever_the_device_writes()
    {
        await using var game = await HeroPhase();
        await game.Do(() => Stage.WriteFiguresWithDecimalCommas());
        var poison = Shop.Replace(
            "\"skill\":\"HealingNova\",\"ownedLevel\":0",
            "\"skill\":\"PoisonFromWounds\",\"ownedLevel\":1"
        );
        // The value after buying, then the one owned; Portuguese and Russian write their card texts with a comma.
        foreach (
            var (language, figures) in new[]
            {
                ("en", "1.2%(0.6%)"),
                ("pt", "1,2%(0,6%)"),
                ("ru", "1,2%(0,6%)"),
                ("vi", "1.2%(0.6%)"),
            }
        )
        {
            await game.SpeakIn(language);
            await Draw(game, poison);
            Assert.Contains(await game.Texts("#offer-2"), text => text.Contains(figures));
        }
    }

    [Fact]
    public async Task A_school_s_details_list_its_cards_with_their_sale_price_and_an_empty_school_sells_nothing()
    {
        await using var game = await HeroPhase();
        await Draw(
            game,
            Shop.Replace(
                    "\"hero\":\"\"",
                    """
                    "hero":"","schools":{"Frost":1},"schoolExp":{"Frost":3},
                    "cards":[{"skill":"BasicEnergy","level":2,"diamonds":3,"sellValue":12,"schools":["Frost"]},
                     {"skill":"HealingNova","level":1,"diamonds":2,"schools":["Frost","Frost","Ultimate"]},
                     {"skill":"Lifesteal","level":1,"diamonds":2,"schools":["Restoration"]}]
                    """
                )
                .Replace("\"phase\":\"SHOP\",", "\"phase\":\"SHOP\",\"availableSchools\":[\"Rage\",\"Frost\"],")
        );
        await game.Tap("#school-Frost");
        await game.WaitFor<SkelvaneSchoolDetailsPopupPage>();
        await game.Play(0.3f);
        Assert.Equal(["Basic Energy", "Healing Nova"], await game.Texts(".sidepop-skill-name"));
        Assert.Equal(["Sell (12)"], await game.Texts("#school-sell"));
        await game.Tap("#school-skill-1");
        Assert.Equal(["Sell (0)"], await game.Texts("#school-sell"));
        Assert.True(await game.Read(() => Eyes.FindAll("#school-skill-1")[0].HasClass("sidepop-skill-selected")));

        // The schools stand by star as on the side panel; one without cards has nothing to sell.
        Assert.Equal(["Frost", "Rage"], await game.Texts(".sidepop >> .sidebar-school-name"));
        await game.Tap(".sidepop >> Rage");
        await game.WaitFor("No skill cards in this school yet");
        Assert.Equal(["Sell (—)"], await game.Texts("#school-sell"));
        Assert.False(await game.Read(() => Eyes.FindAll("#school-sell")[0].Enabled));

        // Asked for a school that the match does not have, the popup shows the first of its own; a card that this
        // client cannot describe, and has no picture for, says that it has no description yet.
        await game.Back();
        game.Tolerate("Missing asset: Whatsit");
        await game.Do(() =>
            SkelvaneSidebar.OpenSchoolPopup(
                JsonNode.Parse(
                    """{"schools":{"Frost":1},"cards":[{"skill":"Whatsit","level":1,"diamonds":1,"schools":["Frost"]}]}"""
                ),
                JsonNode.Parse("""["Rage","Frost"]"""),
                "Poison",
                null
            )
        );
        await game.WaitFor(".sidepop-school-selected >> Frost");
        Assert.Equal(["No description yet"], await game.Texts(".sidepop-desc"));
    }

    private static HashSet<SceneObject>? standing;

    /// <summary>What a pick of the school blooms: each new effect's name and scale, in the order they came.</summary>
    private static async Task<string[]> Bloom(Game game, string? school)
    {
        await game.Do(() =>
        {
            standing = [.. Scene.Roots];
            SkelvanePickEffects.Play(false, school, () => null);
        });
        await game.Play(0.1f);
        return await game.Read(() =>
            Scene
                .Roots.Where(root => !standing!.Contains(root) && root.IsAlive())
                .Select(root => $"{root.Name} {root.LocalScale.X:0.###}")
                .ToArray()
        );
    }

    /// <summary>
    /// What a pick of the school does to each effect that it blooms, as its layers show it: the turn, the simulation
    /// speeds, and the colour of each layer.
    /// </summary>
    private static async Task<string[]> Tuning(Game game, string school)
    {
        await game.Do(() =>
        {
            standing = [.. Scene.Roots];
            SkelvanePickEffects.Play(false, school, () => null);
        });
        await game.Play(0.1f);
        return await game.Read(() =>
            Scene
                .Roots.Where(root => !standing!.Contains(root) && root.IsAlive())
                .Select(root =>
                {
                    var layers = root.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>(
                        includeInactive: true
                    );
                    var turn = root.EulerAngles;
                    return $"{root.Name} turn {turn.X:0},{turn.Y:0},{turn.Z:0}"
                        + $" | speed {string.Join(",", layers.Select(l => l.SimulationSpeed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)).Distinct())}"
                        + $" | colour {string.Join(",", layers.Select(l => l.StartColor.Max.ToHex(withAlpha: true)).Distinct())}";
                })
                .Order()
                .ToArray()
        );
    }

    private static Task<float> PoisonAlpha(Game game) =>
        game.Read(() =>
            Scene
                .Roots.Where(root => root.IsAlive() && root.Name == "Aura Poison (copy)")
                .SelectMany(root =>
                    root.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>(includeInactive: true)
                )
                .Max(layer => layer.StartColor.Max.A)
        );

    [Fact]
    public async Task Each_school_s_pick_tunes_its_effects_turn_layers_speed_and_colour()
    {
        await using var game = await HeroPhase();
        // A tenth of a second in: Shield's plate has turned 7 degrees at 70 a second, Crit's spark lies turned -90
        // about x; Poison runs at 1.5 and Vulnerability at 4, Dodge at 0.6 and painted gold; Poison and Haste fade in
        // the strong way, so their colours are still dark.
        string[][] tunings =
        [
            [
                "Frost",
                "FrozenGround (copy) turn 0,0,0 | speed 1 | colour FFFFFFFF",
                "IceShield (copy) turn 0,0,0 | speed 1 | colour FFFFFFFF,62C8FF4D,62C8FFCC,F4FDFF99,9CDDFFFF,F4FDFFFF",
            ],
            ["Shield", "ArmorUp (copy) turn 0,7,0 | speed 1 | colour FFFFFFFF"],
            [
                "Poison",
                "Aura Poison (copy) turn 0,0,0 | speed 1.5 | colour 30303030,0A0F0513,1B280518,2C301A18,222B0E30",
            ],
            ["Vulnerability", "ShadowCursedAura (copy) turn 0,0,0 | speed 4 | colour FFFFFFFF,6A30B88C,9665D4FF"],
            [
                "Crit",
                "ElecSingleOrange (copy) turn 270,0,0 | speed 1 | colour FFFFFFFF,FF7A1A99,FFAA56FF,FF7A1AFF,FFF3B0FF",
            ],
            [
                "Dodge",
                "FX_Shoot_EnergyBall_hit (copy) (copy) turn 0,0,0 | speed 0.6 | colour FFE6260D,FFE62609,FFE62606",
                "FX_Shoot_EnergyBall_hit (copy) (copy) turn 0,0,0 | speed 0.6 | colour FFE6260D,FFE62609,FFE62606",
                "FX_Shoot_EnergyBall_hit (copy) turn 0,0,0 | speed 0.6 | colour FFE6260D,FFE62609,FFE62606",
            ],
            ["Haste", "SpeedUp (copy) turn 0,0,0 | speed 1 | colour 30303030,262E2C26,262E2C30"],
        ];
        foreach (var tuning in tunings)
            Assert.Equal(
                string.Join(" || ", tuning),
                string.Join(" || ", (await Tuning(game, tuning[0])).Prepend(tuning[0]))
            );

        // Poison fades out over 0.6 s, so it has begun to fade 0.6 s after its bloom, where a fade of 0.35 s would
        // begin only at 0.65 s.
        await game.Play(2.5f);
        await Tuning(game, "Poison");
        await game.Play(0.3f);
        var full = await PoisonAlpha(game);
        await game.Play(0.2f);
        Assert.True(await PoisonAlpha(game) < full - 0.05f, "Poison had not begun to fade 0.6 s after its bloom.");

        // Shield stays 1.5 s: it is still there 1.4 s after its bloom, and gone, its fade over, by 1.65 s.
        await game.Play(2.5f);
        await Tuning(game, "Shield");
        await game.Play(1.3f);
        Assert.True(await game.Read(() => Scene.Roots.Any(root => root.IsAlive() && root.Name == "ArmorUp (copy)")));
        await game.Play(0.25f);
        Assert.False(await game.Read(() => Scene.Roots.Any(root => root.IsAlive() && root.Name == "ArmorUp (copy)")));
    }

    [Fact]
    public async Task Each_school_s_pick_blooms_in_its_own_effects_at_their_own_scales()
    {
        await using var game = await HeroPhase();
        // Each copy is the effect's own art at 0.82 of its size and then at the effect's scale: Poison 1.76, Frost's
        // ground 0.92 and shield 0.77, Haste 1.1, Shield 0.75, Vulnerability 1.3, Restoration 0.95, Rage 0.3 and 0.45,
        // Crit 0.7, Auto 0.75, Health 0.7; Ultimate and Wisp keep the art's size; Dodge darts in three copies.
        string[][] blooms =
        [
            ["Poison", "Aura Poison (copy) 1.443"],
            ["Frost", "FrozenGround (copy) 0.754", "IceShield (copy) 0.505"],
            ["Haste", "SpeedUp (copy) 0.18"],
            ["Shield", "ArmorUp (copy) 0.308"],
            ["Vulnerability", "ShadowCursedAura (copy) 1.066"],
            ["Restoration", "RegenerationHealth (copy) 0.779"],
            ["Ultimate", "LuminousNova (copy) 0.984"],
            ["Rage", "BuffFireShield (copy) 0.369", "BuffRedAir (copy) 0.246"],
            ["Wisp", "SakuraTargetBuff (copy) 0.82"],
            ["Crit", "ElecSingleOrange (copy) 0.574"],
            ["Auto", "FearedDebuff (copy) 0.308"],
            ["Health", "BuffPinkCross (copy) 0.574"],
            [
                "Dodge",
                "FX_Shoot_EnergyBall_hit (copy) (copy) 0.246",
                "FX_Shoot_EnergyBall_hit (copy) (copy) 0.246",
                "FX_Shoot_EnergyBall_hit (copy) 0.246",
            ],
            // A card of no known school, an item and the random card bloom on the ground.
            ["Nothing", "RecallArrivalNature (copy) 0.82"],
        ];
        foreach (var bloom in blooms)
        {
            var spawned = await Bloom(game, bloom[0]);
            Assert.Equal(string.Join(" | ", bloom), string.Join(" | ", spawned.Order().Prepend(bloom[0])));
        }
        Assert.Equal(["RecallArrivalNature (copy) 0.82"], await Bloom(game, null));
    }
}
