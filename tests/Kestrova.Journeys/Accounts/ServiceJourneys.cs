/*
 * Follows the client's dealings with outside services: identity providers, the browser, push
 * messages, analytics and crash reports. Journeys that need a phone's services start the game with
 * ScriptedServices.Install, and the others run with what a desktop has. Events, push registration
 * and crash reports wait for the dependency check, so those journeys act first, complete Check,
 * let the game play on and then compare the notes in ScriptedServices.Shared or the requests the
 * server counted.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Pages.Account;

namespace Kestrova.Journeys;

public class ServiceJourneys
{
    /// <summary>
    /// Runs without scripted services, so each provider button has to answer with a plain sentence.
    /// The checks for "status=" and "SDK" make sure that no technical detail reaches the player
    /// with it.
    /// </summary>
    [Fact]
    public async Task A_desktop_says_that_it_has_no_identity_providers()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Tap("#auth-google");
        await game.WaitFor("~Google sign-in is not available here");
        Assert.False(await game.Sees("~status="));
        await game.Tap("#auth-facebook");
        await game.WaitFor("~Facebook sign-in is not available here");
        await game.Picture("sign-in-facebook-unavailable");
        Assert.False(await game.Sees("~SDK"));
    }

    [Fact]
    public async Task The_privacy_policy_opens_in_the_browser_or_else_in_the_game()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Tap("Privacy Policy");
        Assert.EndsWith("/privacy/", await game.Read(() => Stage.OpenedLinks.Single()));

        // A browser that returns false has not opened the link, and the client then shows the
        // policy inside the game. The first tap ran with the browser as it was, and Single also
        // proves that it opened exactly one link.
        await game.Do(() => App.Browser = _ => false);
        await game.Tap("Privacy Policy");
        await game.WaitFor("~runs on your own computer");
        await game.Picture("privacy-policy-here");
        await game.Tap("OK");
        await game.WaitForGone("~runs on your own computer");
    }

    /// <summary>
    /// The two providers fail at different places. Facebook's scripted login reports a
    /// cancellation, so the client stops by itself; Google's hands over the token "forged", which
    /// goes to the server and is turned down there. Both leave the player on the login page.
    /// </summary>
    [Fact]
    public async Task A_token_that_the_server_cannot_verify_signs_nobody_in()
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        await game.Tap("#auth-facebook");
        await game.WaitFor("Facebook login cancelled by user.");
        await game.Tap("#auth-google");
        await game.WaitFor("Google token verification failed");
        await game.WaitFor<LoginPage>();
    }

    [Fact]
    public async Task An_accepted_provider_sign_in_names_the_address_and_is_remembered()
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        // As a server that could ask Google would answer; this one never does.
        game.Server.Traffic.Spoil("/googleToken.do", Fault.Reply("""[0,"rowan@gmail.example"]"""));
        // The scripted token would be turned down by the server, so its answer is replaced first.
        // The address in the toast and in LastLogin therefore comes from that answer and not from
        // the provider.
        await game.Tap("#auth-google");
        await game.WaitFor("Successfully logged in rowan@gmail.example");
        Assert.Equal(
            "google rowan@gmail.example",
            await game.Read(() => $"{LastLogin.Load()!.Method} {LastLogin.Load()!.Email}")
        );
    }

    /// <summary>
    /// Events are logged before the check has an answer and must come out afterwards, in order and
    /// behind a single "check". The two summons end in 10 and 1, after the ten-fold and the single
    /// request. The scripted phone has API level 33 and reports no permission, so registration also
    /// creates the notification channel and asks for the permission once.
    /// </summary>
    [Fact]
    public async Task Events_and_push_wait_for_one_dependency_check()
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        game.Server.Traffic.WatchForms("/pushRegister.do");
        await game.Do(() =>
        {
            foreach (var isWin in new[] { false, true, true, true, true })
                FirebaseAnalyticsManager.LogBattleResult(isWin);
            FirebaseAnalyticsManager.LogGacha("gacha10.do");
            FirebaseAnalyticsManager.LogGacha("gacha.do");
            ScriptedServices.Shared.Check.SetResult(null);
        });
        await game.Play(1);
        await game.Do(() => FirebasePushManager.EnsureRegistered());
        await game.Do(() => ScriptedServices.Shared.Refresh("second"));
        await game.Play(1);

        Assert.Equal(
            "check tutorial_complete pve_wave_33 first_gacha10 gacha_summon10 gacha_summon1 game_notifications permission",
            await game.Read(() => string.Join(' ', ScriptedServices.Shared.Calls))
        );
        // One upload for the token "first" that GetToken gives, and one for the refreshed
        // "second". The extra EnsureRegistered between them adds none.
        Assert.Equal(2, game.Server.Traffic.CountOf("/pushRegister.do"));
        // An Android phone's refreshed token.
        Assert.Equal(
            "token=second platform=0",
            string.Join(
                ' ',
                game.Server.Traffic.LastFormOf("/pushRegister.do")!.Select(field => $"{field.Key}={field.Value}")
            )
        );
    }

    /// <summary>An upload that fails leaves the token to be uploaded again at the next registration.</summary>
    [Fact]
    public async Task A_push_token_whose_upload_failed_is_uploaded_again_next_time()
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        game.Tolerate("pushRegister.do): HTTP 500");
        game.Server.Traffic.Spoil("/pushRegister.do", Fault.Status(500), times: 1);
        await game.Do(() => ScriptedServices.Shared.Check.SetResult(null));
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/pushRegister.do"));

        // The first round repeats the failed upload and succeeds; the second finds the token
        // already uploaded and sends nothing. That makes two requests in all, where a client that
        // forgot its success would make three.
        foreach (var _ in new[] { 1, 2 })
        {
            await game.Do(() => FirebasePushManager.EnsureRegistered());
            await game.Play(1);
        }
        Assert.Equal(2, game.Server.Traffic.CountOf("/pushRegister.do"));
    }

    /// <summary>
    /// Leaving takes the token off the server and goes on, also when the server fails to answer; either way the next
    /// registration uploads the token again.
    /// </summary>
    [Fact]
    public async Task Leaving_takes_the_push_token_off_the_server_and_goes_on_even_when_that_fails()
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        await game.Do(() => ScriptedServices.Shared.Check.SetResult(null));
        await game.Play(1);
        await game.Do(() => FirebasePushManager.EnsureRegistered());
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/pushRegister.do"));

        // Each round unregisters, checks that the follow-up ran, and registers again. With the
        // upload before the loop that gives two unregistrations and three registrations, and the
        // failing second round must count the same as the first.
        foreach (var fails in new[] { false, true })
        {
            if (fails)
            {
                game.Tolerate("pushUnregister.do): HTTP 500");
                game.Server.Traffic.Spoil("/pushUnregister.do", Fault.Status(500), times: 1);
            }
            await game.Do(() => FirebasePushManager.UnregisterThen(() => ScriptedServices.Shared.Calls.Add("left")));
            await game.Play(1);
            Assert.Equal("left", await game.Read(() => ScriptedServices.Shared.Calls[^1]));
            await game.Do(() => FirebasePushManager.EnsureRegistered());
            await game.Play(1);
        }

        Assert.Equal(2, game.Server.Traffic.CountOf("/pushUnregister.do"));
        Assert.Equal(3, game.Server.Traffic.CountOf("/pushRegister.do"));
    }

    [Fact]
    public async Task Crash_reports_get_the_context_held_before_they_were_ready_and_only_a_real_player_id()
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        await game.Do(() =>
        {
            // All of this happens before the check completes, so the manager has to hold it. The 0
            // that follows 5 must not replace the held player id, and the empty breadcrumb further
            // down must leave no trace.
            FirebaseCrashlyticsManager.SetUserId(5);
            FirebaseCrashlyticsManager.SetUserId(0);
            foreach (var n in Enumerable.Range(1, 22))
                FirebaseCrashlyticsManager.LogBreadcrumb($"crumb{n}");
            FirebaseCrashlyticsManager.LogBreadcrumb("");
            // The page opened last is told first and stays in the trail as well.
            FirebaseCrashlyticsManager.SetPageContext("ShopPage");
            ScriptedServices.Shared.Check.SetResult(null);
        });
        await game.Play(1);
        var held = await game.Read(() => ScriptedServices.Shared.Reports.ToList());
        await game.Do(() =>
        {
            ScriptedServices.Shared.Reports.Clear();
            foreach (var id in new long[] { -4, 0, 5, 1, 1, 0, 7 })
                FirebaseCrashlyticsManager.SetUserId(id);
            FirebaseCrashlyticsManager.SetPageContext("");
            FirebaseCrashlyticsManager.SetPageContext("HomePage");
        });

        var (version, app) = await game.Read(() => (App.Version, ClientProbe.ResolveAppId()));
        Assert.Equal(["collecting", $"app_version={version}", $"app_id={app}"], held.Take(3));
        // The held trail keeps the last 20 entries. The 22 crumbs and the page's own entry make
        // 23, so crumb1 to crumb3 fall out and crumb4 to crumb22 remain, 19 crumbs with
        // "page:ShopPage" behind them. The player id and the current page are told ahead of the
        // trail.
        Assert.Equal(
            string.Join(
                '|',
                new[] { "user 5", "page=ShopPage", "page:ShopPage" }
                    .Concat(Enumerable.Range(4, 19).Select(n => $"crumb{n}"))
                    .Append("page:ShopPage")
            ),
            string.Join('|', held.Skip(3))
        );
        // Of the ids -4, 0, 5, 1, 1, 0 and 7 only 1 and 7 are told: -4 and 0 are no player ids, 5
        // was told already, and the second 1 repeats the first. The empty page name is dropped in
        // the same way.
        Assert.Equal(
            "user 1|user 7|page=HomePage|page:HomePage",
            await game.Read(() => string.Join('|', ScriptedServices.Shared.Reports))
        );
    }

    /// <summary>Crash reports that become ready start analytics with them, though analytics has had no answer of its own.</summary>
    [Fact]
    public async Task Crash_reports_that_become_ready_start_analytics_with_them()
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        // Both counts are taken inside one Read, around the call, so the change from 0 to 1 can
        // only come from OnFirebaseReady. Check is never completed in this journey.
        Assert.Equal(
            (0, 1),
            await game.Read(() =>
            {
                var before = ScriptedServices.Shared.Settings.Count(setting => setting == "collecting");
                FirebaseCrashlyticsManager.OnFirebaseReady();
                return (before, ScriptedServices.Shared.Settings.Count(setting => setting == "collecting"));
            })
        );
    }
}
