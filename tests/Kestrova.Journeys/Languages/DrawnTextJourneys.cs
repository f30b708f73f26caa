/*
 * Walks the pages of each screen set in a game started with the language written into its save,
 * and reads DrawnText.Misfits at the starting window and then at the smallest one of the same
 * orientation. A second test keeps one skill banner open and writes each ultimate's name into it
 * at the same two shapes. Both gather what they find in a list and assert on it once at the end,
 * so that one bad text does not hide the rest. After its shapes, a page gets its starting window
 * back, because the next page takes its own start from the screen.
 */
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Engine.Storage;
using Kestrova.Kit.I18n;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// Every page of every edition in one language, at the window that the game opens with and at the smallest that it
/// supports, read as the text layout drew it (<see cref="DrawnText"/>); and the battle's skill banner with every
/// ultimate's name. One class for each language, so that the nine run side by side:
/// <c>--filter "FullyQualifiedName~DrawnText"</c>.
/// </summary>
public abstract class DrawnTextJourneys(string code)
{
    /// <summary>
    /// The smallest window, 200 by 200, leaves the game a 9:16 strip, or 16:9 for a page shown in landscape.
    /// </summary>
    private const int SmallestLong = 200;
    /// <summary>
    /// 200 * 9 / 16 is 112.5, rounded up to a whole unit.
    /// </summary>
    private const int SmallestShort = 113;

    /// <summary>Pages pictured as the check sees them, in the languages named, as drawn-{code}-{page}.png.</summary>
    private static readonly Dictionary<string, string[]> Pictured = new()
    {
        {
            "ru",
            [
                "HomePage",
                "HeroListPage",
                "ArenaHubPage",
                "ArenaPreparePage",
                "TournamentPageV2",
                "TournamentCupHubPage",
                "TournamentBracketPage",
                "ArenaLineupListPage",
                "NecromancyPage",
                "GachaWishlistPopupPage",
                "SubscriptionPage",
                "BackupAndVerificationPage",
                "NB_VictoryPopup",
                nameof(PreCastImagePopupPage),
                "TrainingCombatPage",
                "ComfirmPopupPage",
                "SelectPopupPage",
                "UnbuiltEditionPage",
                "StoreUpdatePopupPage",
                "DownloadResourcesPopupPage",
            ]
        },
        { "cn", ["TrainerDetailsPopupPage", "SubscriptionPage"] },
        { "pt", ["GachaWishlistPopupPage", "SkelvanePreparePage"] },
        { "tl", ["ChapterMapPage"] },
        {
            "tw",
            ["EmailEditorPage", "ConfirmUpdateGoogAuthPopupPage", "AccountPage", "SubscriptionPage", "QuestListPage"]
        },
        { "id", ["TournamentPageV2"] },
        { "es", ["BondIntroPage", "RetrainHeroPopupPage"] },
        {
            "vi",
            [
                "TrainerListPage",
                "TrainerDetailsPopupPage",
                "TrainingCombatPage",
                "ComfirmPopupPage",
                "SelectPopupPage",
                "UnbuiltEditionPage",
                "StoreUpdatePopupPage",
                "DownloadResourcesPopupPage",
            ]
        },
    };

    [Fact]
    public async Task Every_page_shows_its_texts_whole()
    {
        List<string> found = [];
        foreach (var set in ScreenSet.All)
            found.AddRange(await WalkSet(set));
        // The joined message puts the count first and then one finding to a line, so a single
        // failure lists them all.
        Assert.True(found.Count == 0, string.Join('\n', found.Prepend($"{found.Count} texts not whole:")));
    }

    [Fact]
    public async Task The_skill_banner_shows_every_ultimate_s_name_whole()
    {
        await using var game = await Game.Start(InLanguage(Saves.Veteran));
        // Turns the heroes' ultimate keys into labels inside the client, where the language
        // handler lives. OfType drops heroes without an ultimate, and Distinct runs on the keys,
        // so two keys with the same label would both stay.
        var names = await game.Read(() =>
            HeroDataStatic
                .heroIntros.Select(hero => hero.ultimate?.name)
                .OfType<string>()
                .Where(name => name != "")
                .Distinct()
                .Select(key => Statik.languageHandler!.GetLabel(key)!)
                .ToArray()
        );
        // Guards against a pass on nothing: with an empty or short list the loops below would find
        // no misfit. 31 names are the fewest that pass.
        Assert.True(names.Length > 30, $"only {names.Length} ultimates");
        await game.Open<PreCastImagePopupPage>(page =>
        {
            page.imageRourceName = "Wolf";
            // Only a first text to open the page with, given as a key; the loop overwrites it with
            // labels that are already translated.
            page.skillName = HeroDataStatic.heroIntros.First(hero => hero.ultimate is not null).ultimate!.name;
            // Set far beyond the time that the loops play, since the one banner has to stay open
            // for all the names at both shapes.
            page.closeIn = 36_000;
        });
        await game.WaitFor(".precast-skill-text");
        await game.Play(1);
        List<string> found = [];
        var start = await game.Read(() => (Screen.Width, Screen.Height));
        foreach (var shape in Shapes(start))
        {
            await Resize(game, shape);
            foreach (var name in names)
            {
                // Rewrites the open banner in place; the short play after it gives the layout
                // frames to draw the new name before it is read.
                await game.Do(() => NameTheBanner(name));
                await game.Play(0.05f);
                found.AddRange(
                    (await game.Read(DrawnText.Misfits)).Select(text =>
                        $"banner at {shape.Width}x{shape.Height}: {text}"
                    )
                );
            }
        }
        if (Pictured.TryGetValue(code, out var pages) && pages.Contains(nameof(PreCastImagePopupPage)))
        {
            // Longest by count of characters, which need not be the widest as drawn.
            var longest = names.MaxBy(name => name.Length)!;
            // The loop ended on the smallest shape, so the window goes back to its start before
            // the picture is taken.
            await Resize(game, start);
            await game.Do(() => NameTheBanner(longest));
            await game.Play(0.1f);
            await game.Picture($"drawn-{code}-{nameof(PreCastImagePopupPage)}");
        }
        Assert.True(found.Count == 0, string.Join('\n', found.Prepend($"{found.Count} texts not whole:")));
    }

    /// <summary>
    /// Walks one set in a single game and returns its findings. Failures become findings too
    /// instead of leaving the method, so the caller goes on to the next set.
    /// </summary>
    private async Task<List<string>> WalkSet(ScreenSet set)
    {
        List<string> found = [];
        try
        {
            await using var game = await Game.Start(InLanguage(set.Save));
            foreach (var row in set.Rows)
            {
                var page = $"{set.Name}/{row.Page.Name}";
                try
                {
                    await row.Show(game);
                }
                catch (Exception failure)
                {
                    // Keeps the first line of the message and gives up the rest of the set, whose
                    // rows would have gone on in this same game. Findings from earlier rows are
                    // kept.
                    found.Add($"{page} could not be shown: {failure.Message.Split('\n')[0]}");
                    break;
                }
                // Lets the page settle before the picture and the first reading, both taken at the
                // window that the page opened in.
                await game.Play(0.6f);
                if (Pictured.TryGetValue(code, out var pictured) && pictured.Contains(row.Page.Name))
                    await game.Picture($"drawn-{code}-{row.Page.Name}");
                var start = await game.Read(() => (Screen.Width, Screen.Height));
                // A start of 1200x2400 is read at 1200x2400 and then at 113x200; a start of
                // 2400x1200 ends at 200x113. A square window counts as portrait, because landscape
                // needs the width to be strictly greater.
                foreach (var shape in Shapes(start))
                {
                    await Resize(game, shape);
                    await game.Play(0.5f);
                    found.AddRange(
                        (await game.Read(DrawnText.Misfits)).Select(text =>
                            $"{page} at {shape.Width}x{shape.Height}: {text}"
                        )
                    );
                }
                // Without this the next row would read 113x200 as its start, and both of its
                // shapes would be the smallest.
                await Resize(game, start);
                await game.Play(0.3f);
                // A row that does not go back leaves its page open, and the next row's Show starts
                // from there.
                if (!row.GoesBack)
                    continue;
                await game.Back();
                // A toast still on screen would be read among the next page's texts.
                await game.WaitForGone("#toastLabel");
                await game.Play(0.3f);
            }
        }
        catch (Exception failure)
        {
            // Catches what the inner handler does not, such as a game that fails to start, a
            // reading that throws or a way back that times out.
            found.Add($"{set.Name} failed: {failure.Message}");
        }
        return found;
    }

    /// <summary>The window that the page stands in, then the smallest of its orientation.</summary>
    private static (int Width, int Height)[] Shapes((int Width, int Height) start) =>
        [start, start.Width > start.Height ? (SmallestLong, SmallestShort) : (SmallestShort, SmallestLong)];

    /// <summary>
    /// Changes the size without playing any frames, so callers play some before they read or
    /// picture the page.
    /// </summary>
    private static async Task Resize(Game game, (int Width, int Height) shape)
    {
        var (width, height) = shape;
        await game.Do(() => Screen.Resize(width, height));
    }

    /// <summary>
    /// Goes through the page's own method, so that whatever it does to a name is part of what is
    /// measured. Single throws unless exactly one banner text is on screen.
    /// </summary>
    private static void NameTheBanner(string name) =>
        PreCastImagePopupPage.WriteSkillName(Eyes.FindAll(".precast-skill-text").OfType<TextElement>().Single(), name);

    /// <summary>
    /// Puts the language into the save's client preferences, so the game starts in it and no
    /// settings page has to be visited.
    /// </summary>
    private Save InLanguage(Save save) =>
        save.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code));
}

/// <summary>
/// xUnit runs the two inherited tests for each concrete class and none for the abstract base. A
/// further language needs one more such class, with its code spelled as in Pictured if its pages
/// are to be pictured.
/// </summary>
public sealed class DrawnTextEn() : DrawnTextJourneys("en");

public sealed class DrawnTextCn() : DrawnTextJourneys("cn");

public sealed class DrawnTextTw() : DrawnTextJourneys("tw");

public sealed class DrawnTextEs() : DrawnTextJourneys("es");

public sealed class DrawnTextRu() : DrawnTextJourneys("ru");

public sealed class DrawnTextPt() : DrawnTextJourneys("pt");

public sealed class DrawnTextVi() : DrawnTextJourneys("vi");

public sealed class DrawnTextTl() : DrawnTextJourneys("tl");

public sealed class DrawnTextId() : DrawnTextJourneys("id");
