using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

public class ReleaseJourneys
{
    private const string StorePage = "content/store/apps/details";

    private static readonly Save Phone = Saves.Veteran with
    {
        Options = options => ScriptedStore.Install(options) with { Services = new() },
    };

    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData(" v1.4.0-beta+7", "1.4.1", -1)]
    [InlineData("1..2", "9", 0)]
    [InlineData(null, "1", 0)]
    public void Versions_compare_by_their_numbers(string? a, string b, int order) =>
        Assert.Equal(order, StoreUpdater.CompareVersions(a, b));

    [Fact]
    public async Task A_skipped_release_is_offered_again_only_after_an_error_or_when_a_newer_one_is_out()
    {
        await using var game = await Game.Start(
            Phone with
            {
                ServerSetup = server => server.Publish(StorePage, """x[[["90.0.0"]]x"""),
            }
        );
        await game.WaitFor<StoreUpdatePopupPage>();
        await game.Picture("store-update");
        await game.Tap("Skip this version");

        await game.Restart();
        await game.Play(3);
        Assert.False(await game.Sees("Update Available"));
        await game.Do(ClientProbe.NoteClientError);
        await game.WaitFor("Update Available");

        game.Server.Publish(StorePage, "<b>Current Version</b> 90.0.1");
        await game.Restart();
        await game.WaitFor("~v90.0.1");
        await game.Tap("Update Now");
        await game.WaitForGone("Update Available");
        Assert.EndsWith("details?id=com.vantrell.kestrova", await game.Read(() => Stage.OpenedLinks.Single()));
    }

    [Fact]
    public async Task A_forced_update_cannot_be_left_and_opens_only_web_links()
    {
        const string policy = """
            { "androidMinVersion": "90.5", "version": "90.6.2", "googlePlayUrl": "file:///etc/hostname",
              "forceUpdateNotesEn": "A new chapter of the campaign.\r\n\r\nFairer arena matches." }
            """;
        await using var game = await Game.Start(
            Phone with
            {
                ServerSetup = server => server.Publish("download/config.json", policy),
            }
        );
        await game.WaitFor<StoreUpdatePopupPage>();
        await game.WaitFor("~→ v90.6.2");
        await game.Picture("store-update-forced");

        await game.Back();
        await game.TapAt(0.5f, 0.05f);
        await game.Tap("Update Now");

        Assert.True(await game.Sees("Update Required"));
        Assert.Equal(2, await game.Count(".update-note"));
        Assert.Empty(await game.Read(() => Stage.OpenedLinks));
    }
}
