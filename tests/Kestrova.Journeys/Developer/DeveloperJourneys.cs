using Kestrova.Client.Battle;
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Settings;
using Kestrova.Journeys.Battle;

namespace Kestrova.Journeys;

public sealed class DeveloperJourneys
{
    private static readonly Save Developer = Saves.Veteran with
    {
        Options = options => options with { DevMode = true },
    };

    [Fact]
    public async Task A_developer_opens_the_test_page_from_settings_and_watches_a_mirror_fight()
    {
        await using var game = await Game.Start(Developer);
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();
        await game.Tap("#DevTestPage");
        await game.WaitFor<TestPage>();

        await game.Tap("Combat");

        await game.WaitFor<CombatPage>(30);
        await game.WaitUntil(() => Replays.Combat.IsPlaying, 30);
        await game.Play(3);
        await game.Picture("MirrorFight");
        var sides = await game.Read(() =>
            Replays
                .Combat.combatHeroDict.Values.CountBy(hero => hero.isFacingCamera)
                .Select(side => side.Value)
                .ToArray()
        );
        Assert.Equal(2, sides.Length);
        Assert.Equal(sides[0], sides[1]);
        Assert.Equal(1, game.Server.Traffic.CountOf("/startMirrorCombat.do"));
        await game.WaitUntil(() => Replays.IsOver, 1800);
    }

    [Fact]
    public async Task Without_the_developer_option_no_way_leads_to_the_test_page()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();

        Assert.False(await game.Sees("#DevTestPage"));
        Assert.False(await game.Sees("Developer"));
        Assert.False(await game.Read(() => ClientApp.Session.DevMode));
    }

    [Fact]
    public async Task The_test_fights_report_their_wins_and_simulation_as_toasts()
    {
        await using var game = await Game.Start(Developer);
        await game.Open<TestPage>();

        await game.Tap("multi mirror");
        await game.WaitFor("~total:100, wins:");
        await game.Tap("RunSimulate");
        await game.WaitFor("~\"games\":200");

        Assert.Equal(1, game.Server.Traffic.CountOf("/runSim.do"));
    }

    [Fact]
    public async Task Buttons_whose_pages_are_not_built_say_they_are_coming()
    {
        await using var game = await Game.Start(Developer);
        await game.Open<TestPage>();

        foreach (var caption in new[] { "Explore C1D2", "Skelvane Match", "Skelvane Hero" })
        {
            await game.Tap(caption);
            await game.WaitFor("Coming Soon");
            await game.WaitForGone("Coming Soon");
        }
        Assert.Equal(nameof(TestPage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
    }
}

public sealed class EditionStartJourneys
{
    [Theory]
    [InlineData("com.tolvane.skelvane", "Landscape")]
    [InlineData("com.tolvane.bastrel", "Landscape")]
    [InlineData("com.tolvane.marovex", "Portrait")]
    public async Task Each_side_edition_starts_in_its_own_shape(string packageId, string orientation)
    {
        var edition = Saves.Newcomer with { Options = options => options with { PackageId = packageId } };
        await using var game = await Game.Start(edition);
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null, 30);
        await game.Play(3);
        await game.Picture("Edition-" + packageId.Split('.')[^1]);
        Assert.Equal(orientation, await game.Read(() => OrientationCenter.current.ToString()));
    }
}
