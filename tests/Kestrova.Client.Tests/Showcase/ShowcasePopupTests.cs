/*
 * Checks the popups the showcase page raises over the game, namely the item tip, the enhancement
 * popup, the run's results and the switch to a scene. A test sets up the page's gear, progress or
 * world, asks for the popup, then searches the element tree by class, name or position and
 * compares texts and styles. The helpers at the top turn a label or a set of styles into one short
 * string, so a whole popup can be compared as a list and a failure shows the line that differs.
 * The last test swaps the page for a small recording host, so that leaving the results can be
 * followed without leaving anything.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Ui;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase's item tip, enhancement popup and results, read line by line in their sizes and colours.</summary>
public sealed class ShowcasePopupTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();

    /// <summary>
    /// The tip, the panel and the popup boxes have to be built before they can be shown, and the
    /// tests read them through the page. The element they hang from is a local one and is not set
    /// as page.hud, so the scene test sets its own.
    /// </summary>
    public ShowcasePopupTests()
    {
        var hud = new Element();
        page.BuildItemUi(hud);
        page.BuildPanel(hud);
    }

    /// <summary>
    /// Keys are matched on the exact colour value, so a shade that differs slightly from a constant
    /// falls through and is printed in hex instead of by name.
    /// </summary>
    private static readonly Dictionary<Color, string> Named = new()
    {
        [C_GREY] = "grey",
        [C_GOLD] = "gold",
        [C_GREEN] = "green",
        [C_ORANGE] = "orange",
        [C_BLUE] = "blue",
        [C_RED] = "red",
        [Color.White] = "white",
    };

    /// <summary>
    /// Gives text, font size and colour, as in "Worn 15 grey". A colour outside the table prints in
    /// hex, and a label with no colour of its own ends in "-", which tells an unset colour from a
    /// wrong one.
    /// </summary>
    private static string Look(Label label) =>
        $"{label.Text} {label.Style.FontSize} "
        + (label.Style.Color is { } c ? Named.GetValueOrDefault(c, c.ToString()) : "-");

    /// <summary>Style figures in one line: lengths by their units, colours in hex.</summary>
    private static string S(params object?[] values) =>
        string.Join(
            " ",
            values.Select(value => value is Length length ? length.Value.ToString() : value?.ToString() ?? "-")
        );

    /// <summary>
    /// Walks the tree depth first with the element itself in front, so First() on the result gives
    /// the earliest match in drawing order, however deeply it is nested.
    /// </summary>
    private static IEnumerable<Element> All(Element element) => element.Children.SelectMany(All).Prepend(element);

    /// <summary>
    /// Fills the main, sub, luck and extra lists with one line apiece, so every group of the tip
    /// has something to show and can be told apart by its text.
    /// </summary>
    private static Item Staff(int plus) =>
        new()
        {
            name = "Ember Staff",
            plus = plus,
            quality = 2,
            tierCode = "T8",
            slot = ShowcaseItems.Weapon,
            itemPower = 1250,
            uniqueName = "T8_STAFF",
            enName = "Ember",
            price = 12500,
            main = ["Attack +45%"],
            sub = ["Health +5%"],
            luck = ["Luck +1"],
            extra = ["Crit +2%"],
        };

    [Fact]
    public void An_unworn_item_s_tip_lists_its_lines_in_their_sizes_and_colours_and_offers_to_wear_it()
    {
        // The staff is never put on, which decides both the first line and the first button. Its
        // one plus adds 100 to the item power, so 1250 is shown as 1350.
        page.ShowTip(Staff(plus: 1));

        var tip = page.tipBox!;
        // Takes the labels directly under the tip, in order. The main attributes and the buttons
        // sit in boxes of their own, so they are missing from this list and are checked further
        // down.
        Assert.Equal(
            [
                "Not worn 15 grey",
                "Ember Staff +1 26 #D980FFFF",
                "T8 · Weapon · IP 1350 16 gold",
                "T8_STAFF  (Ember) 14 grey",
                "Health +5% 17 white",
                "Luck +1 17 blue",
                "Additional attributes 16 red",
                "Crit +2% 17 green",
                "Sale price 12,500      Enhancement +1 15 grey",
            ],
            tip.Children.OfType<Label>().Select(Look)
        );
        Assert.All(tip.Children.OfType<Label>(), line => Assert.Equal(3, line.Style.MarginTop));
        var block = tip.Children.Single(child => child.HasClass("mmo-tip-main"));
        Assert.Equal(
            ["Excellent attributes 16 orange", "Attack +45% 18 green"],
            block.Children.OfType<Label>().Select(Look)
        );
        // Reads as padding left 8, right 8, top 4, bottom 6, then a top margin of 8.
        Assert.Equal(
            "8 8 4 6 8",
            S(
                block.Style.PaddingLeft,
                block.Style.PaddingRight,
                block.Style.PaddingTop,
                block.Style.PaddingBottom,
                block.Style.MarginTop
            )
        );
        Assert.Equal(new Color(0.95f, 0.78f, 0.35f, 1), block.Style.BorderTopColor);
        var buttons = tip.Children.Single(child => child.HasClass("mmo-tip-buttons"));
        Assert.Equal(["Wear", "Close"], All(buttons).OfType<Label>().Select(label => label.Text));
        Assert.Equal(Display.Flex, tip.Style.Display);
    }

    [Fact]
    public void A_worn_plain_item_s_tip_shows_its_quality_without_a_plus_and_offers_to_take_it_off()
    {
        var ring = ShowcaseItems.MakeRing();
        (ring.tierCode, ring.uniqueName, ring.plus) = ("", "", 0);
        // Has to come before ShowTip, because the tip is filled in when it is shown and says then
        // whether the piece is worn.
        page.Equip(ring);

        page.ShowTip(ring);

        var lines = page.tipBox!.Children.OfType<Label>().Select(label => label.Text).ToList();
        Assert.Equal("Worn", lines[0]);
        // Equality with the bare name is what proves that no "+0" is added here, whereas the
        // results do print a "+0" for the weapon.
        Assert.Equal(ring.name, lines[1]);
        Assert.StartsWith(ShowcaseArmoury.QualityName(ring.quality) + " · ", lines[2]);
        // The staff's code line ends in its bracketed name, "(Ember)", so a closing bracket at the
        // end of a line would betray that line here.
        Assert.DoesNotContain(lines, line => line.EndsWith(")"));
        var buttons = page.tipBox.Children.Single(child => child.HasClass("mmo-tip-buttons"));
        Assert.Equal("Take off", All(buttons).OfType<Label>().First().Text);
    }

    [Fact]
    public void The_enhancement_popup_shows_its_title_disc_text_and_button_in_their_looks_and_its_button_goes_on()
    {
        var after = 0;
        // Counts the calls, so the test can tell a callback that ran too early or twice from one
        // that ran once on the press.
        page.ShowGemPopup(() => after++);

        var box = page.gemBox!;
        var title = All(box).OfType<Label>().Single(label => label.HasClass("mmo-gem-title"));
        Assert.Equal(
            ("Compass of Fate · Mastery Awakening 32 #F28CF2FF", 1f, new Color(0.2f, 0, 0.2f, 1)),
            (Look(title), title.Style.TextOutlineWidth, title.Style.TextOutlineColor)
        );
        var divider = All(box).Single(child => child.HasClass("mmo-gem-divider"));
        var disc = All(box).Single(child => child.HasClass("mmo-gem-disc"));
        var diamond = All(box).Single(child => child.HasClass("mmo-gem-diamond"));
        var text = All(box).OfType<Label>().Single(label => label.HasClass("mmo-gem-text"));
        var button = All(box).OfType<Label>().Single(label => label.Name == "MmoGemButton");
        // One string per part: divider, disc, diamond, text and button. The disc's radius of 95 is
        // half its 190 width, which makes it round, and the diamond is a 110 square turned by 45.
        // The divider's gold is written as the colour itself because S, unlike Look, gives colours
        // no names.
        Assert.Equal(
            [
                $"2 6 18 {C_GOLD}",
                "190 190 95 #8C59D959",
                "110 110 45 3 #F2D9FFFF #59338CE6",
                "19 #E6E6F2FF 20",
                "Infuse the Compass 26 white 26 42 42 10 10 8 3 #F2CC66FF #BF1F1AFF",
            ],
            new[]
            {
                S(
                    divider.Style.Height,
                    divider.Style.MarginTop,
                    divider.Style.MarginBottom,
                    divider.Style.BackgroundColor
                ),
                S(disc.Style.Width, disc.Style.Height, disc.Style.BorderTopLeftRadius, disc.Style.BackgroundColor),
                S(
                    diamond.Style.Width,
                    diamond.Style.Height,
                    diamond.Style.Rotate,
                    diamond.Style.BorderTopWidth,
                    diamond.Style.BorderTopColor,
                    diamond.Style.BackgroundColor
                ),
                S(text.Style.FontSize, text.Style.Color, text.Style.MarginTop),
                Look(button)
                    + " "
                    + S(
                        button.Style.MarginTop,
                        button.Style.PaddingLeft,
                        button.Style.PaddingRight,
                        button.Style.PaddingTop,
                        button.Style.PaddingBottom,
                        button.Style.BorderTopLeftRadius,
                        button.Style.BorderTopWidth,
                        button.Style.BorderTopColor,
                        button.Style.BackgroundColor
                    ),
            }
        );
        // Showing the popup must not run the callback; it waits for the button.
        Assert.Equal(0, after);

        button.Send(new ClickEvent());

        Assert.Equal((1, Display.None), (after, box.Style.Display));
    }

    // A scene takes the screen: the stick and the aim are let go, the panel and the tip close, the player stands idle,
    // and the HUD and the marks over the world give way to the bars.
    [Fact]
    public void A_scene_lets_go_of_the_stick_and_closes_the_panel_and_the_tip()
    {
        var root = new Element();
        page.hud = new Element();
        page.worldLayer = new Element();
        page.cutUi.Build(root, page.OnCutTap);
        var ring = ShowcaseItems.MakeRing();
        page.ShowCharacterPanel();
        page.ShowTip(ring);
        // Everything the scene has to undo is set beforehand: the stick is pushed, a skill is
        // being aimed, and the panel and the tip are open. Without this the assertions would pass
        // on a page that did nothing.
        page.stickDir = new Vector2(1, 0);
        (page.aim.aiming, page.aim.aimEngaged) = (new Skill { name = "Blizzard" }, true);
        var field = new SceneObject("MmoCutTest");
        // Serves as the unit root while the player is spawned, so it must be set before SpawnUnit,
        // and it is destroyed at the end of the test.
        page.bodies.unitRoot = field;
        var player = page.world.playerUnit = page.SpawnUnit(new MobDef { name = "MmoPlayerName" }, Vector3.Zero, true);
        (player.animator, player.hashIdle, player.animState) = (
            player.tr.Add<Kestrova.Engine.Animation.Animator>(),
            "Idle",
            "Run"
        );
        // No tick or tap follows the start, so the assertions see the scene at this first line,
        // with its bars still up.
        page.cutRun.steps.Add(new CutStep { kind = CutKind.Say, text = "line" });

        page.PlayCutscene(null);

        Assert.Equal(
            (Vector2.Zero, Display.None, Display.None, Display.None, Display.None, Display.Flex),
            (
                page.stickDir,
                page.panelBox!.Style.Display,
                page.tipBox!.Style.Display,
                page.hud.Style.Display,
                page.worldLayer.Style.Display,
                page.cutUi.letterTop!.Style.Display
            )
        );
        // The player began in "Run", so reading "Idle" shows that the scene changed the animation.
        Assert.Equal((null, false, "Idle"), (page.aiming, page.aimEngaged, player.animState));
        field.DestroyNow();
    }

    // Where no popup is built there is nothing to wait for: what follows it goes on at once.
    [Fact]
    public void Without_its_box_the_enhancement_popup_goes_straight_on()
    {
        var after = 0;

        // A fresh page is used because the constructor has already built the popup box on the
        // shared one.
        new MmoAldernPage().ShowGemPopup(() => after++);

        Assert.Equal(1, after);
    }

    // The grade and its colour: an S under ten minutes without a death, an A with at most one, else a B.
    [Theory]
    [InlineData(599.9f, 0, "S #FFD14DFF", "9 min 59 s")]
    [InlineData(754.6f, 0, "A #99D9FFFF", "12 min 34 s")]
    [InlineData(100, 1, "A #99D9FFFF", "1 min 40 s")]
    [InlineData(100, 2, "B #FFFFFFFF", "1 min 40 s")]
    public void The_results_grade_the_run_and_list_its_figures(float seconds, int deaths, string grade, string time)
    {
        // Moves the start of the story back so that the run has lasted the given seconds. Parts of
        // a second are dropped, not rounded: 754.6 s is 12 min and 34.6 s and shows as "12 min 34
        // s". The row with 599.9 s lies just inside the ten minutes for an S, and the last two
        // rows show that deaths lower the grade of even a quick run.
        page.world.story.storyStartAt = MmoAldernPage.Now - seconds;
        (page.progress.deaths, page.progress.kills, page.progress.level, page.progress.gold) = (deaths, 17, 6, 23456);
        page.gear.weapon = ShowcaseItems.MakeBowWeapon();
        page.gear.weapon.plus = 0;
        page.gear.armour = ShowcaseItems.MakeArmor();
        // Two rings in the bag and the armour worn make the "3 other items" expected below; the
        // weapon is named by itself and not counted.
        page.gear.bag.AddRange([ShowcaseItems.MakeRing(), ShowcaseItems.MakeRing()]);

        page.ShowResults();

        var box = page.resultBox!;
        var labels = box.Children.OfType<Label>().ToList();
        Assert.Equal("Showcase Complete 36 gold", Look(labels[0]));
        var letter = labels[1];
        // The colour is written out directly and not through Look, which would turn the white of a
        // B into the word "white" and miss the hex in the test data.
        Assert.Equal(
            ($"{grade.Split(' ')[0]} 110 {grade.Split(' ')[1]}", 2f, new Color(0.2f, 0.1f, 0, 1)),
            (
                $"{letter.Text} {letter.Style.FontSize} {letter.Style.Color}",
                letter.Style.TextOutlineWidth,
                letter.Style.TextOutlineColor
            )
        );
        var rows = box
            .Children.Where(row => row.HasClass("mmo-panel-row"))
            .Select(row => ((Label)row.Children[1]).Text);
        Assert.Equal(
            [time, "17", deaths.ToString(), "Lv.6", "23,456", page.gear.weapon.name + " +0  ·  3 other items"],
            rows
        );
    }

    [Fact]
    public void The_results_mark_a_run_without_a_weapon_with_a_dash_and_count_a_single_other_item()
    {
        // Weapon, ring and bag are all emptied so that the armour is the single piece left, which
        // brings out both the dash and the singular "item".
        page.gear.weapon = null;
        page.gear.ring = null;
        page.gear.armour = ShowcaseItems.MakeArmor();
        page.gear.bag.Clear();

        page.ShowResults();

        var last = page.resultBox!.Children.Last(row => row.HasClass("mmo-panel-row"));
        Assert.Equal("—  ·  1 other item", ((Label)last.Children[1]).Text);
    }

    // Each of the results' two ways on puts them away first: back to camp, the chosen look, or the level once more.
    [Theory]
    [InlineData(0, "camp")]
    [InlineData(1, "again")]
    public void Each_way_on_from_the_results_puts_them_away_and_goes_its_way(int pressed, string way)
    {
        // The figures come from the page, whose Results is reached through the interface, but the
        // ways on go to the recording host. The popups are a second set with boxes of their own,
        // so they need their own Build before ShowResults.
        var host = new Host(((ShowcasePopups.IPopupHost)page).Results());
        var popups = new ShowcasePopups(host, page.panel, page.itemTip, page.notices, page.art, page.audio);
        popups.Build(new Element());
        popups.ShowResults();
        // The order matters, since the test data picks a button by its index: 0 is back to camp
        // and 1 is the retry.
        var ways = popups.resultBox!.Find(className: "mmo-results-buttons")!.Children.Cast<Label>().ToList();
        Assert.Equal([MmoAldernPage.T("MmoBackToCamp"), MmoAldernPage.T("MmoRetry")], ways.Select(b => b.Text));
        Assert.Equal(
            [new Color(0.95f, 0.8f, 0.4f, 1), new Color(0.4f, 0.45f, 0.55f, 1)],
            ways.Select(b => b.Style.BorderTopColor!.Value)
        );

        ways[pressed].Click();

        // The host does nothing to the box, so it is the popups themselves that must hide it.
        // Comparing the whole list also proves that the press went one way, once, and not the
        // other.
        Assert.Equal(Display.None, popups.resultBox.Style.Display);
        Assert.Equal([way], host.ways);
    }

    /// <summary>
    /// Stands in for the page as the popups' host. It hands back the run it was given and notes
    /// which way was taken, using the same words as the test data, in place of really changing the
    /// scene.
    /// </summary>
    private sealed class Host(ShowcaseRunResult run) : ShowcasePopups.IPopupHost
    {
        public readonly List<string> ways = [];

        public bool AldernKit => true;

        public string? EnhanceWeapon() => null;

        public ShowcaseRunResult Results() => run;

        public void ReturnToCamp() => ways.Add("camp");

        public void Restart() => ways.Add("again");

        public void HideGuide() { }
    }
}
