using Kestrova.Client.Pages.Developer;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The developer's hero preview: heroes one at a time, their texts in both tables, and a duel of their skills.</summary>
public sealed class SkelvaneHeroPreviewJourneys
{
    [Fact]
    public async Task A_developer_steps_through_the_heroes_and_watches_an_ultimate_duel()
    {
        var edition = Saves.Newcomer with
        {
            Options = options => options with { PackageId = "com.tolvane.skelvane", DevMode = true },
        };
        await using var game = await Game.Start(edition);
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null, 30);
        await game.Open<SkelvaneHeroPreviewPage>();
        await game.WaitFor("~1/65  Archdruid");
        await game.Play(1);

        Assert.True(await game.Sees("~大招: "));
        await game.Picture("skelvane-hero-preview");

        await game.Tap("←");
        await game.WaitFor("~65/65  WraithPriest");
        await game.Tap("星+");
        await game.Tap("星+");
        await game.WaitFor("~流派星级 2 (阶段2)");

        await game.Tap("大招");
        await game.WaitFor<SkelvaneDualPage>(30);
    }

    [Fact]
    public async Task The_test_pages_hero_button_opens_the_preview()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("Skelvane Hero");
        await game.WaitFor<SkelvaneHeroPreviewPage>(30);
        await game.WaitFor("~1/65");
    }
}
