/*
 * Drives the about popup, which asks a store page for the listed version and shows that the game
 * is up to date, that a newer version exists or that the check failed. The store page is served by
 * the local server, so a journey chooses the answer by publishing a listing or spoiling the
 * request. StartListing starts the game and lets the updater's own question pass first, so that
 * requests counted afterwards belong to the popup. Links are not followed but read back from the
 * stage.
 */
using Kestrova.Client.Pages.Settings;

namespace Kestrova.Journeys;

public class AboutJourneys
{
    /// <summary>
    /// Traffic is counted and spoiled by the path with its leading slash, while Publish takes it
    /// without, hence the [1..] at those calls.
    /// </summary>
    private const string StorePage = "/content/store/apps/details";

    /// <summary>
    /// Keeps the options that the scripted store installs, but replaces their Services with a new,
    /// empty-constructed one.
    /// </summary>
    private static readonly Save Phone = Saves.Veteran with
    {
        Options = options => ScriptedStore.Install(options) with { Services = new() },
    };

    // The updater asks the store on its own soon after the home page shows; the popup's questions come after it.
    private static async Task<Game> StartListing(string version)
    {
        // The listing is published during server setup, so it is in place before the client can
        // ask for it.
        var game = await Game.Start(
            Phone with
            {
                ServerSetup = server => server.Publish(StorePage[1..], $"""x[[["{version}"]]x"""),
            }
        );
        await game.WaitUntil(() => Stage.CurrentPage is Kestrova.Client.Pages.Home.HomePage);
        await game.Play(3);
        return game;
    }

    /// <summary>The colour the update line is read in: brown as it stands, green for news, red for a failure.</summary>
    private static Task<string> StatusColour(Game game) =>
        game.Read(() => Eyes.FindAll(".about-status")[0].Resolved.Color.ToHex());

    [Fact]
    public async Task The_store_listing_the_installed_version_offers_nothing_and_a_tap_asks_again_only_after_a_failure()
    {
        await using var game = await StartListing(App.Version);
        await game.Open<AboutPopupPage>();
        await game.WaitFor("You are on the latest version");
        Assert.False(await game.Sees("Update Now"));
        Assert.True(await game.Sees("v" + App.Version));
        Assert.Equal("765636", await StatusColour(game));

        // Counted after the popup has its answer, so an equal count after the tap shows that the
        // tap sent nothing.
        var asked = game.Server.Traffic.CountOf(StorePage);
        await game.Tap("You are on the latest version");
        await game.Play(1);
        Assert.Equal(asked, game.Server.Traffic.CountOf(StorePage));

        await game.Back();
        // Set before the popup opens again, because opening it is what asks the store. The fault
        // serves one request, so the later retry gets the real listing.
        game.Server.Traffic.Spoil(StorePage, Fault.Status(500));
        await game.Open<AboutPopupPage>();
        await game.WaitFor("Unable to check for updates. Tap to retry");
        Assert.False(await game.Sees("Update Now"));
        Assert.Equal("A5482C", await StatusColour(game));
        await game.Picture("About-failed");

        await game.Tap("Unable to check for updates. Tap to retry");
        await game.WaitFor("You are on the latest version");
        // One request for the second opening, which failed, and one for the retry.
        Assert.Equal(asked + 2, game.Server.Traffic.CountOf(StorePage));

        await game.Tap("Confirm");
        await game.WaitForGone("You are on the latest version");
        Assert.True(await game.Read(() => Stage.CurrentPage is Kestrova.Client.Pages.Home.HomePage));
    }

    [Fact]
    public async Task A_newer_listing_is_offered_and_opens_the_store()
    {
        await using var game = await StartListing("1.0.0");
        // Replaces the listing after the updater's own check has passed, so 90.0.0 can reach the
        // popup only through the question it asks on opening.
        game.Server.Publish(StorePage[1..], """x[[["90.0.0"]]x""");
        await game.Open<AboutPopupPage>();
        await game.WaitFor("New version v90.0.0 available");
        Assert.Equal("2E7248", await StatusColour(game));
        await game.Picture("About-newer");
        await game.Tap("Update Now");
        // Single also checks that one tap opened one link.
        Assert.EndsWith("details?id=com.vantrell.kestrova", await game.Read(() => Stage.OpenedLinks.Single()));
        // Going to the store leaves the popup and its offer in place.
        Assert.True(await game.Sees("New version v90.0.0 available"));
    }

    /// <summary>The popup's links open the privacy policy and the terms, and its last line names the holder of the rights this year.</summary>
    [Fact]
    public async Task The_about_popup_links_to_the_policy_and_the_terms_and_names_the_rights_holder()
    {
        await using var game = await StartListing(App.Version);
        await game.Open<AboutPopupPage>();
        await game.WaitFor("You are on the latest version");
        // The year comes from the game's clock, the same side that draws the line, and not from
        // the clock of the test.
        var year = await game.Read(() => Clock.UtcNow.Year);
        Assert.True(await game.Sees($"© {year} The Kestrova developers"));

        await game.Tap("Privacy Policy");
        await game.Tap("Terms of Service");
        var opened = await game.Read(() => Stage.OpenedLinks.ToArray());
        // Both taps work from the same popup, so opening the first link must not close it; the
        // links are kept in the order tapped.
        Assert.Equal(2, opened.Length);
        Assert.EndsWith("/privacy/", opened[0]);
        Assert.EndsWith("/terms/", opened[1]);
    }
}
