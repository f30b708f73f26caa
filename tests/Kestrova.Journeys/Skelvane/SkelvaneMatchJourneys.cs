using System.Globalization;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.I18n;
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneMatchJourneys
{
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    private static async Task<Game> OpenLobby([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        var game = await Game.Start(Skelvane, name);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        game.UserId = await game.Read(() => Statik.user!.userId);
        return game;
    }

    /// <summary>A practice match in its first shop, with the first hero of the offer taken.</summary>
    private static async Task<Game> PracticeShop([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        var game = await OpenLobby(name);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        return game;
    }

    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    private static Task<int> Gold(Game game) => game.Read(() => JsonParser.GetInt(Hub?.Me, "gold"));

    private static Task<List<string?>> HeroOffer(Game game) =>
        game.Read(() => JsonParser.GetArray(Hub!.state, "heroOffer").Select(id => JsonParser.ToStr(id)).ToList());

    /// <summary>An element's box in screen pixels.</summary>
    private static Rect OnScreen(Element element)
    {
        var bounds = element.WorldBounds;
        var (a, b) = (
            element.Panel!.PanelToScreen(new Vector2(bounds.X, bounds.Y)),
            element.Panel!.PanelToScreen(new Vector2(bounds.X + bounds.Width, bounds.Y + bounds.Height))
        );
        var (low, high) = (Vector2.Min(a, b), Vector2.Max(a, b));
        return Rect.FromEdges(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>In screen pixels: what the hub hero's drawn parts cover (none when nothing of it is drawn) and the finish panel.</summary>
    private static (Rect? Drawn, Rect Card) HeroAndFinishCard()
    {
        var card = Eyes.FindAll(".finish-card").Single();
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var renderer in Hub!.hubHeroGO!.GetAllInChildren<Renderer>())
        {
            if (!renderer.Enabled || renderer.Hidden || !renderer.Owner.ActiveInHierarchy)
                continue;
            var box = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var at = box.Min + box.Size * new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1);
                var screen = Camera.Main!.WorldToScreen(at).XY;
                (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
            }
        }
        var bounds = card.WorldBounds;
        var (a, b) = (
            card.Panel!.PanelToScreen(new Vector2(bounds.X, bounds.Y)),
            card.Panel!.PanelToScreen(new Vector2(bounds.X + bounds.Width, bounds.Y + bounds.Height))
        );
        var (low, high) = (Vector2.Min(a, b), Vector2.Max(a, b));
        return (
            min.X > max.X ? null : Rect.FromEdges(min.X, min.Y, max.X, max.Y),
            Rect.FromEdges(low.X, low.Y, high.X, high.Y)
        );
    }

    [Fact]
    public async Task A_ladder_total_below_zero_shows_an_empty_bar()
    {
        await using var game = await OpenLobby();
        await game.WaitUntil(() => !Remote.IsBusy, 20);
        foreach (var lp in new[] { 150, -50 })
        {
            await game.Do(() =>
                ((SkelvaneWelcomePage)Stage.CurrentPage!).ApplyLobbyRecord(
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["ladder"] = new System.Text.Json.Nodes.JsonObject { ["lp"] = lp },
                    }
                )
            );
            await game.WaitFor($"{lp} LP");
            await game.Play(0.2f);
            Assert.Equal(lp > 0, await game.Sees(".welcome-ladder-fill"));
        }
        // The track stands empty: no fill of any width is drawn in it.
        Assert.True(await game.Sees(".welcome-ladder-track"));
    }

    [Fact]
    public async Task Opening_the_hub_loads_the_shots_and_ultimates_that_its_duels_will_show()
    {
        await using var game = await OpenLobby();
        string[] templates = ["SkelvaneProjFire", "SkelvaneHitExplosion", "FrozenGround", "EnchantedGroundNature"];
        Assert.False(await game.Read(() => templates.Any(key => Statik.resourceFactory.HasPrefab(key))));
        await game.Tap("#lobby-practice");
        await game.WaitFor<SkelvanePreparePage>(20);
        // Nothing on the hub shows them: they are in before the first duel asks.
        await game.WaitUntil(() => templates.All(key => Statik.resourceFactory.HasPrefab(key)), 20);
    }

    [Fact]
    public async Task Practice_goes_from_the_hero_through_the_shop_and_a_duel_to_the_next_round()
    {
        await using var game = await OpenLobby();
        await game.Play(2);
        await game.Picture("Skelvane-lobby");

        await game.Tap("#lobby-practice");
        await game.WaitFor<SkelvanePreparePage>(20);
        await game.WaitFor("#offer-2", 20);
        await game.Play(1);
        await game.Picture("Skelvane-hub-hero");

        // A long press shows a hero's stats and skills; a short one picks it.
        await game.Hold("#offer-1", 0.8f);
        await game.WaitFor<SkelvaneDetailsPopupPage>();
        await game.Play(0.5f);
        await game.Picture("Skelvane-details-hero");
        // The hero's six stats stand in three columns over two rows.
        var statCentres = await game.Read(() =>
            Eyes.FindAll(".kv-detail-stat").Select(cell => MathF.Round(cell.WorldBounds.Center.X)).ToArray()
        );
        Assert.Equal(6, statCentres.Length);
        Assert.Equal(statCentres[..3], statCentres[3..]);
        await game.Back();
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#hub-ready", 10);
        await game.Play(1.2f);
        await game.Picture("Skelvane-hub-shop");
        await game.Hold("#offer-0", 0.8f);
        await game.WaitFor<SkelvaneDetailsPopupPage>();
        await game.Play(0.5f);
        await game.Picture("Skelvane-details-skill");
        await game.Back();

        // Refreshing costs twenty; buying until the gold runs short is refused with the price that was missing.
        var before = await Gold(game);
        await game.Tap("#hub-refresh");
        await game.WaitUntil(() => JsonParser.GetInt(Hub?.Me, "gold") == before - 20, 10);
        for (var slot = 0; slot < 4 && !await game.Sees("~Not enough gold"); slot++)
        {
            await game.Tap("#offer-" + slot);
            await game.Play(1);
        }
        await game.WaitFor("~Not enough gold", 5);
        await game.Picture("Skelvane-hub-gold-short");
        Assert.NotEmpty(
            await game.Read(() =>
                JsonParser.GetArray(Hub?.Me, "cards").Select(c => JsonParser.GetStr(c, "skill")).ToList()
            )
        );

        // A school of the side panel lists its cards, and one can be sold back in the shop.
        var school = await game.Read(() =>
            JsonParser.ToStr(JsonParser.GetArray(JsonParser.GetArray(Hub?.Me, "cards").First(), "schools").First())
        );
        await game.Tap("#school-" + school);
        await game.WaitFor<SkelvaneSchoolDetailsPopupPage>();
        await game.Play(0.5f);
        await game.Picture("Skelvane-school-details");
        var gold = await Gold(game);
        await game.Tap("#school-sell");
        await game.WaitUntil(() => JsonParser.GetInt(Hub?.Me, "gold") > gold, 10);

        await game.Tap("#hub-gold");
        await game.WaitFor<SkelvaneGoldInfoPopupPage>();
        await game.Play(0.5f);
        await game.Picture("Skelvane-gold-info");
        // The panel is never taller than the room that the overlay gives it.
        var (room, tallest) = await game.Read(() =>
        {
            var popup = SingletonComponent.navigator.pageList.OfType<SkelvaneGoldInfoPopupPage>().Single();
            return (popup.overlay.ContentRect.Height, Eyes.FindAll(".goldinfo")[0].Style.MaxHeight?.Value);
        });
        Assert.True(room > 0);
        Assert.Equal(room, tallest);
        // The hero idles beneath as a still backdrop while the player reads, and moves again once the popup goes.
        Assert.True(await game.Read(() => GraphicsDevice.IsSceneHeld));
        await game.Back();
        await game.Play(0.2f);
        Assert.False(await game.Read(() => GraphicsDevice.IsSceneHeld));

        await game.Tap("#hub-ready");
        await game.WaitFor<SkelvaneDualPage>(20);
        await game.Play(3);
        // The duel is drawn in every frame that it moves, not at the hub's rate for an idle.
        Assert.Equal(0, await game.Read(() => Camera.Main!.StillFrameRate));
        await game.Picture("Skelvane-duel");
        await game.WaitFor<SkelvanePreparePage>(90);
        await game.WaitUntil(() => Hub?.Phase == "ITEM", 20);
        await game.WaitFor("#offer-0", 10);
        await game.Play(0.4f);
        await game.Picture("Skelvane-hub-item");
        Assert.Equal(2, await game.Read(() => Hub!.RoundNumber));

        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.Tap("#sidebar-item-0");
        await game.WaitFor<SkelvaneHeroPopupPage>();
        await game.Play(0.5f);
        await game.Picture("Skelvane-hero-items");

        // A second tap on the chosen item shows the hero again, with its talent and ultimate.
        await game.Tap("#heropop-item-0");
        await game.WaitFor(".heropop-skill");
        Assert.Equal(2, await game.Count(".heropop-skill"));
        await game.Play(0.4f);
        await game.Picture("Skelvane-hero-skills");
    }

    [Fact]
    public async Task A_surrendered_match_ends_on_its_finish_panel_and_is_listed_in_the_record()
    {
        await using var game = await OpenLobby();
        await game.Tap("#lobby-ladder");
        await game.WaitFor("#offer-0", 20);

        await game.Tap("#hub-more");
        await game.WaitFor<SkelvaneMorePopupPage>();
        await game.Play(0.4f);
        await game.Picture("Skelvane-menu");
        await game.Tap("#menu-stats");
        await game.WaitFor<SkelvaneStatsPopupPage>();
        await game.Play(0.4f);
        await game.Picture("Skelvane-standings");

        // Going back leaves the popups for the hub.
        await game.Back();
        await game.WaitFor<SkelvanePreparePage>();
        await game.Tap("#hub-more");
        await game.Tap("#menu-settings");
        await game.WaitFor<SkelvaneSettingsPopupPage>();
        await game.Play(0.4f);
        await game.Picture("Skelvane-settings");
        await game.Do(() => SkelvaneSettingsPopupPage.Current!.CloseSelf());
        await game.WaitUntil(() => SkelvaneSettingsPopupPage.Current is null, 5);

        await game.Tap("#hub-more");
        await game.Tap("#menu-surrender");
        await game.WaitFor<SkelvaneConfirmPopupPage>();
        await game.Play(0.4f);
        await game.Picture("Skelvane-surrender-confirm");
        // A surrender cannot be undone, and its button wears the red face that says so.
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll("#confirm-ok").Single().Computed.BackgroundImage?.Sprite
                == BuiltIn.Load<Sprite>("Image/ConfirmBtnRed")
            )
        );
        await game.Tap("#confirm-ok");

        // The last duel of the match is shown before its end.
        await game.WaitFor<SkelvaneDualPage>(20);
        await game.WaitFor("#finish-again", 120);
        await game.Play(1);
        await game.Picture("Skelvane-finish");
        // The panel tells the end; no toast of the last round lies over it, and the last duel's result, told above
        // it, stays clear of it.
        Assert.DoesNotContain(await game.Texts(), text => text.Contains("eliminated"));
        var (card, toasts) = await game.Read(() =>
            (OnScreen(Eyes.FindAll(".finish-card").Single()), Eyes.FindAll(".toast-label").Select(OnScreen).ToArray())
        );
        Assert.NotEmpty(toasts);
        Assert.All(toasts, toast => Assert.False(toast.Overlaps(card), $"A toast at {toast} lies over {card}."));
        Assert.True(await game.Sees("~Rank 8"));
        Assert.True(await game.Sees("~Bot Ladder"));

        await game.Tap("#finish-back");
        await game.WaitFor<SkelvaneWelcomePage>(20);
        // The lobby, shown again, counts the match that has just ended.
        await game.WaitUntil(() => Eyes.Texts(".kl2-stat-value").FirstOrDefault() == "1", 10);
        await game.Tap("#lobby-record");
        await game.WaitFor<SkelvaneRecordPopupPage>();
        await game.WaitFor("~Rank 8", 10);
        Assert.Equal(new[] { "Bot Ladder" }, await game.Texts(".skelvane-record-kind"));
        Assert.Equal(new[] { "Coins", "+1" }, await game.Texts(".skelvane-record-coin"));
        await game.Play(0.5f);
        await game.Picture("Skelvane-record");
    }

    [Fact]
    public async Task Find_match_fills_the_queue_with_players_and_the_match_outlives_a_restart()
    {
        await using var game = await OpenLobby();
        await game.Tap("#lobby-match");
        await game.WaitFor("~Matching", 10);
        await game.Play(3);
        await game.Picture("Skelvane-queue");

        await game.Skip(TimeSpan.FromSeconds(12));
        await game.WaitFor<SkelvanePreparePage>(30);
        await game.WaitFor("#offer-0", 20);
        Assert.True(await game.Read(() => Hub!.IsLastStateMultiplayer()));
        // The player's name, a trainer's with its number, is read whole: the badge that says he is the human and his
        // health go under it when they do not fit beside it, and none of the three lies over another.
        var (fitsWhole, boxes) = await game.Read(() =>
        {
            var name = (Label)Eyes.FindAll(".card-name-me").Single();
            var row = name.Parent!;
            var needed = name.MeasureText(name.Text, float.PositiveInfinity, name.BestFit?.Smallest).X;
            return (
                needed <= name.WorldBounds.Width + 0.5f,
                new[] { name, row.Find(className: "human-badge")!, row.Find(className: "card-hp")! }
                    .Select(part => part.WorldBounds)
                    .ToArray()
            );
        });
        Assert.True(fitsWhole, "The player's own name is cut short.");
        for (var a = 0; a < boxes.Length; a++)
        for (var b = a + 1; b < boxes.Length; b++)
            Assert.False(boxes[a].Overlaps(boxes[b]), $"Parts {a} and {b} of the name row lie over each other.");
        await game.Picture("Skelvane-hub-queue-roster");
        var offers = await HeroOffer(game);

        await game.Restart();

        // The lobby enters the running match again at once.
        await game.WaitFor<SkelvanePreparePage>(30);
        await game.WaitFor("#offer-0", 20);
        Assert.Equal(offers, await HeroOffer(game));
    }

    [Fact]
    public async Task A_match_resumed_after_a_restart_counts_in_the_lobby_once_it_ends()
    {
        await using var game = await PracticeShop();

        // The lobby is built on the way in, and enters the running match before it is ever shown.
        await game.Restart();
        await game.WaitFor<SkelvanePreparePage>(30);
        await game.Tap("#hub-more");
        await game.Tap("#menu-surrender");
        await game.Tap("#confirm-ok");
        await game.WaitFor("#finish-back", 120);
        // A practice panel, with no ladder line, is shorter than the hero standing behind it is tall.
        await game.WaitUntil(() => Hub!.hubHeroGO != null, 20);
        await game.Play(1);
        await game.Picture("Skelvane-finish-practice");
        var (drawn, card) = await game.Read(HeroAndFinishCard);
        Assert.True(
            drawn is not { } hero
                || hero.X >= card.X && hero.Y >= card.Y && hero.XMax <= card.XMax && hero.YMax <= card.YMax,
            $"The hero is drawn over {drawn} on screen, the finish panel covers {card}."
        );
        await game.Tap("#finish-back");

        await game.WaitFor<SkelvaneWelcomePage>(20);
        await game.WaitUntil(() => Eyes.Texts(".kl2-stat-value").FirstOrDefault() == "1", 10);
        Assert.Equal(["1"], await game.Texts(".coin-badge"));
    }

    [Fact]
    public async Task A_move_of_the_players_own_brings_the_hub_back_from_another_players_board_and_a_look_does_not()
    {
        await using var game = await PracticeShop();
        var watching = await game.Read(() =>
        {
            var hub = Hub!;
            List<string> seen = [];
            foreach (
                var (action, extra) in new (string, Dictionary<string, string>?)[]
                {
                    ("state", null),
                    ("refreshShop", null),
                    ("sell", new() { ["skillName"] = "BasicPoison" }),
                    ("useItem", new() { ["itemId"] = "RandomGoldBox" }),
                    ("ready", null),
                }
            )
            {
                hub.SwitchView("Bot3");
                hub.SendAction(action, extra);
                seen.Add($"{action}: {hub.viewingName ?? "own"}");
                Stage.Await(() => !hub.requestOngoing, 20, () => $"No reply to {action}.");
                Stage.Settle();
            }
            return seen;
        });
        Assert.Equal(["state: Bot3", "refreshShop: own", "sell: own", "useItem: own", "ready: own"], watching);
    }

    [Fact]
    public async Task An_eliminated_player_watches_the_others_and_can_skip_to_the_end()
    {
        await using var game = await PracticeShop();
        game.OnServer(player =>
        {
            var me = player.State<SkelvaneStanding>().Current!.Me;
            (me.Alive, me.Hp, me.Rank, me.EliminatedAtRound, me.KilledBy) = (false, 0, 8, 1, "Bot3");
        });

        await game.Skip(TimeSpan.FromSeconds(61));
        await game.WaitFor<SkelvaneDualPage>(30);
        // The viewer names the duel it shows: that of Bot3, whom the player watches.
        var named = await game.Read(() =>
            Eyes.FindAll(".kv-name-left")
                .Concat(Eyes.FindAll(".kv-name-right"))
                .Where(name => name.Computed.Display != Display.None)
                .Select(name => ((Label)name).Text)
                .ToList()
        );
        Assert.Contains("Bot3", named);
        await game.WaitFor<SkelvanePreparePage>(90);
        await game.WaitFor("#hub-skip-spectate", 20);
        await game.Play(1);
        await game.Picture("Skelvane-spectating");
        Assert.Equal("Bot3", await game.Read(() => Hub!.viewingName));

        await game.Tap("#hub-skip-spectate");
        await game.WaitFor("#finish-again", 120);
        Assert.True(await game.Sees("~Rank 8"));
        // The rounds played out meanwhile pay no income that the roster would float beside the finish panel.
        Assert.Equal(0, await game.Count(".hub-float-left"));
    }

    // A duel of others that comes back without its replay, or not at all, is not shown; the next look at the round
    // asks for it again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_watched_duel_that_comes_back_without_its_replay_is_asked_for_again(bool failed)
    {
        await using var game = await PracticeShop();
        game.OnServer(player =>
        {
            var me = player.State<SkelvaneStanding>().Current!.Me;
            (me.Alive, me.Hp, me.Rank, me.EliminatedAtRound, me.KilledBy) = (false, 0, 8, 1, "Bot3");
        });
        const string path = SkelvaneMatchRequests.Path;
        game.Server.Traffic.WatchForms(path);
        game.Server.Traffic.Spoil(
            path,
            Fault.Mangle(text =>
                failed && text.Contains("\"replay\"", StringComparison.Ordinal)
                    ? """[230,{"msg":""}]"""
                    : text.Replace("\"replay\"", "\"elsewhere\"")
            ),
            1000
        );

        await game.Skip(TimeSpan.FromSeconds(61));
        // The resolved round is in, and its duel has been asked for and has come back.
        await game.WaitUntil(() => Hub is { Phase: "BATTLE_RESOLVED", spectateFetchOngoing: false }, 60);
        Assert.Equal("battleReplay", game.Server.Traffic.LastFormOf(path)?["action"]);
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvanePreparePage));

        // Asked again for the same round, not for a later one that the match went on to meanwhile.
        game.Server.Traffic.Mend(path);
        await game.WaitFor<SkelvaneDualPage>(30);
        Assert.Equal(
            (1, "1"),
            (
                await game.Read(() =>
                    JsonParser.GetInt(((SkelvaneDualPage)Stage.CurrentPage!).matchState, "roundNumber")
                ),
                game.Server.Traffic.LastFormOf(path)?["round"]
            )
        );
    }

    [Fact]
    public async Task A_surrender_question_left_open_goes_once_the_player_is_out()
    {
        await using var game = await PracticeShop();
        await game.Tap("#hub-more");
        await game.Tap("#menu-surrender");
        await game.WaitFor<SkelvaneConfirmPopupPage>();
        game.OnServer(player =>
        {
            var me = player.State<SkelvaneStanding>().Current!.Me;
            (me.Alive, me.Hp, me.Rank, me.EliminatedAtRound, me.KilledBy) = (false, 0, 8, 1, "Bot3");
        });

        // The round is fought beneath the question; back on the hub, the player watches and is asked nothing.
        await game.Skip(TimeSpan.FromSeconds(61));
        await game.WaitFor("#hub-skip-spectate", 120);
        await game.WaitFor<SkelvanePreparePage>(20);
    }

    /// <summary>
    /// The lobby enters a match that the server still reports running, and stays when the match is over or the
    /// player is out of it.
    /// </summary>
    [Fact]
    public async Task The_lobby_resumes_a_running_match_but_not_a_finished_one_nor_one_the_player_is_out_of()
    {
        await using var game = await PracticeShop();
        await game.Tap("#goPreviousButton");
        await game.WaitFor<SkelvaneWelcomePage>(20);
        await game.WaitUntil(() => !Remote.IsBusy, 10);

        async Task<bool> Resumes(Func<string, string>? change)
        {
            if (change is not null)
                game.Server.Traffic.Spoil("/skelvaneMatch.do", Fault.Mangle(change));
            await game.Do(() => ((SkelvaneWelcomePage)Stage.CurrentPage!).CheckResumeMatch());
            await game.WaitUntil(() => !Remote.IsBusy, 10);
            await game.Play(1);
            return await game.Read(() => Stage.CurrentPage is SkelvanePreparePage);
        }

        Assert.False(
            await Resumes(reply =>
                System.Text.RegularExpressions.Regex.Replace(reply, "\"phase\":\"[A-Z]+\"", "\"phase\":\"FINISHED\"")
            ),
            "The lobby entered a finished match."
        );
        Assert.False(
            await Resumes(reply => reply.Replace("\"alive\":true", "\"alive\":false")),
            "The lobby entered a match the player is out of."
        );
        Assert.True(await Resumes(null), "The lobby did not enter the running match.");
    }

    [Theory]
    [InlineData("#lobby-ladder")]
    [InlineData("#lobby-match")]
    public async Task A_match_left_running_is_resumed_from_the_card_it_was_started_from(string card)
    {
        await using var game = await OpenLobby("Resumed_from_" + card[7..]);
        await game.Tap(card);
        if (card == "#lobby-match")
            await game.Skip(TimeSpan.FromSeconds(12));
        await game.WaitFor("#offer-0", 30);
        await game.Tap("#goPreviousButton");
        await game.WaitFor<SkelvaneWelcomePage>(20);

        // Only the card of the running match offers to resume it; the practice card offers practice again.
        await game.WaitUntil(() => Eyes.Texts(card).Contains("Resume"), 10);
        string[] cards = ["#lobby-practice", "#lobby-ladder", "#lobby-match"];
        foreach (var other in cards.Where(other => other != card))
            Assert.DoesNotContain("Resume", await game.Texts(other));
        Assert.True(await game.Sees("Your match is still running"));
        await game.Play(0.5f);
        await game.Picture("Skelvane-lobby-waiting-" + card[7..]);

        // Its button enters the running match at once, without a queue.
        await game.Tap(card);
        await game.WaitFor<SkelvanePreparePage>(20);
        await game.WaitFor("#offer-0", 20);
        Assert.False(await game.Sees("~Matching"));
        Assert.Equal(card == "#lobby-match", await game.Read(() => Hub!.IsLastStateMultiplayer()));
    }

    /// <summary>
    /// The details of a card on sale offer to buy it at its price, and with too little gold the price turns red and
    /// the button cannot be pressed.
    /// </summary>
    [Fact]
    public async Task A_cards_details_offer_its_price_and_only_an_affordable_buy_can_be_pressed()
    {
        await using var game = await PracticeShop();
        await game.WaitFor("#offer-0", 10);

        async Task<(bool Enabled, string[] Texts, bool Red)> Details(int gold)
        {
            await game.Do(() =>
            {
                Hub!.Me!["gold"] = gold;
                Hub.Render();
            });
            await game.Hold("#offer-0", 0.8f);
            await game.WaitFor<SkelvaneDetailsPopupPage>();
            var price = await game.Read(() => ((SkelvaneDetailsPopupPage)Stage.CurrentPage!).price);
            Assert.True(price > 0, $"The card's details show a price of {price}.");
            var seen = await game.Read(() =>
            {
                var button = Eyes.FindAll("#details-use")[0];
                bool IsOnButton(Element? element) =>
                    element is not null && (element == button || IsOnButton(element.Parent));
                var labels = Eyes.Shown().OfType<Label>().Where(IsOnButton).ToList();
                return (
                    button.Enabled,
                    Eyes.Texts("#details-use"),
                    labels.Any(l => l.Style.Color == Kestrova.Skelvane.SkelvaneStatik.PriceShortColor)
                );
            });
            await game.Back();
            await game.WaitUntil(() => Stage.CurrentPage is SkelvanePreparePage);
            Assert.Contains(price.ToString(CultureInfo.InvariantCulture), seen.Item2);
            return seen;
        }

        var rich = await Details(999);
        Assert.Equal((true, false), (rich.Enabled, rich.Red));
        var poor = await Details(0);
        Assert.Equal((false, true), (poor.Enabled, poor.Red));
    }

    /// <summary>
    /// The shop's clock counts whole seconds rounded up, beats through the last five, and at zero asks for the state
    /// once no action is under way. An action held under way keeps the heartbeat from setting the clock anew.
    /// </summary>
    [Fact]
    public async Task The_shops_clock_rounds_its_seconds_up_beats_through_the_last_five_and_asks_for_the_state_at_zero()
    {
        await using var game = await PracticeShop();
        await game.WaitFor(".phase-countdown-chip", 5);

        async Task<(string Text, bool Urgent, float Scale)> Clock() =>
            await game.Read(() =>
            {
                var label = Eyes.FindAll(".phase-countdown")[0];
                return (
                    Eyes.Texts(".phase-countdown").Single(),
                    label.HasClass("phase-countdown-urgent"),
                    label.Style.Scale?.X ?? 1
                );
            });
        async Task Left(int millis)
        {
            await game.Do(() =>
            {
                Hub!.requestOngoing = true;
                Hub.state!["phaseRemainingMillis"] = millis;
                Hub.SyncPhaseTimer(Hub.Phase!);
            });
            await game.Play(1 / 30f);
        }

        // A poll whose deadline moved by less than half a second keeps the running clock; a larger move starts it anew.
        var (kept, restarted) = await game.Read(() =>
        {
            Hub!.state!["phaseRemainingMillis"] = 20000;
            Hub.SyncPhaseTimer(Hub.Phase!);
            var first = Hub.phaseTimerCoroutine;
            Hub.state!["phaseRemainingMillis"] = 20400;
            Hub.SyncPhaseTimer(Hub.Phase!);
            var near = Hub.phaseTimerCoroutine;
            Hub.state!["phaseRemainingMillis"] = 19400;
            Hub.SyncPhaseTimer(Hub.Phase!);
            return (ReferenceEquals(first, near), !ReferenceEquals(near, Hub.phaseTimerCoroutine));
        });
        Assert.True(kept, "A deadline 0.4 s later restarted the clock.");
        Assert.True(restarted, "A deadline 1 s earlier kept the clock.");

        await Left(7600);
        Assert.Equal(("8", false, 1f), await Clock());

        await Left(4200);
        var (text, urgent, scale) = await Clock();
        Assert.Equal(("5", true), (text, urgent));
        Assert.True(scale > 1.7f, $"The first urgent second did not beat: its scale is {scale}.");
        // The next second beats anew, at 1.9 times the size, and is back at its own size once 0.7 of its 0.7 s are over.
        await game.Play(0.3f);
        (text, _, scale) = await Clock();
        Assert.Equal("4", text);
        Assert.True(scale > 1.6f, $"The next second did not beat: its scale is {scale}.");
        await game.Play(0.42f);
        Assert.Equal(("4", true, 1f), await Clock());

        await game.Play(3.5f);
        Assert.Equal(("0", true, 1f), await Clock());
        var asked = game.Server.Traffic.CountOf("/skelvaneMatch.do");
        await game.Play(0.5f);
        Assert.Equal(asked, game.Server.Traffic.CountOf("/skelvaneMatch.do"));
        await game.Do(() => Hub!.requestOngoing = false);
        await game.Play(0.5f);
        Assert.True(game.Server.Traffic.CountOf("/skelvaneMatch.do") > asked, "No state was asked for at zero.");
    }

    [Fact]
    public async Task A_change_of_language_in_the_shop_keeps_its_clock_in_the_header()
    {
        await using var game = await PracticeShop();
        await game.WaitFor(".phase-countdown-chip", 5);

        await game.Tap("#hub-more");
        await game.Tap("#menu-settings");
        await game.WaitFor<SkelvaneSettingsPopupPage>();
        await game.Tap("中文");
        await game.WaitUntil(() => Statik.languageHandler is CNLanguageHandler, 5);
        await game.Back();
        await game.WaitFor<SkelvanePreparePage>();

        // The header was built again in the new language; the shop's clock goes on in it, before the next state
        // comes as well as after.
        await game.WaitFor("回合:", 5);
        Assert.Equal(1, await game.Count(".phase-countdown-chip"));
        // Built anew right after the clock was set from the state held, the header meets the clock running on.
        await game.Do(() =>
        {
            Hub!.SyncPhaseTimer(Hub.Phase);
            Hub.Relabel();
        });
        await game.Play(0.1f);
        Assert.Equal(1, await game.Count(".phase-countdown-chip"));
        var shown = int.Parse((await game.Texts(".phase-countdown")).Single(), CultureInfo.InvariantCulture);
        await game.Play(2);
        Assert.True(
            int.Parse((await game.Texts(".phase-countdown")).Single(), CultureInfo.InvariantCulture) < shown,
            "The clock stands still."
        );
        await game.Picture("Skelvane-hub-shop-cn");
    }

    [Fact]
    public async Task The_record_marks_the_running_match_live_and_enters_it()
    {
        await using var game = await OpenLobby();
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        await game.Tap("#goPreviousButton");
        await game.WaitFor<SkelvaneWelcomePage>(20);

        await game.Tap("#lobby-record");
        await game.WaitFor("#record-live", 10);
        await game.Play(0.5f);
        await game.Picture("Skelvane-record-live");
        // The list is as tall as its one row, with no empty field under it.
        var (list, row) = await game.Read(() =>
            (
                Eyes.FindAll(".skelvane-record-list").Single().WorldBounds.Height,
                Eyes.FindAll("#record-live").Single().WorldBounds.Height
            )
        );
        Assert.True(list < 1.5f * row, $"The list is {list} tall for a row of {row}.");
        // The row names the kind of match, and the lobby's cards do not show through the list.
        Assert.Equal(new[] { "Bot Match" }, await game.Texts("#record-live >> .skelvane-record-kind"));
        // Its hint keeps the green of a live match over the panel's cream text.
        var tip = await game.Read(() => Eyes.FindAll(".skelvane-record-live-tip").Single().Computed.Color);
        Assert.True(tip.G > tip.R + 0.2f, $"The live hint is drawn in {tip}.");
        Assert.Equal(
            1f,
            await game.Read(() => Eyes.FindAll(".skelvane-record-box").Single().Computed.BackgroundColor.A)
        );
        await game.Tap("#record-live");

        await game.WaitFor<SkelvanePreparePage>(20);
        await game.WaitFor("#offer-0", 20);
    }
}
