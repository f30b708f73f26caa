/*
 * Starts a game against its local server, spoils or holds the replies to a request, and checks how
 * the client comes out of it. Faults are laid on the server's Traffic by endpoint path before the
 * request is sent, and the failures they provoke are first named to Tolerate. How a request ended
 * is read from the log lines its callbacks write, or from the word that Requests.LoadHeroes
 * returns.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Journeys;

public class NetworkJourneys
{
    [Fact]
    public async Task A_captcha_is_answered_and_the_request_repeats()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("captcha required");
        game.Server.Traffic.Spoil(Requests.Heroes, Fault.Error(ErrorCode.CaptchaRequired));
        await game.Do(Ask);
        await game.WaitFor(".captcha-container");
        await game.Play(0.5f);
        await game.Picture("captcha");

        await game.Type(".captcha-input", game.Server.Transact(Captcha.LatestAnswer)!);

        await game.WaitFor("Captch Verified");
        await game.WaitForGone(".captcha-container");
        // Only the success callback writes this line, and the first reply was the captcha error,
        // so it proves that the request went out again.
        await game.WaitUntil(() => Stage.LogLines.Contains("answered"));

        // Ask hands itself over as the captcha callback, so a solved captcha sends the very same
        // request anew.
        static void Ask() =>
            Remote.Send(Requests.Heroes, successCallback: _ => Log.Info("answered"), captchaSuccessCallback: Ask);
    }

    [Fact]
    public async Task Spoilt_replies_end_in_the_error_path_and_leave_the_game_usable_and_the_token_unlogged()
    {
        await using var game = await Game.Start(Saves.Veteran);
        Assert.Equal("loaded", await Requests.LoadHeroes(game));
        var token = await game.Read(() => SecureStorage.GetString(Statik.tokenKey)!);
        game.Tolerate("Logged error");

        foreach (
            var fault in new[]
            {
                Fault.Reply("<html>"),
                Fault.CutOff,
                Fault.Reply("[0,7]"),
                Fault.Status(502),
                Fault.Drop,
            }
        )
        {
            // Nine times over, so that a repeated try meets the fault as well; Mend clears what is
            // left, so each round meets its own fault alone.
            game.Server.Traffic.Spoil(Requests.Heroes, fault, times: 9);
            Assert.Equal("failed", await Requests.LoadHeroes(game));
            game.Server.Traffic.Mend(Requests.Heroes);
        }

        // The roster loaded before the faults must survive all five failed loads.
        Assert.Equal(14, await game.Read(() => Statik.user!.heroes!.Count));
        await game.Tap(".footer-icon-label", index: 3);
        await game.WaitFor<HeroListPage>();
        await game.Do(ClientProbe.FlushNow);
        await game.Play(1);
        Assert.DoesNotContain(token, await game.Read(() => string.Concat(Stage.LogLines)));
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(game.Server.Options.DataFolder, "telemetry.jsonl")));
    }

    [Fact]
    public async Task A_reply_that_comes_too_late_ends_in_the_error_path_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("Request timeout");
        var release = await game.HoldReply("/getUserProgress.do");

        await game.Do(() =>
            Remote.Send(
                "/getUserProgress.do",
                tryCnt: 1,
                timeout: 1,
                successCallback: _ => Log.Info("in time"),
                errorCallback: _ => Log.Info("late")
            )
        );
        // The held reply is let go only after the timeout has been reported, so it reaches a
        // request that has already ended. Comparing the whole list of endings catches a second
        // "late" as well as an "in time".
        await game.WaitUntil(() => Stage.LogLines.Contains("late"), seconds: 600);
        await release();

        Assert.Equal(
            ["late"],
            await game.Read(() => Stage.LogLines.Where(line => line is "late" or "in time").ToArray())
        );
    }
}
