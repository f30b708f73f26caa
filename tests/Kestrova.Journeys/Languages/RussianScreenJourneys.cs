using Kestrova.Client.I18n;
using Kestrova.Engine.Storage;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// A player who plays in Russian goes through the lobbies of the three editions and the main pages. Each page is
/// pictured at 1:2 and 9:21 under artifacts/screens/ru-{set}-*, and none shows the English text of a key that the
/// Russian table writes otherwise.
/// </summary>
public class RussianScreenJourneys
{
    /// <summary>
    /// The gallery's sets and the pages of each that are seen in Russian; every page of the set when none are named.
    /// Pages that the gallery reaches by tapping an English label are left to the English gallery.
    /// </summary>
    public static TheoryData<string, string[]> Sets =>
        new()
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
            { "Home", [] },
            {
                "Economy",
                ["GachaPage", "GachaInfoPopupPage", "HatcheryPage", "MallPage", "PerksPage", "MerchandisePage"]
            },
            { "Story", ["PlotMenuPage", "PlotIntroPage", "BgStoryIntroPage", "ChapterIntroPage"] },
            { "Pvp", ["PvpPage", "ArenaHubPage", "ArenaPreparePage", "TournamentCupHubPage"] },
        };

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

    [Theory]
    [MemberData(nameof(Sets))]
    public async Task A_Russian_player_sees_every_page_in_Russian(string name, string[] pages)
    {
        var set = ScreenSet.All.Single(set => set.Name == name);
        await using var game = await Game.Start(
            set.Save.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, "ru"))
        );
        Assert.Equal(nameof(RULanguageHandler), await game.Read(() => Statik.languageHandler!.GetType().Name));
        var english = Untranslated();
        foreach (var row in set.Rows.Where(row => pages.Length == 0 || pages.Contains(row.Page.Name)))
        {
            await row.Show(game);
            await game.Play(0.6f);
            if (!ForeignTexts.Contains(row.Page.Name))
                Assert.Empty((await game.Texts()).Where(english.Contains).Select(text => $"{row.Page.Name}: {text}"));
            await Picture(game, $"ru-{name}-{row.Page.Name}");
            if (!row.GoesBack)
                continue;
            await game.Back();
            await game.WaitForGone("#toastLabel");
            await game.Play(0.3f);
        }
    }

    /// <summary>English texts of the keys that Russian writes otherwise; none of them may show.</summary>
    private static HashSet<string> Untranslated()
    {
        var russian = LanguageHandler.Create("ru").labelDic;
        return
        [
            .. TextTables
                .Labels("en")
                .Where(row =>
                    russian[row.Key] != row.Value && row.Value.Any(char.IsAsciiLetter) && row.Value.Length > 3
                )
                .Select(row => row.Value)
                .Except(russian.Values),
        ];
    }

    private static async Task Picture(Game game, string name)
    {
        await game.Picture(name);
        var (width, height) = await game.Read(() => (Screen.Width, Screen.Height));
        await game.Do(() => Screen.Resize(width, width * 21 / 9));
        await game.Play(0.5f);
        await game.Picture($"{name}-9x21");
        await game.Do(() => Screen.Resize(width, height));
        await game.Play(0.3f);
    }
}
