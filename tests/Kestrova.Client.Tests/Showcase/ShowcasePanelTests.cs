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

    // The bag's grid is filled up to six squares with empty ones; a fuller bag shows its items alone.
    [Theory]
    [InlineData(2, 6)]
    [InlineData(5, 6)]
    [InlineData(7, 7)]
    public void The_bag_grid_fills_up_to_six_squares(int carried, int squares)
    {
        for (var i = 0; i < carried; i++)
            page.gear.bag.Add(ShowcaseItems.MakeRing());

        page.ShowBagPanel();

        var grid = page.panel.body!.Children.Single(child => child.HasClass("mmo-bag-grid"));
        Assert.Equal(squares, grid.Children.Count);
    }

    // A worn piece sits on a frame of its quality with its enhancement in gold at the top right; an empty place is
    // grey-framed and captioned in a dimmer grey.
    [Fact]
    public void The_worn_row_draws_each_square_with_its_frame_badge_and_caption()
    {
        page.gear.weapon!.plus = 2;

        page.ShowCharacterPanel();

        var row = page.panel.body!.Children.Single(child => child.HasClass("mmo-worn-row"));
        var (bow, armour) = (row.Children[0], row.Children[1]);
        foreach (var slot in new[] { bow, armour })
        {
            Assert.Equal<Length?[]>(
                [76, 76, 8, 8, 8],
                [
                    slot.Style.Width,
                    slot.Style.Height,
                    slot.Style.MarginRight,
                    slot.Style.MarginBottom,
                    slot.Style.BorderTopLeftRadius,
                ]
            );
            Assert.Equal(3f, slot.Style.BorderTopWidth);
            Assert.Equal(new Color(0.10f, 0.11f, 0.15f, 0.95f), slot.Style.BackgroundColor);
            Assert.Equal((Align.Center, Justify.Center), (slot.Style.AlignItems, slot.Style.JustifyContent));
        }
        Assert.Equal(ShowcaseArmoury.QualityColor(page.gear.weapon.quality), bow.Style.BorderTopColor);
        Assert.Equal(new Color(0.35f, 0.38f, 0.45f, 1), armour.Style.BorderTopColor);

        var plus = bow.Find<Label>(className: "mmo-slot-plus")!;
        Assert.Equal("+2", plus.Text);
        Assert.Equal<Length?[]>([3, 0], [plus.Style.Right, plus.Style.Top]);
        Assert.Equal(16f, plus.Style.FontSize);
        Assert.Equal(new Color(1, 0.85f, 0.35f, 1), plus.Style.Color);
        Assert.Equal((1f, Color.Black), (plus.Style.TextOutlineWidth, plus.Style.TextOutlineColor));

        var caption = armour.Find<Label>(className: "mmo-slot-caption")!;
        Assert.Equal((15f, new Color(0.50f, 0.52f, 0.58f, 1)), (caption.Style.FontSize, caption.Style.Color));
    }

    // The tip's first button takes a worn piece off or wears a carried one, shuts the tip and draws the panel under
    // it again: the bag when the bag was open, else the character panel.
    [Theory]
    [InlineData("Character", false)]
    [InlineData("Bag", true)]
    public void The_tip_s_button_takes_off_or_wears_and_draws_the_open_panel_again(string panel, bool wornAfter)
    {
        page.BuildItemUi(new Element());
        var ring = ShowcaseItems.MakeRing();
        if (wornAfter)
        {
            page.gear.bag.Add(ring);
            page.ShowBagPanel();
        }
        else
        {
            page.gear.ring = ring;
            page.ShowCharacterPanel();
        }
        page.ShowTip(ring);
        page.panel.body!.Clear();

        page.tipBox!.Children.Single(child => child.HasClass("mmo-tip-buttons")).Children[0].Click();

        Assert.Equal((wornAfter, !wornAfter), (page.gear.Wears(ring), page.gear.bag.Contains(ring)));
        Assert.Equal(Display.None, page.tipBox.Style.Display);
        Assert.Equal(panel, page.panelTitle!.Text);
        Assert.NotEmpty(page.panel.body.Children);
    }

    // The enhancement goes on the weapon worn, else on the first weapon carried, never on another piece; with no
    // weapon at all nothing is raised and nothing told.
    [Theory]
    [InlineData(true, "worn")]
    [InlineData(false, "carried")]
    [InlineData(false, "none")]
    public void The_enhancement_raises_the_worn_weapon_else_the_first_one_carried(bool worn, string raised)
    {
        var (ring, carried) = (ShowcaseItems.MakeRing(), ShowcaseItems.MakeWeapon());
        var wornWeapon = page.gear.weapon!;
        page.gear.weapon = worn ? wornWeapon : null;
        page.gear.bag.Add(ring);
        if (raised != "none")
            page.gear.bag.Add(carried);

        var toast = page.gearPanels.EnhanceWeapon();

        Assert.Equal(
            (raised == "worn" ? 1 : 0, raised == "carried" ? 1 : 0, 0),
            (wornWeapon.plus, carried.plus, ring.plus)
        );
        Assert.Equal(raised == "none", toast is null);
        if (raised == "carried")
            Assert.Equal($"{carried.name} mastery breakthrough: IP {carried.itemPower + 100}", toast);
    }
}
