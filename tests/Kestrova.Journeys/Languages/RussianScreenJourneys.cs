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
    /// <summary>The gallery's sets and how many of their first rows are seen in Russian.</summary>
    public static TheoryData<string, int> Sets =>
        new()
        {
            { "Skelvane", 16 },
            { "Bastrel", 9 },
            { "Marovex", 3 },
            { "Home", 5 },
            { "Heroes", 6 },
            { "Economy", 6 },
            { "Campaign", 4 },
            { "Pvp", 4 },
            { "Items", 4 },
            { "Story", 4 },
        };

    [Theory]
    [MemberData(nameof(Sets))]
    public async Task A_Russian_player_sees_every_page_in_Russian(string name, int rows)
    {
        var set = ScreenSet.All.Single(set => set.Name == name);
        await using var game = await Game.Start(
            set.Save.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, "ru"))
        );
        Assert.IsType<RULanguageHandler>(await game.Read(() => Statik.languageHandler));
        var english = Untranslated();
        foreach (var row in set.Rows.Take(rows))
        {
            await row.Show(game);
            await game.Play(0.6f);
            var shown = await game.Texts();
            Assert.Empty(shown.Where(english.Contains).Select(text => $"{row.Page.Name}: {text}"));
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
