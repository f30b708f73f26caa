using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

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
    [InlineData("V2", "1.9", 1)]
    [InlineData("vv2", "1", 0)]
    [InlineData("1..2", "9", 0)]
    [InlineData(null, "1", 0)]
    public void Versions_compare_by_their_numbers(string? a, string b, int order) =>
        Assert.Equal(order, StoreUpdater.CompareVersions(a, b));

    [Fact]
    public async Task A_computer_asks_neither_the_policy_nor_the_store()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitUntil(() => Stage.CurrentPage is Kestrova.Client.Pages.Home.HomePage);
        await game.Play(3);
        await game.Do(() =>
        {
            App.NotifyPause(true);
            App.NotifyPause(false);
        });
        await game.Play(3);

        Assert.Equal(
            (0, 0),
            (game.Server.Traffic.CountOf("/download/config.json"), game.Server.Traffic.CountOf("/" + StorePage))
        );
    }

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

        // A popup that opens later goes beneath it.
        await game.Open<ComfirmPopupPage>(popup => popup.title = "Later");
        await game.Play(1);
        Assert.True(await game.Read(() => SingletonComponent.navigator.pageList[^1] is StoreUpdatePopupPage));

        // While the forced prompt stands, coming back to the game asks nothing more.
        var asked = game.Server.Traffic.CountOf("/download/config.json");
        await game.Skip(TimeSpan.FromMinutes(1));
        await game.Do(() =>
        {
            App.NotifyPause(true);
            App.NotifyPause(false);
        });
        await game.Play(2);
        Assert.Equal(asked, game.Server.Traffic.CountOf("/download/config.json"));
    }

    [Theory]
    // Notes of the longest length are shown whole; one character more and they end in an ellipsis.
    [InlineData(220, "", "1.0.0", 1, "")]
    [InlineData(221, "", "1.0.0", 1, "...")]
    // Blank lines are dropped, and notes made only of them show no notes at all.
    [InlineData(0, " \r\n\n  \r\n", "1.0.0", 0, "")]
    [InlineData(0, "New heroes.\r\n\r\n Fairer matches. ", "1.0.0", 2, "Fairer matches.")]
    // Without the installed version the release on the left of the arrow is the game's own.
    [InlineData(0, "", "", 0, "")]
    public async Task The_update_prompt_shows_the_versions_and_at_most_a_short_note(
        int letters,
        string notes,
        string installed,
        int lines,
        string lastEnd
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        var text = new string('a', letters) + notes;
        await game.Open<StoreUpdatePopupPage>(page =>
            page.ConfigureForRelease(new("9.9.9", installed, "com.example", "", "", text, IsForced: false))
        );
        await game.WaitFor("~→ v9.9.9");

        var left = installed == "" ? await game.Read(() => App.Version) : installed;
        Assert.True(await game.Sees($"v{left} → v9.9.9"));
        var shown = await game.Texts(".update-notes");
        Assert.Equal(lines, await game.Count(".update-note"));
        // An empty line would draw nothing but still open a gap, so count every line the box holds.
        Assert.Equal(lines, await game.Read(() => Eyes.FindAll(".update-notes").Sum(box => box.Children.Count)));
        if (letters > 0)
            Assert.Equal(letters > 220 ? new string('a', 217) + "..." : text, shown[0]);
        if (lines > 0)
            Assert.EndsWith(lastEnd, shown[^1]);
    }

    /// <summary>The prompt last configured, kept in the game's process so that it can be shown again.</summary>
    private static StoreUpdatePopupPage? shownBefore;

    /// <summary>A prompt configured again for another release is built afresh: nothing of the first release is left.</summary>
    [Fact]
    public async Task A_prompt_shown_again_for_another_release_keeps_nothing_of_the_first()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<StoreUpdatePopupPage>(page =>
        {
            page.ConfigureForRelease(new("9.9.9", "1.0.0", "com.example", "", "", "Old notes.", IsForced: false));
            shownBefore = page;
        });
        await game.WaitFor("~→ v9.9.9");
        await game.Do(() =>
        {
            shownBefore!.ConfigureForRelease(
                new("10.0.0", "1.0.0", "com.example", "", "", "New notes.", IsForced: true)
            );
            SingletonComponent.navigator.LoadAndRecrodPage(shownBefore);
        });
        await game.WaitFor("~→ v10.0.0");

        Assert.True(await game.Sees("Update Required"));
        Assert.True(await game.Sees("New notes."));
        foreach (var left in new[] { "~v9.9.9", "Old notes.", "Update Available", "Skip this version" })
            Assert.False(await game.Sees(left), left);
        Assert.Equal(1, await game.Count("Update Now"));
    }

    /// <summary>
    /// On each return to the game the policy is asked again once half a minute has passed since it last was, and the
    /// store, which answered already in this run, only once four hours have.
    /// </summary>
    [Fact]
    public async Task Returning_to_the_game_asks_the_policy_at_most_twice_a_minute_and_the_store_every_four_hours()
    {
        await using var game = await Game.Start(
            Phone with
            {
                ServerSetup = server => server.Publish(StorePage, $"""x[[["{App.Version}"]]x"""),
            }
        );
        await game.WaitUntil(() => Stage.CurrentPage is Kestrova.Client.Pages.Home.HomePage);
        await game.Play(3);
        var asked = Asked();
        Assert.True(asked is (> 0, > 0), $"asked {asked} at the start");

        // A store that fails is asked again at the next return; one that does not know the app has answered.
        (int Away, (int, int) More, int? Status)[] returns =
        [
            (10, (0, 0), null),
            (25, (1, 0), null),
            (10, (0, 0), null),
            (4 * 3600, (1, 1), 500),
            (40, (1, 1), null),
            (4 * 3600, (1, 1), 404),
            (40, (1, 0), null),
        ];
        foreach (var (away, more, status) in returns)
        {
            if (status is { } refusal)
                game.Server.Traffic.Spoil("/" + StorePage, Fault.Status(refusal));
            await game.Skip(TimeSpan.FromSeconds(away));
            await game.Do(() =>
            {
                App.NotifyPause(true);
                App.NotifyPause(false);
            });
            await game.Play(2);
            var now = Asked();
            Assert.Equal((asked.Policy + more.Item1, asked.Store + more.Item2), now);
            asked = now;
        }
        Assert.False(await game.Sees("Update Available"));

        (int Policy, int Store) Asked() =>
            (game.Server.Traffic.CountOf("/download/config.json"), game.Server.Traffic.CountOf("/" + StorePage));
    }
}
