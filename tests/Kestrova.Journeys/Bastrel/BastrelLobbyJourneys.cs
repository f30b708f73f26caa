using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Bastrel;

public sealed class BastrelLobbyJourneys
{
    /// <summary>A signed-in player's lobby, shown.</summary>
    private static async Task<Game> Lobby([CallerMemberName] string name = "")
    {
        var game = await Game.Start(BastrelEdition.SignedIn, name);
        await game.WaitFor<BastrelWelcomePage>(30);
        return game;
    }

    [Fact]
    public async Task A_first_start_signs_the_device_in_and_opens_the_lobby_in_landscape()
    {
        await using var game = await Game.Start(BastrelEdition.FirstStart);

        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("Bronze III");
        Assert.Equal("Landscape", await game.Read(() => OrientationCenter.current.ToString()));
        // The best and season line keeps to one line, its last word with the rest.
        await game.WaitFor("Best 0 LP · This season 0 matches");
        await game.Play(0.3f);
        var (height, size) = await game.Read(() =>
        {
            var line = (TextElement)Eyes.FindAll(".bastrel-tier-sub")[0];
            return (line.Layout.Height, line.Computed.FontSize);
        });
        Assert.InRange(height, 1, size * 1.7f);
        Assert.False(await game.Sees(".bastrel-welcome-back"));
        Assert.True(game.Server.Traffic.CountOf("/bastrelRecord.do") >= 1);
    }

    [Fact]
    public async Task The_lobby_shows_the_tier_the_points_and_the_totals_of_the_record()
    {
        var save = BastrelEdition.Ranked;
        await using var game = await Game.Start(save);

        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("450 LP");
        Assert.True(await game.Sees("Bronze I"));
        Assert.True(await game.Sees("Best 520 LP · This season 12 matches"));
        Assert.True(await game.Sees("60%"));
        Assert.True(await game.Sees("12,400"));
        // 450 points are a quarter of the way through the third tier.
        var filled = await game.Read(() =>
            Eyes.FindAll(".bastrel-ladder-fill")[0].Layout.Width / Eyes.FindAll(".bastrel-ladder-track")[0].Layout.Width
        );
        Assert.InRange(filled, 0.24f, 0.26f);
        await game.Play(0.5f);
        await game.Picture("BastrelWelcomePage-standing");

        await game.Tap("View Match Record");
        await game.WaitFor<BastrelRecordPopupPage>();
        await game.WaitFor("This season 12 matches · 7 Wins");
        Assert.True(await game.Sees("No matches played yet"));
        await game.Play(0.5f);
        await game.Picture("BastrelRecordPopupPage-standing");

        // A tap on the record stays there; one beside it puts the record away.
        await game.Tap("Match Record");
        await game.Play(0.3f);
        Assert.True(await game.Read(() => Stage.CurrentPage is BastrelRecordPopupPage));
        await game.TapAt(0.01f, 0.5f);
        await game.WaitFor<BastrelWelcomePage>();
    }

    /// <summary>
    /// A record without totals shows no matches, no wins, a dash for the rate and no gold, and keeps the ladder that it
    /// does carry.
    /// </summary>
    [Fact]
    public async Task A_record_without_totals_shows_none()
    {
        await using var game = await Game.Start(BastrelEdition.Ranked);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("450 LP");

        await game.Do(() =>
            ((BastrelWelcomePage)Stage.CurrentPage!).ApplyRecord(JsonNode.Parse("""{"ladder":{"lp":300}}"""))
        );
        Assert.Equal(
            ["0", "0", "—", "0"],
            await game.Read(() => Eyes.FindAll(".bastrel-stat-val").Select(value => ((Label)value).Text).ToArray())
        );
        Assert.True(await game.Sees("300 LP"));
    }

    /// <summary>
    /// A record that gets no answer, or a refusal, leaves the ladder and the totals as the last answer drew them.
    /// </summary>
    [Theory]
    [InlineData("dropped")]
    [InlineData("server failure")]
    [InlineData("refused")]
    public async Task A_record_that_fails_to_come_leaves_the_lobby_as_it_was(string fault)
    {
        await using var game = await Game.Start(BastrelEdition.Ranked);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("450 LP");
        await game.Play(0.5f);
        var shown = await game.Read(StandingShown);

        game.Tolerate(fault == "refused" ? "500," : "ConnectionError");
        game.Server.Traffic.Spoil(
            BastrelWelcomePage.RecordPath,
            fault switch
            {
                "dropped" => Fault.Drop,
                "server failure" => Fault.Status(502),
                _ => Fault.Error(500),
            }
        );
        var asked = RecordsAsked(game);
        await game.Do(() => ((BastrelWelcomePage)Stage.CurrentPage!).RefreshUserAndRecord());
        await game.WaitUntil(
            () => !Remote.IsBusy && Stage.LogLines.Any(line => line.Contains(BastrelWelcomePage.RecordPath)),
            30
        );
        await game.Play(0.5f);

        Assert.Equal(asked + 1, RecordsAsked(game));
        Assert.Contains("450 LP", shown);
        Assert.Contains("12,400", shown);
        Assert.Equal(shown, await game.Read(StandingShown));

        static string[] StandingShown() =>
            [
                .. new[] { ".bastrel-tier-name", ".bastrel-lp-pill", ".bastrel-tier-sub", ".bastrel-stat-val" }
                    .SelectMany(Eyes.FindAll)
                    .Select(Eyes.TextOf),
            ];
    }

    /// <summary>A record asked for again before the first answer came: that older answer, arriving last, is passed over.</summary>
    [Fact]
    public async Task A_record_answer_overtaken_by_a_newer_one_is_passed_over()
    {
        await using var game = await Game.Start(BastrelEdition.Ranked);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("450 LP");

        var release = await game.HoldReply(BastrelWelcomePage.RecordPath, text: """[0,{"ladder":{"lp":300}}]""");
        // The newer request goes once the server holds the older one, so that the held answer is the older one's.
        var asked = RecordsAsked(game);
        await game.Do(() => ((BastrelWelcomePage)Stage.CurrentPage!).RefreshUserAndRecord());
        await ServerAsked(asked + 1);
        await game.Do(() => ((BastrelWelcomePage)Stage.CurrentPage!).RefreshUserAndRecord());
        await ServerAsked(asked + 2);
        await game.Play(0.5f);
        await release();
        await game.Play(0.5f);

        Assert.True(await game.Sees("450 LP"));
        Assert.False(await game.Sees("300 LP"));

        // The requests travel on their own, whatever the game's frames do: this waits on the server's count.
        async Task ServerAsked(int count)
        {
            var end = DateTime.UtcNow.AddSeconds(60);
            while (RecordsAsked(game) < count)
            {
                Assert.True(DateTime.UtcNow < end, $"the server never had {count} record requests");
                await Task.Delay(20);
            }
        }
    }

    /// <summary>After one ranked war, the lobby and the record count it in the singular.</summary>
    [Fact]
    public async Task One_ranked_war_reads_as_one_match_and_one_win()
    {
        var save = BastrelEdition.SignedIn.With(player =>
            BastrelEdition.SetStanding(
                player,
                lp: 15,
                bestLp: 15,
                matches: 1,
                wins: 1,
                totalMatches: 1,
                totalWins: 1,
                goldEarned: 60
            )
        );
        await using var game = await Game.Start(save);

        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("Best 15 LP · This season 1 match");
        await game.Tap("View Match Record");
        await game.WaitFor("This season 1 match · 1 Win");
    }

    /// <summary>The back key puts the size sheet away and stays in the lobby; it does not ask about leaving.</summary>
    [Fact]
    public async Task The_back_key_closes_the_size_sheet_and_stays_in_the_lobby()
    {
        await using var game = await Lobby();

        await game.Tap("Start Battle");
        await game.WaitFor("Versus Bots · Choose a Size");
        await game.Back();
        await game.Play(0.5f);
        var exitPrompt = await game.Read(() => Statik.languageHandler!.GetLabel("GoBackOnceMoreToExit")!);
        Assert.False(
            await game.Read(() =>
                Eyes.FindAll(".bastrel-size-overlay").Any(overlay => overlay.Style.Display != Display.None)
            )
        );
        Assert.False(await game.Sees(exitPrompt));
        Assert.True(await game.Read(() => Stage.CurrentPage is BastrelWelcomePage));
    }

    /// <summary>
    /// A tap on the size sheet itself keeps it open and a tap beside it puts it away; entering a battle while the
    /// settings are open closes them first.
    /// </summary>
    [Fact]
    public async Task A_tap_beside_the_size_sheet_puts_it_away_and_a_battle_closes_the_settings()
    {
        await using var game = await Lobby();
        static bool SheetOpen() =>
            Eyes.FindAll(".bastrel-size-overlay").Any(overlay => overlay.Style.Display != Display.None);

        await game.Tap("Start Battle");
        await game.WaitFor("Versus Bots · Choose a Size");
        await game.Tap("Versus Bots · Choose a Size");
        await game.Play(0.2f);
        Assert.True(await game.Read(SheetOpen));
        await game.TapAt(0.02f, 0.5f);
        await game.Play(0.2f);
        Assert.False(await game.Read(SheetOpen));

        await game.Tap("#bastrel-settings-btn");
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current != null);
        // The settings cover the cards; a battle entered all the same takes them away.
        await game.Do(() =>
            SingletonComponent.navigator.pageList.OfType<BastrelWelcomePage>().Single().EnterBattle("pvp")
        );
        await game.WaitFor<BastrelMatchPopupPage>();
        Assert.True(await game.Read(() => BastrelSettingsPopupPage.Current == null));
    }

    [Fact]
    public async Task Choosing_a_battle_size_opens_the_battle_page_in_that_mode()
    {
        await using var game = await Lobby();

        await game.Tap("Start Battle");
        await game.WaitFor("Versus Bots · Choose a Size");
        Assert.Equal(5, await game.Count(".bastrel-size-card"));
        // One against one is the standard pool; each larger size names its own share.
        Assert.Equal(
            ["Standard 1x", "2x Pool", "3x Pool", "4x Pool", "5x Pool"],
            await game.Read(() => Eyes.FindAll(".bastrel-size-card-pill").Select(pill => ((Label)pill).Text).ToArray())
        );
        Assert.Equal(
            ["1x Gold · 1 Food · 1 Ult", "2x Gold · 2 Food · 2 Ults", "5x Gold · 5 Food · 5 Ults"],
            await game.Read(() =>
                Eyes.FindAll(".bastrel-size-card-desc")
                    .Select(desc => ((Label)desc).Text)
                    .Where((_, i) => i is 0 or 1 or 4)
                    .ToArray()
            )
        );
        await game.Play(0.5f);
        await game.Picture("BastrelWelcomePage-bot-sizes");
        await game.Tap(".bastrel-size-card >> Start Battle", index: 0);
        await game.WaitFor<BastrelBattlePage>(20);
        Assert.Equal("", await game.Read(() => ((BastrelBattlePage)Stage.CurrentPage!).Mode));

        await game.Back();
        await game.WaitFor<BastrelWelcomePage>(20);
        await game.Tap("Spectate");
        await game.WaitFor("Bot Battles · Choose a Size");
        Assert.Equal(3, await game.Count(".bastrel-size-card"));
        // Each watched size says what it shows, under the line on the shared cooldowns; only the last card ends the row.
        Assert.Equal(
            [
                "Each team holds its troops together and shares its mercenary cooldowns",
                "1v1 The classic lane: two bots push against each other. last:False",
                "3v3 Three bots a side push together; coloured rings tell teammates apart. last:False",
                "5v5 Five bots a side in a sprawling brawl of constant clashes. last:True",
            ],
            await game.Read(() =>
                Eyes.FindAll(".bastrel-size-subtitle")
                    .Select(Eyes.TextOf)
                    .Concat(
                        Eyes.FindAll(".bastrel-size-card")
                            .Select(card =>
                                $"{Eyes.TextOf(card.Find(className: "bastrel-size-card-title")!)} "
                                + $"{Eyes.TextOf(card.Find(className: "bastrel-size-card-desc")!)} "
                                + $"last:{card.HasClass("bastrel-size-card-last")}"
                            )
                    )
                    .ToArray()
            )
        );
        await game.Play(0.5f);
        await game.Picture("BastrelWelcomePage-watch-sizes");
        await game.Tap(".bastrel-size-card >> Spectate", index: 1);
        await game.WaitFor<BastrelBattlePage>(20);
        Assert.Equal("watch3v3", await game.Read(() => ((BastrelBattlePage)Stage.CurrentPage!).Mode));
    }

    [Fact]
    public async Task Ranked_play_waits_in_the_queue_and_hands_the_open_socket_to_the_battle()
    {
        await using var game = await Lobby();

        await game.Tap("Find Match");
        await game.WaitFor<BastrelMatchPopupPage>();
        await game.Play(0.5f);
        await game.Picture("BastrelMatchPopupPage");
        // A frame that reads as nothing is passed over while the queue waits.
        for (var i = 0; i < 200 && !game.Server.Sockets.Peers.Any(peer => peer.IsOpen); i++)
            await game.Play(0.05f);
        Assert.True(await game.Read(() => Stage.CurrentPage is BastrelMatchPopupPage));
        Assert.True(
            game.Server.Sockets.Peers.First(peer => peer.IsOpen)
                .Send(new Kestrova.LocalServer.SocketMessage([0xFF, 0xFF, 0xFF], false))
        );
        await BastrelEdition.Live(game, () => Stage.CurrentPage is BastrelBattlePage);
        await game.WaitFor<BastrelBattlePage>();

        // The battle adopted the queue's own socket and read the frames it had kept, the catalogue and the snapshot.
        var handed = await game.Read(() =>
        {
            var battle = (BastrelBattlePage)Stage.CurrentPage!;
            return (
                battle.Mode,
                battle.socket?.IsConnected ?? false,
                battle.war.snapshotCount >= 1,
                battle.catalog.Ready
            );
        });
        Assert.Equal(("pvp", true, true, true), handed);
    }

    [Fact]
    public async Task Cancelling_the_queue_closes_the_socket_and_stays_in_the_lobby()
    {
        await using var game = await Lobby();

        await game.Tap("Find Match");
        await game.WaitFor("Looking for an opponent…");
        for (var i = 0; i < 200 && !game.Server.Sockets.Peers.Any(peer => peer.IsOpen); i++)
            await game.Play(0.05f);
        Assert.Contains(game.Server.Sockets.Peers, peer => peer.IsOpen);
        await game.Tap("#bastrel-match-cancel");

        await game.WaitForGone("Looking for an opponent…");
        Assert.Equal(nameof(BastrelWelcomePage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        // The server hears the queue's socket go.
        for (var i = 0; i < 200 && game.Server.Sockets.Peers.Any(peer => peer.IsOpen); i++)
            await game.Play(0.05f);
        Assert.DoesNotContain(game.Server.Sockets.Peers, peer => peer.IsOpen);
    }

    /// <summary>
    /// A build and the showing that follows it ask for the record once, as the language's rebuild does too; a lobby
    /// shown again later, back from a battle, asks again.
    /// </summary>
    [Fact]
    public async Task The_lobby_asks_for_its_record_once_as_it_is_built_and_shown_and_again_when_shown_again()
    {
        await using var game = await Lobby();
        await game.Play(0.5f);
        Assert.Equal(1, RecordsAsked(game));

        await game.Tap("Start Battle");
        await game.Tap(".bastrel-size-card >> Start Battle", index: 0);
        await game.WaitFor<BastrelBattlePage>(20);
        var beforeReturn = RecordsAsked(game);
        await game.Back();
        await game.WaitFor<BastrelWelcomePage>(20);
        await game.Play(0.5f);
        Assert.Equal(beforeReturn + 1, RecordsAsked(game));

        await game.Tap("#bastrel-settings-btn");
        await game.Tap("中文");
        await game.WaitFor("天梯与战绩", 20);
        await game.Play(0.5f);
        Assert.Equal(beforeReturn + 2, RecordsAsked(game));
    }

    private static int RecordsAsked(Game game) => game.Server.Traffic.CountOf(BastrelWelcomePage.RecordPath);

    /// <summary>
    /// The lobby asks for its record quietly, once, for eight seconds; the record popup asks under the loading overlay
    /// for ten. Both send the "record" action and check the login.
    /// </summary>
    [Fact]
    public async Task The_lobby_and_the_record_popup_each_ask_for_the_record_in_their_own_way()
    {
        await using var game = await Lobby();
        await game.Play(0.5f);

        var release = await game.HoldReply(BastrelWelcomePage.RecordPath);
        await game.Do(() => ((BastrelWelcomePage)Stage.CurrentPage!).RefreshUserAndRecord());
        Assert.Equal("form action=record post background login 1 try 8 s", await game.Read(RecordAsked));
        await release();
        await game.WaitUntil(() => !Remote.IsBusy);

        release = await game.HoldReply(BastrelWelcomePage.RecordPath);
        await game.Tap("View Match Record");
        await game.WaitFor<BastrelRecordPopupPage>();
        Assert.Equal("form action=record post foreground login 1 try 10 s", await game.Read(RecordAsked));
        await release();
        await game.WaitFor("No matches played yet");

        static string RecordAsked()
        {
            var job = ClientApp.State.Requests.runningJobs.Single(job =>
                job.url.Contains(BastrelWelcomePage.RecordPath)
            );
            return $"form {job.form} {(job.isPost ? "post" : "get")} {(job.isBackground ? "background" : "foreground")} "
                + $"{(job.isLoginCheck ? "login" : "no login")} {job.tryCnt} try {job.TimeoutSeconds} s";
        }
    }

    [Fact]
    public async Task In_Chinese_the_lobby_and_its_record_speak_Chinese()
    {
        await using var game = await Lobby();

        await game.Tap("#bastrel-settings-btn");
        await game.Tap("中文");
        await game.WaitFor("天梯与战绩", 20);
        await game.TapAt(0.95f, 0.06f);
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current == null);
        Assert.True(await game.Sees("真人对战"));
        await game.Play(0.5f);
        await game.Picture("BastrelWelcomePage-cn");

        await game.Tap("查看战绩明细");
        await game.WaitFor("暂无历史对局记录");
        await game.Play(0.5f);
        await game.Picture("BastrelRecordPopupPage-cn");
    }

    [Fact]
    public async Task A_queue_whose_connection_is_lost_says_so_in_its_own_words()
    {
        await using var game = await Lobby();
        var restart = await game.StopServers();

        await game.Tap("Find Match");
        await game.WaitFor("Looking for an opponent…");
        // The queue counts its minutes and seconds, and gives up on the connection only past 15 seconds.
        await game.Play(13);
        Assert.False(await game.Sees("Connection lost. Cancel and try again."));
        Assert.True(await game.Sees("~00:1"));
        await game.Play(3);

        // Not the battle page's "Offline demo" text: the queue runs no demo.
        Assert.True(await game.Sees("Connection lost. Cancel and try again."));
        Assert.False(await game.Sees("~Offline demo"));
        await game.Play(49.5f);
        Assert.True(await game.Sees("01:05"));
        await game.Tap("#bastrel-match-cancel");
        await game.WaitFor<BastrelWelcomePage>();
        await restart();
    }
}
