using Kestrova.Engine.Rendering;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneHubShapeJourneys
{
    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    [Fact]
    public async Task On_every_wide_screen_the_shop_s_buttons_stay_below_the_hero()
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = options => options with { PackageId = "com.tolvane.skelvane" },
            }
        );
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-2", 20);
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#hub-ready", 10);
        await game.WaitUntil(() => Hub!.hubHeroGO != null, 20);

        // 16:9, 2:1 and 21:9 at the same height.
        foreach (var width in (int[])[960, 1080, 1260])
        {
            await game.Do(() => Screen.Resize(width, 540));
            await game.Play(0.5f);
            // Both in screen pixels from the bottom.
            var (buttonsTop, heroFeet) = await game.Read(() =>
            {
                var actions = Eyes.FindAll(".actions-col").Single();
                var bounds = actions.WorldBounds;
                return (
                    actions.Panel!.PanelToScreen(new Vector2(bounds.X, bounds.Y)).Y,
                    Camera.Main!.WorldToScreen(Hub!.hubHeroGO!.Position).Y
                );
            });
            Assert.True(
                buttonsTop < heroFeet,
                $"At {width}x540 the buttons reach {buttonsTop}, the hero's feet {heroFeet}."
            );
        }
    }
}
