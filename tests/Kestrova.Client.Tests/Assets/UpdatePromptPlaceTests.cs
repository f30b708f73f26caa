/*
 * Checks the rules of StoreUpdater: where a soft or forced update prompt may open, and how a
 * release is read from the server's policy or the store page's HTML. The place test opens real
 * page objects one over another through the static navigator and asks both questions of the
 * result. The parsing tests need no pages, but the policy test sets the static language handler,
 * which decides the language of the notes, and clears it again.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Assets;

public sealed class UpdatePromptPlaceTests : ClientStateTest
{
    private const string Package = "com.vantrell.kestrova";

    // A prompt never comes over a battle or the prologue; a soft one neither over a popup, a forced one over anything
    // else but itself.
    [Theory]
    [InlineData("home", true, true)]
    [InlineData("battle", false, false)]
    [InlineData("prologue", false, false)]
    [InlineData("popup over home", false, true)]
    [InlineData("popup over battle", false, false)]
    [InlineData("forced prompt", false, false)]
    [InlineData("soft prompt", false, true)]
    public void An_update_prompt_opens_only_where_it_interrupts_nothing(string place, bool soft, bool forced)
    {
        using var bench = new RootBench();
        // The base screen goes by the end of the text and the popup by its start, so "popup over
        // battle" opens the battle first and then the popup. Both prompt rows fall through to the
        // home screen.
        if (place.EndsWith("battle"))
            Open<RaidCombatScreen>();
        else if (place == "prologue")
            Open<PrologueDawnScreen>();
        else
            Open<HomeScreen>();
        if (place.StartsWith("popup"))
            Open<NoticePopup>();
        if (place.EndsWith("prompt"))
            Open<StoreUpdatePopupPage>(page =>
                page.ConfigureForRelease(new("9.9.9", "1.0.0", Package, "", "", "", IsForced: place == "forced prompt"))
            );

        Assert.Equal(
            (soft, forced),
            (StoreUpdater.CanPresentPromptSafely(), StoreUpdater.CanPresentForcedPromptSafely())
        );
    }

    /// <summary>
    /// Traced by row: latest 1.9 is below minimum 2.0, so 2.0 is named; 2.1.3 is above it and wins;
    /// "x" is no version, so the minimum stands. In the last row only English notes exist, and a
    /// "cn" player gets empty notes rather than those.
    /// </summary>
    [Theory]
    [InlineData(
        "en",
        """{"androidMinVersion": " 2.0 ", "version": "1.9", "forceUpdateNotesEn": " Fixes "}""",
        "2.0",
        "Fixes"
    )]
    [InlineData(
        "tw",
        """{"androidMinVersion": "2.0", "version": "2.1.3", "forceUpdateNotesZh": "修正"}""",
        "2.1.3",
        "修正"
    )]
    [InlineData("cn", """{"androidMinVersion": "2.0", "version": "x", "forceUpdateNotesEn": "Fixes"}""", "2.0", "")]
    public void A_forced_release_names_the_newer_of_the_latest_and_the_minimum_with_notes_in_the_players_language(
        string language,
        string policy,
        string target,
        string notes
    )
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create(language);
            Assert.True(StoreUpdater.TryParseServerForcePolicy(policy, Package, "1.5", out var release));
            Assert.Equal(
                (target, "1.5", Package, "market://details?id=" + Package, notes, true),
                (
                    release.StoreVersion,
                    release.CurrentVersion,
                    release.PackageName,
                    release.StoreUrl,
                    release.ReleaseNotes,
                    release.IsForced
                )
            );
            Assert.EndsWith("/download/", release.FallbackWebUrl);
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }

    /// <summary>
    /// The third row shows that a latest version of 9.0 forces nothing without a minimum. In the
    /// last, 1.5.0 counts as equal to the installed 1.5, not above it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{"version": "9.0"}""")]
    [InlineData("""{"androidMinVersion": "two"}""")]
    [InlineData("""{"androidMinVersion": "1.5.0"}""")]
    public void A_policy_without_a_readable_minimum_above_the_installed_version_forces_nothing(string policy) =>
        Assert.False(StoreUpdater.TryParseServerForcePolicy(policy, Package, "1.5", out _));

    /// <summary>
    /// A lone number such as "1" or "9" is passed over and the search goes on, while "Version 5.1"
    /// in running text is not taken.
    /// </summary>
    [Theory]
    [InlineData("""<div>[[["1"]]</div><div>[[["2.4.1"]]</div>""", "2.4.1")]
    [InlineData("""<span>current version</span><span>3.0.2</span>""", "3.0.2")]
    [InlineData("""[[["9"]]softwareVersion: 4.5""", "4.5")]
    [InlineData("""<p>Version 5.1 is out</p>""", null)]
    // At most forty letters that are no digit may stand between the words and the number.
    [InlineData("Current Version</span></div><div class=\"detail-value\"> 6.0.1", "6.0.1")]
    [InlineData("Current Version</span></div><div class=\"detail-value-x\">6.0.1", null)]
    public void The_store_page_gives_the_first_version_of_two_numbers_or_more(string html, string? version)
    {
        // A null version in the row expects both a false result and a null release.
        var found = StoreUpdater.TryParseGooglePlayHtml(html, Package, "1.0", out var release);
        Assert.Equal((version is not null, version), (found, release?.StoreVersion));
        if (release is not null)
            Assert.Equal(
                (false, "", "market://details?id=" + Package),
                (release.IsForced, release.ReleaseNotes, release.StoreUrl)
            );
    }

    private static void Open<T>(Action<T>? prepare = null)
        where T : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        // Runs before the page is loaded, so the update popup already knows whether it is forced
        // when it opens.
        prepare?.Invoke(page);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
        RootBench.Pass(2.5f);
    }

    private class HomeScreen : UIPage
    {
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            onComplete?.Invoke();
            yield break;
        }
    }

    /// <summary>
    /// Nothing but its type sets this screen apart from HomeScreen, yet the rows expect other
    /// answers for it, so the type's name matters here.
    /// </summary>
    private sealed class RaidCombatScreen : HomeScreen;

    private sealed class PrologueDawnScreen : HomeScreen;

    private sealed class NoticePopup : UnbuiltPopup;
}
