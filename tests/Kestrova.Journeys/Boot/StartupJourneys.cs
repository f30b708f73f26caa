/*
 * Starts the game with different saves and editions and checks which steps ran, which page opened
 * and what telemetry recorded; the last journeys take away the session or the server once the game
 * is up. What shapes a start goes into the save beforehand, as options, server setup or client
 * preferences. CountingReferrer and ScriptedStore are installed through the options and tell
 * afterwards what the start asked of them. BootPhases and FunnelSteps look into the client's own
 * state, so they are run through game.Read.
 */
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Account;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Journeys;

public class StartupJourneys
{
    [Fact]
    public async Task A_newcomer_lands_on_the_login_page_after_the_server_race()
    {
        await using var game = await Game.Start(Saves.Newcomer);

        await game.WaitFor<LoginPage>();
        Assert.True(game.Server.Traffic.CountOf("/pullMsg.do") > 0);
        await game.Picture("first-page");

        // The real splash is gone before a journey can look, so a second one is laid over the login page.
        await game.Do(() =>
            SingletonComponent.uicenter.root.Add(
                new StartupSplash(AppBootstrap.LoadStartupSplashTexture(out var isFullScreen), isFullScreen)
            )
        );
        await game.Play(0.5f);
        await game.Picture("startup-splash");
    }

    [Fact]
    public async Task A_start_waits_for_all_three_steps_then_opens_home_at_the_playback_speed_last_chosen()
    {
        // The speed is put into the client's preferences as part of the save, so that it is there
        // when the start reads it.
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() => Preferences.SetFloat("animationSpeedFactor", 2))
        );
        await game.WaitFor<HomePage>();

        var phases = await game.Read(BootPhases);
        // Only the end has a fixed place. The three steps before it may report in any order, so
        // they are sorted by name before they are compared.
        Assert.Equal("initDone", phases[^1]);
        Assert.Equal(["platformInit", "serverRace", "singletonInit"], phases[..^1].Order());
        Assert.Equal(2, await game.Read(() => Statik.animationSpeedFactor));
        Assert.Equal(ScreenOrientation.Portrait, await game.Read(() => Screen.Orientation));
    }

    [Fact]
    public async Task A_known_player_is_counted_signed_in_and_the_spinner_put_away_without_asking_where_the_install_came_from()
    {
        // A stored speed of -1 is not taken over: the game comes up at 3, the speed a newcomer
        // gets too.
        var save = Saves.Veteran.WithClient(() => Preferences.SetFloat("animationSpeedFactor", -1));
        await using var game = await Game.Start(save with { Options = CountingReferrer.Install });
        await game.WaitFor<HomePage>();
        Assert.Equal(3, await game.Read(() => Statik.animationSpeedFactor));

        // The whole list is compared, so a missing, repeated or additional step fails as well.
        Assert.Equal(["app_open", "auth_ok", "home_ready"], await game.Read(FunnelSteps));
        Assert.Equal(0, await game.Read(() => CountingReferrer.Current.Connections));
        Assert.False(await game.Read(() => LoadingIcon.IsShowing));
    }

    [Fact]
    public async Task A_device_signed_in_by_itself_is_counted_signed_in_and_asked_where_the_install_came_from()
    {
        // Install runs first and the package id is then set on the options it returns, so both
        // changes hold.
        var edition = Saves.Newcomer with
        {
            Options = options => CountingReferrer.Install(options) with { PackageId = "com.tolvane.marovex" },
        };
        await using var game = await Game.Start(edition);
        // The sign-in goes on after Game.Start returns, so the funnel is read only once the player
        // has an id.
        await game.WaitUntil(() => Statik.user?.userId > 0);

        Assert.Contains("auth_ok", await game.Read(FunnelSteps));
        Assert.Equal(1, await game.Read(() => CountingReferrer.Current.Connections));
    }

    [Fact]
    public async Task An_edition_without_the_server_race_starts_alone_and_unasked_and_has_the_main_home_page()
    {
        var edition = Saves.Newcomer with
        {
            Options = options =>
                CountingReferrer.Install(ScriptedStore.Install(options)) with
                {
                    PackageId = "com.vantrell.orlaine",
                },
        };
        await using var game = await Game.Start(edition);
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null);

        // Neither platformInit nor serverRace may appear. With a single step before the end, the
        // order can be compared as it stands.
        Assert.Equal(["singletonInit", "initDone"], await game.Read(BootPhases));
        Assert.Equal(0, game.Server.Traffic.CountOf("/pullMsg.do"));
        Assert.Empty(await game.Read(() => ScriptedStore.Current.Asked.ToArray()));
        Assert.Contains("auth_ok", await game.Read(FunnelSteps));
        Assert.Equal(1, await game.Read(() => CountingReferrer.Current.Connections));
        // This client carries no welcome page of the edition's own, so its home page is the main one.
        Assert.Equal("HomePage", await game.Read(() => AppBootstrap.CreateDefaultHomePage().GetType().Name));
    }

    [Fact]
    public async Task A_device_that_the_server_will_not_sign_in_still_reaches_its_welcome_page_without_a_player()
    {
        // The device signs in during the start, so the fault is laid by ServerSetup; laid after
        // Game.Start it could come too late.
        var edition = Saves.Newcomer with
        {
            Options = options => options with { PackageId = "com.tolvane.marovex" },
            ServerSetup = server => server.Traffic.Spoil("/deviceLoginToken.do", Fault.Error(100), 5),
            Tolerated = ["deviceLoginToken"],
        };
        await using var game = await Game.Start(edition);

        await game.WaitFor<Kestrova.Marovex.MarovexWelcomePage>(40);
        Assert.Null(await game.Read(() => Statik.user?.userId));
    }

    [Fact]
    public async Task Bastrel_on_a_store_phone_fetches_its_own_pack_and_then_the_duel_pack_before_its_welcome_page()
    {
        var edition = Saves.Newcomer with
        {
            Options = options =>
                ScriptedStore.Holding("RemoteContent")(options) with
                {
                    PackageId = "com.tolvane.bastrel",
                },
        };
        await using var game = await Game.Start(edition);

        // Each pack is finished only after the store has been asked for it, and the welcome page
        // must still be missing at that moment. The second pack is thus seen to be asked for only
        // after the first is done. While nothing has been asked, LastOrDefault gives null and the
        // wait goes on.
        foreach (var pack in new[] { "Bastrel", "Skelvane" })
        {
            await game.WaitUntil(() => ScriptedStore.Current.Asked.LastOrDefault() == pack);
            Assert.False(await game.Read(() => Stage.CurrentPage is BastrelWelcomePage));
            await game.Do(() => ScriptedStore.Current.Finish(null));
        }
        await game.WaitFor<BastrelWelcomePage>(40);
        // RemoteContent, which the store was set up as holding, is not in the list, so it was not
        // asked for.
        Assert.Equal(["Bastrel", "Skelvane"], await game.Read(() => ScriptedStore.Current.Asked.ToArray()));
    }

    [Fact]
    public async Task A_store_phone_whose_content_pack_fails_still_finishes_starting()
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = ScriptedStore.Refusing,
                Tolerated = ["pad"],
            }
        );

        await game.WaitFor<LoginPage>();
        Assert.Equal(3, await game.Read(() => Statik.animationSpeedFactor));
        // One entry means that the refused pack was asked for once and not tried again.
        Assert.Equal(["RemoteContent"], await game.Read(() => ScriptedStore.Current.Asked.ToArray()));
    }

    /// <summary>The first-run steps that telemetry has recorded for this install, in order.</summary>
    private static string[] FunnelSteps() =>
        Preferences.GetString("__kestrova_probe_funnel_v1").Split('|', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The steps of the start as telemetry heard of them, in the order that they reported.</summary>
    private static string[] BootPhases()
    {
        // Both fields are private and reached by name, so renaming "funnel" or "bootPhases" in the
        // client still compiles but makes GetField return null, and the journeys that call this
        // fail here.
        var funnel = typeof(ClientProbe)
            .GetField("funnel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null)!;
        var phases = (System.Collections.IDictionary)
            funnel
                .GetType()
                .GetField(
                    "bootPhases",
                    System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                )!
                .GetValue(funnel)!;
        // The order is the one in which the dictionary gives its keys; the callers rely on the
        // last key being the last step that reported.
        return [.. phases.Keys.Cast<string>()];
    }

    [Fact]
    public async Task The_session_outlasts_a_restart_and_the_loss_of_the_chosen_server()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // With three servers, two are left to move to when the chosen one stops. They are added
        // before the restart, so the new start may choose any of the three.
        GameServer[] servers = [game.Server, await game.AddServer(), await game.AddServer()];
        await game.Restart();
        await game.WaitFor<HomePage>();
        Assert.Equal(game.UserId, await game.Read(() => Statik.user!.userId));
        await game.Picture("home-after-restart");

        await game.Play(1);
        var chosen = await game.Read(() => Statik.serverAddress);
        await Stop(servers, chosen);

        // The load must succeed although the chosen server is gone, and the changed address shows
        // that the client moved to another one.
        Assert.Equal("loaded", await Requests.LoadHeroes(game));
        Assert.NotEqual(chosen, await game.Read(() => Statik.serverAddress));
    }

    [Fact]
    public async Task A_lost_session_leads_back_to_the_login_page_for_good()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The session is ended on the server alone; the client learns of it from its next request,
        // the roster load below.
        game.OnServer(Sessions.EndOthers);

        await game.Do(() => Statik.LoadUserHeroes());

        await game.WaitFor<LoginPage>();
        // A second start must not bring the old session back from what the client has stored.
        await game.Restart();
        await game.WaitFor<LoginPage>();
    }

    [Fact]
    public async Task A_session_lost_while_the_login_page_is_open_leaves_the_page_and_what_was_typed()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        // The hash code stands for this very page object, so a login page opened anew in its place
        // would be noticed.
        var login = await game.Read(() => Stage.CurrentPage!.GetHashCode());
        await game.Type("#username", "rowan42");
        game.Server.Traffic.Spoil("/loadUserHeroes.do", Fault.Error(105));

        await game.Do(() => Statik.LoadUserHeroes());
        await game.Play(2);

        // Compared at once: the same page object, no other page on the stack, and the typed name
        // still in its field.
        Assert.Equal(
            (login, 1, "rowan42"),
            await game.Read(() =>
                (
                    Stage.CurrentPage!.GetHashCode(),
                    Stage.Navigator.pageList.Count,
                    ((TextField)Eyes.FindAll("#username")[0]).Value
                )
            )
        );
    }

    [Fact]
    public async Task An_edition_that_signs_the_device_in_recovers_a_lost_session_by_itself()
    {
        var edition = Saves.Newcomer with { Options = options => options with { PackageId = "com.tolvane.marovex" } };
        await using var game = await Game.Start(edition);
        await game.WaitUntil(() => Statik.user?.userId > 0);
        // A newcomer's id exists only after the sign-in, so it is noted here, before the session
        // is ended, and compared at the end to show that the same player came back.
        game.UserId = await game.Read(() => Statik.user!.userId);
        await game.Play(3);
        game.OnServer(Sessions.EndOthers);

        await game.Do(() => Statik.LoadUserHeroes());
        await game.Play(2);

        // One sign-in from the start and one from the recovery; a third would mean that the client
        // signed in more often than needed.
        Assert.Equal(2, game.Server.Traffic.CountOf("/deviceLoginToken.do"));
        Assert.Equal(game.UserId, await game.Read(() => Statik.user!.userId));
    }

    /// <summary>
    /// Single throws unless exactly one server has the address, so a wrong address fails the
    /// journey instead of leaving all servers running.
    /// </summary>
    private static ValueTask Stop(GameServer[] servers, string address) =>
        servers.Single(server => server.Address == address).DisposeAsync();
}
