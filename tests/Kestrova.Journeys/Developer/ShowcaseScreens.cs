using Kestrova.Client.Pages.Developer.Showcase;

namespace Kestrova.Journeys;

/// <summary>The showcase level, as a developer start opens it.</summary>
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
            [ScreenRow.Of<MmoAldernPage>(), ScreenRow.Of<MmoTestPage>()]
        );
}
