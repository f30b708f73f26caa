using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Pages;
using SkiaSharp;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneLobbyJourneys
{
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    [Fact]
    public async Task The_lobby_keeps_its_backdrop_when_a_popup_over_it_closes()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(1);
        Assert.True(await game.Read(() => CombatSceneRoot.IsCombatActive));
        foreach (var opener in (string[])["#lobby-record", "#lobby-settings"])
        {
            await game.Tap(opener);
            await game.Play(1);
            await game.Back();
            await game.WaitFor<SkelvaneWelcomePage>(10);
            await game.Play(1);
            Assert.True(await game.Read(() => CombatSceneRoot.IsCombatActive), opener);
        }
        await game.Picture("Skelvane-lobby-after-popup");
    }

    /// <summary>
    /// A match hub left beneath the lobby, its match given up behind its back, goes on counting its phase down; the
    /// lobby standing over it asks the screen for nothing.
    /// </summary>
    [Fact]
    public async Task The_lobby_over_a_hub_still_counting_down_lays_out_and_paints_nothing_while_it_stands()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        await game.Do(() => SkelvaneMatchRequests.Send("surrender", isBackground: true));
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        await game.Do(() => Stage.Navigator.LoadAndRecrodPage(Stage.Navigator.ReuseOrNew<SkelvaneWelcomePage>()));
        await game.WaitFor<SkelvaneWelcomePage>(10);
        await game.Play(1);

        var before = await game.Read(() => Hub.countdownLabel!.Text);
        await game.Do(() =>
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
            using var canvas = new SKCanvas(bitmap);
            Panels.Paint(canvas);
        });
        await game.Play(2);

        Assert.True(await game.Read(() => Hub.phaseTimerCoroutine is { IsDone: false }), "The hub stopped counting.");
        Assert.NotEqual(before, await game.Read(() => Hub.countdownLabel!.Text));
        Assert.False(await game.Read(() => Panels.NeedsRepaint));
    }

    /// <summary>
    /// A queue that never fills offers a solo match once thirty seconds have passed, and not before; Back leaves the
    /// queue, tells the server so, and stays in the lobby, whose back button goes away again at the edition's root.
    /// </summary>
    [Fact]
    public async Task A_queue_that_never_fills_offers_a_solo_match_after_thirty_seconds_and_back_leaves_it()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        Assert.False(await game.Sees("#goPreviousButton"));
        game.Server.Traffic.WatchForms(Match);
        game.Server.Traffic.Spoil(Match, Fault.Reply("""[0,{"queueSize":3,"etaMillis":4200}]"""), times: 40);

        await game.Tap("#lobby-match");
        await game.WaitFor("Matching (3/8), ~5s", 5);
        await game.Play(27);
        Assert.False(await game.Sees("#queue-solo"), "The solo match was offered before thirty seconds.");
        await game.Play(6);
        Assert.True(await game.Sees("#queue-solo"), "The solo match was not offered after thirty seconds.");

        await game.Tap("#goPreviousButton");
        await game.WaitForGone("#queue-cancel");
        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvaneWelcomePage { IsQueueing: false }));
        Assert.Equal("cancelQueue", game.Server.Traffic.LastFormOf(Match)?["action"]);
        Assert.True(await game.Sees("#lobby-match"));
        Assert.False(await game.Sees("#goPreviousButton"));
        game.Server.Traffic.Mend(Match);
    }

    /// <summary>
    /// A queue poll under way holds the next ones back: none goes out beside it however long it takes, until its
    /// time-out lets the polls go on.
    /// </summary>
    [Fact]
    public async Task A_queue_poll_under_way_holds_the_next_ones_back_until_it_ends()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        game.Tolerate("Request timeout");
        var release = await game.HoldReply(Match, replies: 10);
        await game.Tap("#lobby-match");
        await game.Play(0.5f);
        var first = game.Server.Traffic.CountOf(Match);
        await game.Play(7);
        Assert.Equal(first, game.Server.Traffic.CountOf(Match));
        await game.Play(6);
        Assert.Equal(first + 1, game.Server.Traffic.CountOf(Match));
        await game.Tap("#queue-cancel");
        await release();
        game.Server.Traffic.Mend(Match);
    }

    /// <summary>
    /// A poll's answer that comes after the player left the queue enters no match, and a lobby that goes away while
    /// queueing tells the server.
    /// </summary>
    [Fact]
    public async Task A_match_found_after_the_queue_was_left_is_ignored_and_a_lobby_gone_leaves_the_queue()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        var release = await game.HoldReply(Match, text: """[0,{"matched":true,"queueSize":8}]""");
        await game.Tap("#lobby-match");
        await game.Play(0.5f);
        await game.Tap("#queue-cancel");
        await game.WaitForGone("#queue-cancel");
        await release();
        await game.Play(1);
        Assert.False(await game.Read(() => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Any()));

        // While queueing, a match still running is not entered behind the queue's back.
        game.Server.Traffic.WatchForms(Match);
        await game.Tap("#lobby-match");
        await game.WaitFor("#queue-cancel");
        game.Server.Traffic.Spoil(Match, Fault.Reply("[0," + Running + "]"));
        await game.Do(() => ((SkelvaneWelcomePage)Stage.CurrentPage!).CheckResumeMatch());
        await game.Play(0.5f);
        Assert.Equal("state", game.Server.Traffic.LastFormOf(Match)?["action"]);
        Assert.False(await game.Read(() => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Any()));
        await game.Do(() => Stage.CurrentPage!.Destroy());
        await game.Play(0.5f);
        Assert.Equal("cancelQueue", game.Server.Traffic.LastFormOf(Match)?["action"]);
        game.Server.Traffic.Mend(Match);
    }

    private const string Running = """{"phase":"SHOP","roundNumber":2,"me":{"name":"You"}}""";

    // The lobby enters a running match at once, but not one that is over or in which the player is already out.
    [Theory]
    [InlineData(Running, true)]
    [InlineData("""{"phase":"SHOP","roundNumber":2,"me":{"name":"You","alive":false}}""", false)]
    [InlineData("""{"phase":"FINISHED","roundNumber":9,"me":{"name":"You","alive":true}}""", false)]
    public async Task The_lobby_resumes_only_a_match_still_running_for_the_player(string state, bool enters)
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        game.Server.Traffic.Spoil(Match, Fault.Reply("[0," + state + "]"));
        await game.Do(() => ((SkelvaneWelcomePage)Stage.CurrentPage!).CheckResumeMatch());
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        await game.Play(0.5f);
        Assert.Equal(enters, await game.Read(() => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Any()));
    }

    [Fact]
    public async Task A_match_entered_from_the_lobby_closes_the_settings_left_open_over_it()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        await game.Tap("#lobby-settings");
        await game.WaitFor<SkelvaneSettingsPopupPage>();
        game.Server.Traffic.Spoil(Match, Fault.Reply("[0," + Running + "]"));
        await game.Do(() => Stage.Navigator.pageList.OfType<SkelvaneWelcomePage>().Single().CheckResumeMatch());
        await game.WaitFor<SkelvanePreparePage>(10);
        Assert.True(await game.Read(() => SkelvaneSettingsPopupPage.Current is null));
    }

    private const string Match = "/skelvaneMatch.do";

    private static SkelvanePreparePage Hub => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Single();
}
