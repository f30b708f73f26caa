using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Ui;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase's character and bag panels, read row by row as the player sees them.</summary>
public sealed class ShowcasePanelTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();

    public ShowcasePanelTests()
    {
        page.BuildPanel(new Element());
        page.world.playerUnit = new Unit { hp = 1234.2f, maxHp = 1500 };
        page.gear.weapon = ShowcaseItems.MakeBowWeapon();
    }

    private List<string> Values() =>
        [
            .. page
                .panel.body!.Children.Where(row => row.HasClass("mmo-panel-row"))
                .Select(row => ((Label)row.Children[1]).Text),
        ];

    // With the bow alone at the first level: its 30 % on attack, no reduction, 18 % and its 6 % to strike hard.
    [Fact]
    public void The_character_panel_shows_health_up_to_the_whole_point_and_the_bow_s_figures_in_their_formats()
    {
        page.progress.playerMp = 499.2f;

        page.ShowCharacterPanel();

        var values = Values();
        Assert.Equal(["1235 / 1500", "500 / 500", "×1.30", "0%", "24%  ×1.8"], values.Skip(2).Take(5));
    }

    [Fact]
    public void Blessed_and_higher_the_panel_marks_the_blessing_and_counts_the_level_s_reduction()
    {
        (page.progress.level, page.progress.blessUntil) = (5, MmoAldernPage.Now + 10);
        page.gear.armour = ShowcaseItems.MakeArmor();

        page.ShowCharacterPanel();

        var values = Values();
        Assert.StartsWith("×2.18", values[4]);
        Assert.NotEqual("×2.18", values[4]);
        Assert.Equal("24%", values[5]);
    }

    [Fact]
    public void The_bag_keeps_six_squares_however_few_it_holds_and_counts_gold_chests_and_potions()
    {
        (page.progress.gold, page.progress.goldChests, page.progress.soulChests, page.progress.potions) = (
            12345,
            2,
            1,
            3
        );
        page.gear.bag.Add(ShowcaseItems.MakeRing());

        page.ShowBagPanel();

        var grid = page.panel.body!.Children.Single(child => child.HasClass("mmo-bag-grid"));
        Assert.Equal(6, grid.Children.Count);
        var values = Values();
        Assert.Equal("12,345", values[0]);
        Assert.Equal("3 / 4", values[^1]);
    }
}
