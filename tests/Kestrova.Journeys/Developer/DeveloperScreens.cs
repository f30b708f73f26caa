/*
 * Builds the screen set for the developer pages: a veteran save with DevMode switched on, and a
 * row each for TestPage and VFXPreviewPage, the first also marked AlsoTall and Scene.
 */
using Kestrova.Client.Pages.Developer;
using Kestrova.Kit.Pages.Developer;

namespace Kestrova.Journeys;

/// <summary>The developer's test page, as a developer start shows it.</summary>
public static class DeveloperScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Developer",
            typeof(TestPage).Namespace!,
            Saves.Veteran with
            {
                Options = options => options with { DevMode = true },
            },
            [ScreenRow.Of<TestPage>() with { AlsoTall = true, Scene = true }, ScreenRow.Of<VFXPreviewPage>()]
        );
}
