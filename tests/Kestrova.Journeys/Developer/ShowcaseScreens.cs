/*
 * Declares the showcase's screen set: a veteran save with developer mode on, and one row for each
 * of the two levels. Playing builds a row whose opening steps run before its states.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Journeys.Developer;

namespace Kestrova.Journeys;

/// <summary>Both showcase levels as a developer start opens them, past their intro, at the first step of play.</summary>
public static class ShowcaseScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Showcase",
            typeof(MmoAldernPage).Namespace!,
            Saves.Veteran with
            {
                Options = options => options with { DevMode = true },
            },
            [Playing<MmoAldernPage>(ShowcaseAtPlay.Sanctum), Playing<MmoTestPage>(ShowcaseAtPlay.Frost)]
        );

    private static ScreenRow Playing<TLevel>(IReadOnlyList<(string Name, Func<Game, Task> Steps)> states)
        where TLevel : MmoAldernPage, new() =>
        ScreenRow.By<TLevel>(async game =>
        {
            await game.Open<TLevel>();
            // The page can be current before its player exists, so the wait asks for both before
            // the intro is skipped.
            await game.WaitUntil(() => Stage.CurrentPage is TLevel { playerUnit: not null }, 40);
            await ShowcaseJourneys.SkipIntro(game);
            await game.Play(1.5f);
        }) with
        {
            Scene = true,
            States = states,
        };
}
