using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Storage;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Heroes;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// A player in any of the nine languages goes through the lobbies of the three editions, the valley with its
/// mystery, the card table and the main pages. Each page is pictured as it stands and at its orientation's longest
/// shape (9:21 or 21:9) under artifacts/screens/{code}-{set}-*, and none shows the English text of a key that the
/// language's table writes otherwise.
/// </summary>
public class ScreenLanguageJourneys
{
    private static readonly string[] Languages = ["en", "cn", "tw", "es", "ru", "pt", "vi", "tl", "id"];

    /// <summary>
    /// The gallery's sets and the pages of each that are seen in the languages above; every page of the set when none are named.
    /// Pages that the gallery reaches by tapping an English label are left to the English gallery.
    /// </summary>
    private static readonly Dictionary<string, string[]> Pages = new()
    {
        { "Skelvane", [] },
        {
            "Bastrel",
            [
                "BastrelWelcomePage",
                "BastrelSettingsPopupPage",
                "BastrelBuffDetailPopupPage",
                "BastrelUnitPopupPage",
                "BastrelUnitCardPopupPage",
                "BastrelStatsPopupPage",
                "BastrelResultPopupPage",
            ]
        },
        { "Marovex", [] },
        {
            "Explore",
            [
                "ExplorePage",
                "TrpgRulebookPopupPage",
                "TrpgExploreActionsPopupPage",
                "TrpgNotebookPopupPage",
                "TrpgRoleSelectPopupPage",
                "TrpgEncounterPopupPage",
                "TrpgAiHostPopupPage",
                "TrpgCaseSolvedPopupPage",
            ]
        },
        { "CardTable", ["PokerWelcomePage"] },
        { "Items", ["InventoryPage"] },
        { "Home", [] },
        {
            "Economy",
            [
                "GachaPage",
                "GachaInfoPopupPage",
                "HatcheryPage",
                "MallPage",
                "PerksPage",
                "MerchandisePage",
                "SlotMachinePage",
                "SlotRewardHelpPopupPage",
            ]
        },
        {
            "Campaign",
            ["ChapterListPage", "CampaignWaveListPage", "TypeChallengeWaveListPage", "VersatilityChallengeWaveListPage"]
        },
        { "Story", ["PlotMenuPage", "PlotIntroPage", "BgStoryIntroPage", "ChapterIntroPage"] },
        { "Pvp", ["PvpPage", "ArenaHubPage", "ArenaPreparePage", "TournamentCupHubPage"] },
        { "Prepare", [] },
        { "Heroes", ["TrainingCombatPage"] },
        { "Shared", [] },
        { "Updates", [] },
        { "Accounts", ["LoginPage", "ForgotPasswordPage", "MePage", "SelectLanguagePopupPage"] },
    };

    public static TheoryData<string> Codes => [.. Languages];

    public static TheoryData<string, string, string[]> Sets
    {
        get
        {
            var sets = new TheoryData<string, string, string[]>();
            foreach (var code in Languages)
            foreach (var (name, pages) in Pages)
                sets.Add(code, name, pages);
            return sets;
        }
    }

    /// <summary>
    /// Pages whose other texts are not the table's: the deals come from the server in English, a war unit's name and
    /// effects come with the match's data, and the hero preview is the developer's sheet that sets the
    /// Chinese and English texts side by side.
    /// </summary>
    private static readonly HashSet<string> ForeignTexts =
    [
        "MallPage",
        "BastrelBuffDetailPopupPage",
        "BastrelUnitPopupPage",
        "BastrelStatsPopupPage",
        "SkelvaneHeroPreviewPage",
    ];

    /// <summary>
    /// Sets whose texts come in pairs, Simplified Chinese and English, as the valley and its mystery write them: the
    /// Chinese tables show the one and every other language the other.
    /// </summary>
    private static readonly HashSet<string> ChineseOrEnglish = ["Explore"];

    [Theory]
    [MemberData(nameof(Sets))]
    public async Task A_player_sees_every_page_in_their_own_language(string code, string name, string[] pages)
    {
        var set = ScreenSet.All.Single(set => set.Name == name);
        await using var game = await Game.Start(
            set.Save.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code))
        );
        Assert.Equal(
            LanguageHandler.Create(code).GetType().Name,
            await game.Read(() => Statik.languageHandler!.GetType().Name)
        );
        var english = LanguageJourneys.Untranslated(code);
        // The about popup names the product as the store lists it, whatever the language.
        english.Remove("Kestrova");
        foreach (var row in set.Rows.Where(row => pages.Length == 0 || pages.Contains(row.Page.Name)))
        {
            await row.Show(game);
            await game.Play(0.6f);
            if (!ForeignTexts.Contains(row.Page.Name) && (code is "cn" or "tw" || !ChineseOrEnglish.Contains(name)))
                Assert.Empty((await game.Texts()).Where(english.Contains).Select(text => $"{row.Page.Name}: {text}"));
            Assert.False(
                await game.Read(TitleRunsUnderItsCurrencies),
                $"{row.Page.Name}: the title runs under the currencies"
            );
            Assert.Empty((await game.Read(CrowdedNameRows)).Select(text => $"{row.Page.Name}: {text}"));
            await Picture(game, $"{code}-{name}-{row.Page.Name}");
            await FitCheck.Walk(game, code, $"{name}/{row.Page.Name}");
            if (!row.GoesBack)
                continue;
            await game.Back();
            await game.WaitForGone("#toastLabel");
            await game.Play(0.3f);
        }
    }

    /// <summary>
    /// A card's title is drawn whole on its card, giving up its arrow rather than run under it. A quick button's name
    /// stays within the button's frame, smaller or on two lines where the language's words are long.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public async Task Every_card_of_the_home_page_shows_its_title_whole_and_every_quick_button_its_name(string code)
    {
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code))
        );
        await game.WaitFor<Client.Pages.Home.HomePage>();
        await game.Play(0.6f);
        var cards = await game.Count(".hc-small-card");
        Assert.True(cards >= 6);
        Assert.Empty(await game.Read(CardTitlesOutOfTheirCards));
        Assert.Equal(6, await game.Count(".hc-quick-label"));
        Assert.Empty(await game.Read(QuickNamesOutOfTheirFrames));
    }

    /// <summary>The small cards' titles whose drawn letters leave their card or run under the arrow beside them.</summary>
    private static string[] CardTitlesOutOfTheirCards() =>
        [
            .. Eyes.FindAll(".hc-small-card")
                .SelectMany(card =>
                    card.FindAll<TextElement>(className: "hc-card-title")
                        .Where(title =>
                        {
                            var letters = title
                                .DrawnLines()
                                .Select(line => line.Letters)
                                .Aggregate((a, b) => a.Union(b));
                            var arrow = card.FindAll<TextElement>(className: "hc-arrow").FirstOrDefault();
                            var underArrow =
                                arrow is not null
                                && arrow.Style.Display != Display.None
                                && letters.Overlaps(arrow.WorldBounds);
                            return letters.X < card.WorldBounds.X || letters.XMax > card.WorldBounds.XMax || underArrow;
                        })
                        .Select(title => $"\"{title.Text}\"")
                ),
        ];

    /// <summary>The painted plate's rim, which a name's letters may not cross, in units inside the button's box.</summary>
    private const float PlateRim = 4;

    /// <summary>The quick buttons' names whose drawn letters run onto or past the rim of their button's painted frame.</summary>
    private static string[] QuickNamesOutOfTheirFrames() =>
        [
            .. Eyes.FindAll(".hc-quick-button")
                .SelectMany(button =>
                    button
                        .FindAll<TextElement>(className: "hc-quick-label")
                        .Select(label =>
                            (
                                label.Text,
                                Letters: label.DrawnLines().Select(line => line.Letters).Aggregate((a, b) => a.Union(b))
                            )
                        )
                        .Where(label =>
                        {
                            var (inside, drawn) = (button.WorldBounds.Inflated(-PlateRim), label.Letters);
                            return drawn.X < inside.X || drawn.XMax > inside.XMax || drawn.YMax > inside.YMax;
                        })
                        .Select(label =>
                            $"\"{label.Text}\" is drawn from {label.Letters.X:0},{label.Letters.Y:0} to {label.Letters.XMax:0},{label.Letters.YMax:0} on a button of {button.WorldBounds.X:0},{button.WorldBounds.Y:0} to {button.WorldBounds.XMax:0},{button.WorldBounds.YMax:0}"
                        )
                ),
        ];

    /// <summary>
    /// The landscape editions offer Chinese and English; a player who chose another language in the main game sees
    /// neither selected in their settings, and English is one tap away.
    /// </summary>
    [Theory]
    [InlineData("Skelvane", "SkelvaneSettingsPopupPage", ".kv-st-seg-on")]
    [InlineData("Bastrel", "BastrelSettingsPopupPage", ".st2-seg-on")]
    public async Task An_edition_s_settings_select_no_language_that_it_does_not_offer(
        string name,
        string popup,
        string selected
    )
    {
        var set = ScreenSet.All.Single(set => set.Name == name);
        await using var game = await Game.Start(
            set.Save.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, "es"))
        );
        await set.Rows[0].Show(game);
        await set.Rows.Single(row => row.Page.Name == popup).Show(game);
        await game.Play(0.5f);
        var on = await game.Texts(selected);
        Assert.NotEmpty(on);
        Assert.DoesNotContain("中文", on);
        Assert.DoesNotContain("English", on);

        await game.Tap("English");
        await game.WaitUntil(() => Statik.languageHandler!.GetType() == typeof(ENLanguageHandler));
        await game.WaitFor(selected + " >> English");
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public async Task A_hero_s_talents_and_skills_read_in_their_own_language(string code)
    {
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code))
        );
        var english = LanguageJourneys.Untranslated(code);
        await game.Tap(await game.Read(() => Statik.languageHandler!.GetLabel("Mons")));
        await game.WaitFor<HeroListPage>();
        await game.Tap("#firstHeroCardButton");
        await game.WaitFor<HeroDetailsPage>();
        await game.Tap(await game.Read(() => Statik.languageHandler!.GetLabel("Talent")));
        await game.WaitFor<TalentPopupPage>();
        await game.Play(0.6f);
        Assert.DoesNotContain(await game.Texts(), english.Contains);
        await Picture(game, $"{code}-Heroes-TalentPopupPage");
        await game.Back();
        await game.WaitFor<HeroDetailsPage>();
        await game.Tap("#firstSkillSlot");
        await game.WaitFor<SkillDetailsPopupPage>();
        await game.Play(0.6f);
        Assert.DoesNotContain(await game.Texts(), english.Contains);
        await Picture(game, $"{code}-Heroes-SkillDetailsPopupPage");
    }

    /// <summary>A slim header's title is given the room that its currency pills leave.</summary>
    private static bool TitleRunsUnderItsCurrencies() =>
        Eyes.FindAll(".compact-header-title")
            .Any(title => Eyes.FindAll(".compact-cur-pill").Any(pill => pill.WorldBounds.Overlaps(title.WorldBounds)));

    /// <summary>
    /// The texts of a name row (a player's name, badge and health; a school's name and stars) that run past their box
    /// into a neighbour's; only a text that ends in an ellipsis may be shortened.
    /// </summary>
    private static string[] CrowdedNameRows() =>
        [
            .. Eyes.FindAll(".card-name-row")
                .SelectMany(row => row.Children)
                .SelectMany(child => child is TextElement ? [child] : child.Children)
                .OfType<TextElement>()
                .Where(label =>
                    label.WorldBounds is { Width: > 0 }
                    && label.Computed.TextOverflow != TextOverflow.Ellipsis
                    && label.MeasureText(label.Text ?? "").X > label.ContentRect.Width + 2
                )
                .Select(label =>
                    $"{label.MeasureText(label.Text ?? "").X:0} > {label.ContentRect.Width:0} units: \"{label.Text}\" runs out of its row"
                ),
        ];

    private static async Task Picture(Game game, string name)
    {
        await game.Picture(name);
        await ScreenShapes.PictureOthers(game, name, 21);
    }
}
