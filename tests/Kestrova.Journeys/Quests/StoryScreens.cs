/*
 * Declares four sets of screens, each pairing a title and a page namespace with a starting save
 * and an ordered list of rows. A row either names a page, with an optional step that fills in its
 * fields first, or carries its own script of taps and waits that leads there. Order matters within
 * a set, since some scripts tap things on a page that an earlier row opened and left standing with
 * GoesBack = false. OpenNarratedDialog serves the narrated dialog row of the Quests set.
 */
using Kestrova.Client.Pages.Academy;
using Kestrova.Client.Pages.Story;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Client.Quests;
using Kestrova.LocalServer.Quests;

namespace Kestrova.Journeys.Quests;

/// <summary>The story's pages, the academy and the trainers, as a veteran sees them.</summary>
public static class StoryScreens
{
    /// <summary>
    /// Opens a dialog of three lines, one for each way of speaking: bracketed narration, the
    /// player's own words with an aside in the middle, and a named spirit. The third argument
    /// supplies the log behind the history button. Its entries differ on purpose: one is complete,
    /// one has an empty text, and one has a tag but no speaker.
    /// </summary>
    private static void OpenNarratedDialog() =>
        DialogPopupPage.InitAndLoad(
            [
                new("(The academy bell rings twice, far off in the fog.)"),
                new("I came as fast as I could (the north road was icy) and here I am.", DialogText.Self),
                // A spirit has a name and no face, and still speaks rather than narrates.
                new("(softly) Welcome back, child of the frost.", "GuardianSpirit"),
            ],
            null,
            () =>
                [
                    new()
                    {
                        // The timestamp is a constant and not read from the clock, so the log
                        // holds the same value on each run.
                        speaker = "Mentor Fano",
                        text = "You are late.",
                        timestampUnix = 1_773_230_400,
                    },
                    new() { speaker = "Rowan", text = "" },
                    new() { text = "The fog lifts a little.", tag = "Dialogue" },
                ],
            null
        );

    /// <summary>
    /// Pages that need data get it through their lambda, such as chapter 2 or the GildedVault
    /// dungeon. The namespace is taken from a page type, so it follows the pages if they are
    /// renamed or moved together.
    /// </summary>
    public static ScreenSet Story { get; } =
        new(
            "Story",
            typeof(PlotMenuPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.Of<PlotMenuPage>() with
                {
                    AlsoTall = true,
                },
                ScreenRow.Of<PlotIntroPage>(page =>
                    (page.title, page.content, page.imageResourceName) = (
                        "A Letter from the Academy",
                        "The seal is warm, as if the wax were poured a moment ago.\nInside, one line: come before the frost.",
                        "WhisperPath"
                    )
                ),
                ScreenRow.Of<BgStoryIntroPage>(),
                ScreenRow.Of<ChapterIntroPage>(page => page.ChapterNo = 2),
                ScreenRow.Of<DungeonIntroPage>(page => page.DungeonName = "GildedVault") with
                {
                    AlsoTall = true,
                },
            ]
        );

    /// <summary>
    /// The rows lean on each other: the first leaves the necromancy page open, and the next two tap
    /// elements on it without opening it again.
    /// </summary>
    public static ScreenSet Academy { get; } =
        new(
            "Academy",
            typeof(NecromancyPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.By<NecromancyPage>(async game =>
                {
                    await game.Open<NecromancyPage>();
                    // Waiting for the empty slot proves the page is filled, and the next row needs
                    // that very slot to tap.
                    await game.WaitFor(".nc2-empty");
                }) with
                {
                    GoesBack = false,
                },
                ScreenRow.By<HeroSelectionPopupPage>(async game =>
                {
                    await game.Tap(".nc2-empty");
                    // The popup counts as reached only once a hero stands in it, not when its
                    // frame appears.
                    await game.WaitFor(".hero-selection-item");
                }),
                ScreenRow.By<NecromancyHintPopupPage>(game => game.Tap(".nc2-info")),
            ]
        );

    /// <summary>
    /// The first row leaves the list open because the second taps a trainer by name on it. The
    /// advance page takes the first of the client's loaded trainers, so that list must not be
    /// empty.
    /// </summary>
    public static ScreenSet Trainers { get; } =
        new(
            "Trainers",
            typeof(TrainerListPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.Of<TrainerListPage>() with
                {
                    GoesBack = false,
                },
                ScreenRow.By<TrainerDetailsPopupPage>(async game =>
                {
                    await game.TapLabel("Ash");
                    await game.WaitFor(await game.Label("LevelUp"));
                }) with
                {
                    GoesBack = false,
                },
                ScreenRow.Of<TrainerAdvancePage>(page => page.choosedTrainer = Statik.user!.trainers![0]),
                // Lux leads the lineup now, so it stands first, ahead of trainers of a higher level or an earlier name.
                ScreenRow.By<TrainerListPage>(async game =>
                {
                    // The choice is made on the server, and Single throws unless the roster has
                    // exactly one Lux.
                    game.OnServer(player =>
                        player.Roster.ChooseForCombat(player.Roster.Trainers.Single(trainer => trainer.Name == "Lux"))
                    );
                    // The client keeps its own list of trainers, which would still show the old
                    // leader without this reload.
                    await game.Do(() => Statik.LoadUserTrainers());
                    // Opening the page before the new list has arrived would show the old order,
                    // so the script waits until the one trainer marked as in combat is Lux.
                    await game.WaitUntil(() =>
                        Statik.user!.trainers!.Single(trainer => trainer.isOnCombat).trainerName == "Lux"
                    );
                    await game.Open<TrainerListPage>();
                }) with
                {
                    Variant = "lux-leads",
                },
            ]
        );

    /// <summary>
    /// Takes every quest whose name starts with Newbie, and Progress3-13 alone, out of the
    /// veteran's completed ones, so that they can be listed again. Progress3-12, for example, would
    /// stay completed if it was there.
    /// </summary>
    public static ScreenSet Quests { get; } =
        new(
            "Quests",
            typeof(QuestListPage).Namespace!,
            Saves.Veteran.With(player =>
                player
                    .State<QuestLog>()
                    .Completed.RemoveWhere(name =>
                        name.StartsWith("Newbie", StringComparison.Ordinal) || name == "Progress3-13"
                    )
            ),
            [
                ScreenRow.Of<QuestListPage>() with
                {
                    AlsoTall = true,
                },
                ScreenRow.Of<ClockInDetailsPopupPage>(),
                ScreenRow.Of<AchievementPage>(),
                ScreenRow.By<DialogPopupPage>(game =>
                    game.Do(() =>
                        DialogPopupPage.InitAndLoad(
                            [
                                new(
                                    "Every letter you carry is a promise. Keep them dry, and keep them moving.",
                                    "Mentor2"
                                ),
                            ],
                            null
                        )
                    )
                ),
                // Narration in brackets, the player speaking with an aside, and the log of what was said.
                ScreenRow.By<DialogPopupPage>(game => game.Do(OpenNarratedDialog)) with
                {
                    Variant = "narrated",
                    States =
                    [
                        ("aside", game => game.Tap(".dialog-overlay")),
                        ("spirit", game => game.Tap(".dialog-overlay")),
                        ("history", game => game.Tap(".dialog-history-btn")),
                    ],
                },
            ]
        );
}
