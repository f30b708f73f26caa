using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Pages.Explore;
using Kestrova.Journeys.Bastrel;
using Kestrova.Journeys.Marovex;
using Kestrova.Journeys.Mystery;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Marovex;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys;

/// <summary>
/// One edition for the random player: the save it starts from, how it comes to its first page, and how many steps a
/// CI run plays of it. The side editions play a few players' worth of matches at the war server's faster speed.
/// </summary>
public sealed record MonkeyEdition(string Name, Save Save, int Steps, Func<Game, int, Task> Arrive)
{
    /// <summary>Real milliseconds each step waits, so that a match that keeps real time on the server moves on.</summary>
    public int RealPause { get; init; }

    /// <summary>The class of the page that the player is led back to after wandering off, or null for anywhere.</summary>
    public string? Ground { get; init; }

    /// <summary>Some drags press a control and carry it to another point: the edition builds by dragging cards.</summary>
    public bool Carries { get; init; }

    /// <summary>
    /// The developer's start, whose test page shows sample data that the tables lack on purpose: test buffs and a gear
    /// piece named "TheFalsh", shown with stand-ins.
    /// </summary>
    private static Save Developing { get; } =
        Saves.Developer with
        {
            Tolerated =
            [
                "Missing asset: TestBuff",
                "Missing asset: TestDebuff",
                "Missing asset: Image/Item/Small/TheFalsh",
                "Missing text: TheFalsh",
            ],
        };

    public static readonly MonkeyEdition Main = new("main", Saves.Veteran, 300, (_, _) => Task.CompletedTask);

    /// <summary>From the test page, which leads to the valley, the showcase levels, the previews and the mirror fight.</summary>
    public static readonly MonkeyEdition Developer = new(
        "dev",
        Developing,
        150,
        async (game, _) =>
        {
            await game.Open<TestPage>();
            await game.WaitFor<TestPage>();
        }
    )
    {
        Ground = nameof(TestPage),
    };

    /// <summary>In the first case's valley, with its mystery under way.</summary>
    public static readonly MonkeyEdition Valley = new(
        "valley",
        Developing,
        150,
        // The case's prologue and rules tip count as seen; even so the valley may open with a story line of the case
        // on top, which the player taps through as any other.
        (game, _) => MysteryValley.Open(game)
    )
    {
        Ground = nameof(ExplorePage),
    };

    /// <summary>In a showcase level: the sanctum for odd seeds, the frost variant for even ones.</summary>
    public static readonly MonkeyEdition Showcase = new(
        "showcase",
        Developing,
        150,
        async (game, seed) =>
        {
            await game.Open<TestPage>();
            await game.Tap(seed % 2 == 1 ? "MMO 奥德恩展示关" : "MMO 操作试玩");
            await game.WaitFor<MmoAldernPage>(40);
            await game.WaitUntil(() => Stage.CurrentPage is MmoAldernPage { playerUnit: not null }, 40);
        }
    )
    {
        Ground = nameof(MmoAldernPage),
    };

    public static readonly MonkeyEdition Skelvane = new(
        "skelvane",
        Side("com.tolvane.skelvane"),
        200,
        (game, _) => game.WaitFor<SkelvaneWelcomePage>(40)
    );

    private static Save Bastrels { get; } = Side("com.tolvane.bastrel") with { MatchSpeed = 4 };

    public static readonly MonkeyEdition Bastrel = new(
        "bastrel",
        Bastrels,
        200,
        (game, _) => game.WaitFor<BastrelWelcomePage>(40)
    )
    {
        RealPause = 30,
        Carries = true,
    };

    /// <summary>
    /// In a 1v1 war against a bot, where the building cards, the item and mercenary pickers, the unit panels and the
    /// war's popups are: a player who leaves for the lobby is led back into a new war.
    /// </summary>
    public static readonly MonkeyEdition BastrelWar = new(
        "bastrel-war",
        Bastrels,
        200,
        async (game, _) =>
        {
            await game.WaitFor<BastrelWelcomePage>(40);
            await BastrelEdition.OpenWar(game, "");
        }
    )
    {
        RealPause = 30,
        Carries = true,
        Ground = nameof(BastrelBattlePage),
    };

    /// <summary>
    /// From the lobby; odd seeds, among them the first, start on the finish of a solo match, knocked out in its first
    /// fight with one point of health left, and play on from Play Again or the way home.
    /// </summary>
    public static readonly MonkeyEdition Marovex = new(
        "marovex",
        Side("com.tolvane.marovex"),
        200,
        async (game, seed) =>
        {
            await game.WaitFor<MarovexWelcomePage>(40);
            if (seed % 2 == 1)
            {
                await game.Practice();
                await game.Arrange(
                    (match, human) =>
                    {
                        human.Hp = 1;
                        match.PhaseEndsMilli = match.PhaseStartedMilli;
                    }
                );
                await game.WaitFor(".mx-finish-overlay", 60);
            }
        }
    );

    public static MonkeyEdition Named(string name) =>
        new[] { Main, Developer, Valley, Showcase, Skelvane, Bastrel, BastrelWar, Marovex }.Single(edition =>
            edition.Name == name
        );

    private static Save Side(string packageId) =>
        Saves.SignedIn with
        {
            Options = options => options with { PackageId = packageId },
        };
}
