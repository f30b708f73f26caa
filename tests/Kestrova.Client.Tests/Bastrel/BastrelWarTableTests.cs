using Bastrel.Gen;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelWarTableTests : ClientStateTest
{
    [Fact]
    public void A_wide_screen_lays_eight_cards_in_two_rows_of_the_largest_cards()
    {
        var grid = WarCardGrid.For(8, 2000, 1080);
        Assert.Equal((6, 2, 178f, 4), (grid.Columns, grid.Rows, grid.CardWidth, grid.Placeholders));
        Assert.Equal(199.36f, grid.CardHeight, 3);
        Assert.Equal(1304f, grid.WantWidth, 3);
        Assert.Equal(594.72f, grid.ContentHeight, 3);
    }

    [Fact]
    public void Between_the_bounds_the_cards_and_the_room_follow_the_screen()
    {
        // 1280 wide: (1280 − 260) / 6 = 170 a card, 190.4 high; 1080 high leaves 1080 − 94 − 16 − 24 = 946.
        var grid = WarCardGrid.For(8, 1280, 1080);
        Assert.Equal((170f, 946f), (grid.CardWidth, grid.AvailableHeight));
        Assert.Equal(190.4f, grid.CardHeight, 3);
        Assert.Equal((170 + 16) * 6 + 140f, grid.WantWidth, 3);
        Assert.Equal(2 * (190.4f + 22) + 152, grid.ContentHeight, 3);
        // One card still asks for a popup 680 wide.
        var lone = WarCardGrid.For(1, 2000, 1080);
        Assert.Equal((1, 1, 680f), (lone.Columns, lone.Rows, lone.WantWidth));

        // A safe area of 1200: ⌊(1200 − 140) / 6 − 16⌋ = 160 a card, 179.2 high.
        var narrowed = WarCardGrid.For(8, 2000, 1080).Narrowed(1200);
        Assert.Equal((160f, 1200f), (narrowed.CardWidth, narrowed.WantWidth));
        Assert.Equal(179.2f, narrowed.CardHeight, 3);
        Assert.Equal(2 * (179.2f + 22) + 152, narrowed.ContentHeight, 3);
        // Wide enough for larger cards, they still stop at 200 high.
        Assert.Equal(200f, WarCardGrid.For(8, 2000, 1080).Narrowed(1400).CardHeight);
    }

    [Fact]
    public void At_the_war_table_s_scale_the_rows_grow_and_the_frame_around_them_does_not()
    {
        // One row of 221.36 and the frame's 152 ask 373.36; the 350 left on a screen 484 high is less, but drawn at
        // 1.32 the room (462) takes the row (292.2) and the frame (152).
        var grid = WarCardGrid.For(6, 2000, 484);
        Assert.Equal(350f, grid.AvailableHeight);
        Assert.True(grid.Scrolls);
        Assert.False(grid.ScrollsAt(1.32f));
        Assert.Equal(221.36f * 1.32f + 152, grid.PopupHeightAt(1.32f), 2);
        // Two rows do not fit: the popup takes the whole room and scrolls.
        var two = WarCardGrid.For(8, 2000, 484);
        Assert.True(two.ScrollsAt(1.32f));
        Assert.Equal(350f * 1.32f, two.PopupHeightAt(1.32f), 2);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(7, 6, 5)]
    [InlineData(12, 6, 0)]
    [InlineData(3, 3, 0)]
    public void Placeholders_complete_the_last_row(int cards, int columns, int placeholders)
    {
        var grid = WarCardGrid.For(cards, 2000, 1080);
        Assert.Equal((columns, placeholders), (grid.Columns, grid.Placeholders));
    }

    [Fact]
    public void A_narrow_screen_keeps_the_cards_at_their_least_and_shrinks_them_further_only_to_a_floor()
    {
        var small = WarCardGrid.For(8, 1000, 1080);
        Assert.Equal((148f, 176f), (small.CardWidth, small.CardHeight));
        var narrowed = small.Narrowed(700);
        Assert.Equal((120f, 160f), (narrowed.CardWidth, narrowed.CardHeight));
        Assert.Equal(2 * (160 + 22) + 152f, narrowed.ContentHeight, 3);
    }

    [Fact]
    public void A_short_screen_gives_the_cards_at_least_260_and_scrolls_past_it()
    {
        var grid = WarCardGrid.For(8, 2000, 300);
        Assert.Equal(260f, grid.AvailableHeight);
        Assert.Equal(260f, grid.PopupHeight);
        Assert.True(grid.Scrolls);
        Assert.False(WarCardGrid.For(3, 2000, 1080).Scrolls);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59_999, "00:59")]
    [InlineData(3_600_000, "60:00")]
    [InlineData(6_000_000, "100:00")]
    [InlineData(-5, "00:00")]
    public void The_clock_shows_minutes_and_seconds_cut_down(long millis, string shown) =>
        Assert.Equal(shown, BastrelWarText.WarClock(millis));

    [Theory]
    // Alone in a wide row: as wide as its words, at least 108.
    [InlineData(500, 60, null, 108f)]
    // Beside one upgrade whose title and two cost chips take 346: still room for 108.
    [InlineData(500, 60, 346f, 108f)]
    // Longer words than the room beside that upgrade: narrowed to it, and so wrapped.
    [InlineData(500, 150, 346f, 130f)]
    // Less room than 108 beside the upgrade: never narrower than 108.
    [InlineData(400, 150, 346f, 108f)]
    public void The_demolish_button_takes_what_room_the_upgrades_leave(
        float room,
        float text,
        float? upgrade,
        float width
    ) => Assert.Equal(width, DemolishLayout.Width(room, text, upgrade));

    [Fact]
    public void A_lone_upgrade_button_is_measured_by_its_title_and_costs_and_is_never_under_150()
    {
        Assert.Equal(346f, DemolishLayout.UpgradeWidth(200, 2 * 56));
        Assert.Equal(150f, DemolishLayout.UpgradeWidth(0, 0));
        Assert.Equal(150f, DemolishLayout.UpgradeWidth(60, 0));
    }

    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(1.2f, 100)]
    [InlineData(-0.5f, 0)]
    public void An_upgrade_s_progress_shows_in_whole_percent_halves_to_even(float progress, int percent) =>
        Assert.Equal(percent, BastrelSummaryCard.UpgradePercent(progress));

    [Theory]
    [InlineData(0.5f, 60, 0.5f)]
    // The drawing never runs past the server's figure: two seconds into a ten-second upgrade it reads 30 %, not done.
    [InlineData(0.5f, 40, 0.4f)]
    [InlineData(0.2f, 0, 0)]
    [InlineData(2, 30, 0.3f)]
    // Once the server's progress has run more than a quarter ahead, the drawing catches up with it.
    [InlineData(0.1f, 60, 0.6f)]
    public void An_upgrade_is_drawn_over_a_second_unless_the_server_is_well_ahead(
        float seconds,
        int trainPct,
        float drawn
    )
    {
        var view = new UnitView { typeId = 3, trainPct = 10 };
        view.SetStatus(0x40, now: 5);
        Assert.Equal(0.1f, view.upgradeVisualProgress);
        view.trainPct = trainPct;
        view.StepUpgradeProgress(5 + seconds, 0.03f);
        Assert.Equal(drawn, view.upgradeVisualProgress, 4);
        // A paused battle holds the drawing; the upgrade ending clears it.
        view.StepUpgradeProgress(9, 0);
        Assert.Equal(drawn, view.upgradeVisualProgress, 4);
        view.SetStatus(0, now: 9);
        Assert.Equal(0, view.upgradeVisualProgress);
    }

    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(0.55f, 0.45f, 0.75f, true)]
    [InlineData(1.1f, 0.9f, 0, false)]
    public void A_bounty_text_rises_and_fades_over_its_second(float age, float rise, float opacity, bool shown)
    {
        var look = BastrelFloatingTexts.BountyLook(age);
        Assert.Equal(rise, look.Rise, 4);
        Assert.Equal(opacity, look.Opacity, 4);
        Assert.Equal(shown, look.Shown);
    }

    [Fact]
    public void At_most_48_bounty_texts_show_at_once_and_the_49th_takes_the_oldest_ones_place()
    {
        var field = new WarField();
        var texts = new BastrelFloatingTexts(field);
        var root = new Element();
        texts.Build(root);
        for (var gold = 1; gold <= 49; gold++)
        {
            texts.Show(Vector3.Zero, "+" + gold);
            field.BattleTime += 0.01f;
        }
        var labels = root.Children[0].Children.OfType<Label>().ToList();
        Assert.Equal(48, labels.Count);
        Assert.All(labels, label => Assert.Equal(Display.Flex, label.Style.Display));
        Assert.Equal(
            ["+49", .. Enumerable.Range(2, 47).Select(gold => "+" + gold)],
            labels.Select(label => label.Text)
        );
    }

    [Fact]
    public void A_bounty_text_rises_over_its_spot_holds_through_a_pause_and_is_done_with_once_behind_or_without_a_camera()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var field = new WarField();
        var texts = new BastrelFloatingTexts(field);
        texts.Build(panel.Root);
        panel.Settle();
        var holder = new SceneObject("Camera") { Tag = Camera.MainTag };
        var camera = holder.Add<Camera>();
        var spot = new Vector3(1, 0, 10);
        texts.Show(spot, "+7");
        var label = panel.Root.Children[0].Children.OfType<Label>().First();
        field.BattleTime += 0.55f;
        texts.Tick();
        var drawn = panel.ScreenToPanel(camera.WorldToScreen(spot + new Vector3(0, 0.45f, 0)).XY);
        Assert.Equal(Display.Flex, label.Style.Display);
        Assert.Equal(drawn.X - 24, label.Style.Left!.Value.Value, 2);
        Assert.Equal(drawn.Y - 16, label.Style.Top!.Value.Value, 2);
        Assert.Equal(0.75f, label.Style.Opacity!.Value, 3);
        // A ten-second pause moves its birth on: it carries on from the age it had.
        texts.Shift(10);
        field.BattleTime += 10;
        texts.Tick();
        Assert.Equal(Display.Flex, label.Style.Display);
        Assert.Equal(0.75f, label.Style.Opacity!.Value, 3);
        // Its spot behind the camera ends it for good, even once the camera looks back.
        holder.Position = new Vector3(0, 0, 20);
        texts.Tick();
        holder.Position = Vector3.Zero;
        texts.Tick();
        Assert.Equal(Display.None, label.Style.Display);
        // With no camera left, every shown text goes on the next tick.
        texts.Show(spot, "+8");
        holder.DestroyNow();
        texts.Tick();
        Assert.All(panel.Root.Children[0].Children, text => Assert.Equal(Display.None, text.Style.Display));
    }

    [Theory]
    [InlineData(true, 12, "Defend 12/50")]
    [InlineData(true, 0, "Defend")]
    [InlineData(false, 12, "Defend")]
    public void The_stance_counts_the_soldiers_held_back_only_while_defending(bool defence, int count, string shown) =>
        Assert.Equal(shown, BastrelWarActions.StanceCaption("Defend", defence, count));

    [Theory]
    [InlineData(50, 0, 0f)]
    [InlineData(300, 600, 50f)]
    [InlineData(900, 600, 100f)]
    public void A_fortress_bar_fills_by_its_health(int health, int max, float percent) =>
        Assert.Equal(percent, BastrelWarText.FortPercent(health, max));

    [Theory]
    [InlineData(60, 40, 15)]
    [InlineData(8, 8, 0)]
    public void The_health_ring_fits_its_box_less_its_stroke(float width, float height, float radius) =>
        Assert.Equal(radius, SummaryHealthRing.RadiusFor(width, height));

    [Theory]
    [InlineData(1f, 105, 205, 162)]
    [InlineData(0.51f, 105, 205, 162)]
    [InlineData(0.5f, 223, 190, 116)]
    [InlineData(0.26f, 223, 190, 116)]
    [InlineData(0.25f, 241, 123, 104)]
    [InlineData(0.01f, 241, 123, 104)]
    public void The_health_ring_turns_amber_at_half_and_red_at_a_quarter(float fraction, int r, int g, int b)
    {
        var colour = SummaryHealthRing.ColorFor(fraction);
        Assert.Equal(
            (r, g, b, 1f),
            (
                (int)MathF.Round(colour.R * 255),
                (int)MathF.Round(colour.G * 255),
                (int)MathF.Round(colour.B * 255),
                colour.A
            )
        );
    }

    [Fact]
    public void A_side_header_shows_its_counters_and_marks_a_spent_ultimate_red()
    {
        var header = new HeaderOverview(new Element(), mirrored: true);
        var team = new TeamOverview
        {
            IncomePerSecond = 1.24,
            Soldiers = 17,
            Buildings = 3,
        };
        header.Update(team, 0, economyVisible: true, countsVisible: true);
        Assert.Equal(
            ("Income: 1.2/s", "Buildings: 3", "Units: 17", "Ult: <color=#FF7575>0</color>"),
            (header.income.Text, header.buildings.Text, header.units.Text, header.ultimate.Text)
        );
        header.Update(null, -1, economyVisible: false, countsVisible: true);
        Assert.Equal(("Buildings: —", "Ult: —"), (header.buildings.Text, header.ultimate.Text));
        Assert.Equal(Display.None, header.income.Style.Display);
        header.Update(team, 2, economyVisible: false, countsVisible: false);
        Assert.Equal(Display.None, header.units.Style.Display);
        Assert.Equal("Ult: 2", header.ultimate.Text);
        // A side not reported yet earns an unknown income; the other side's row reads from the outside in.
        header.Update(null, 0, economyVisible: true, countsVisible: false);
        Assert.Equal("Income: —/s", header.income.Text);
        Assert.Equal(FlexDirection.RowReverse, header.income.Parent!.Style.FlexDirection);
    }

    // A text the table lacks, leaves empty or gives as its own key shows the fallback; one it has shows as it stands.
    [Theory]
    [InlineData(null, "规则")]
    [InlineData("", "规则")]
    [InlineData("BastrelRulesBtn", "规则")]
    [InlineData("Rules", "Rules")]
    public void A_war_text_falls_back_when_the_table_has_nothing_of_its_own(string? text, string shown)
    {
        var table = LanguageHandler.Create("en");
        table.labelDic.Remove("BastrelRulesBtn");
        if (text is not null)
            table.labelDic["BastrelRulesBtn"] = text;
        var saved = Statik.languageHandler;
        try
        {
            Statik.languageHandler = table;
            Assert.Equal(shown, BastrelWarText.WarL("BastrelRulesBtn", "规则"));
        }
        finally
        {
            Statik.languageHandler = saved;
        }
    }
}
