/*
 * Registers a player through the register page twice, first against a spoilt reply that echoes the
 * password and a made-up token, then against the mended server. The client's log and the server's
 * telemetry file are then both searched for the password, the echoed token and the real one.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Home;
using Kestrova.Kit.Pages.Account;
using Kestrova.LocalServer.Telemetry;

namespace Kestrova.Journeys;

public class SecrecyJourneys
{
    private const string Registration = "/regToken.do";
    private const string Password = "acorn-under-oak";

    [Fact]
    public async Task Neither_password_nor_token_reaches_the_log_or_telemetry_even_from_a_reply_that_echoes_them()
    {
        const string echoedToken = "echoed0session0key";
        await using var game = await Game.Start(Saves.Newcomer);
        game.Tolerate("Logged error");
        await game.Open<RegisterPage>();
        await game.Type("#username", "rowan42");
        await game.Type("#password", Password);
        await game.Type("#confirmation", Password);

        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The word "parrot" is no secret; it marks the reply so that it can be found in the
        // records.
        game.Server.Traffic.Spoil(
            Registration,
            Fault.Reply($$"""[0,{"t":"{{echoedToken}}","password":"{{Password}}"},"parrot"]"""),
            times: 9
        );
        await game.Tap(".au2-primary");
        await game.Play(5);
        game.Server.Traffic.Mend(Registration);
        // This second press meets the mended server and signs the player in, which puts a real
        // token into secure storage to search for.
        await game.Tap(".au2-primary");
        await game.WaitUntil(() => Statik.user is not null && Stage.Navigator.pageList.OfType<HomePage>().Any());
        // Telemetry is flushed and given a second before its file is read.
        await game.Do(ClientProbe.FlushNow);
        await game.Play(1);

        var token = await game.Read(() => SecureStorage.GetString(Statik.tokenKey)!);
        var log = await game.Read(() => string.Join('\n', Stage.LogLines));
        var telemetry = File.ReadAllText(TelemetryIntake.LogFile(game.Server));
        foreach (var record in new[] { log, telemetry })
        {
            // The spoilt reply must be on record, or the absence of its secrets would prove nothing.
            Assert.Contains("parrot", record);
            Assert.All([Password, token, echoedToken], secret => Assert.DoesNotContain(secret, record));
        }
    }
}
