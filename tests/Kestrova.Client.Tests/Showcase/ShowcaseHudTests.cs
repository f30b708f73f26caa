/*
 * Checks the showcase page's on-screen pieces by building them into an element tree and reading
 * back their styles and texts. A test typically sets state on the shared page (progress, world,
 * assets), calls a Build method on the root, runs a Tick and compares what the elements then hold.
 * Build comes first because it makes the labels and fills that Tick writes to. Clock-driven pieces
 * are moved on by stepping the game loop, with deadlines set against the page's own Now. Tests
 * that need pointer positions show the tree on a bench first, so that buttons have real bounds.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// What the showcase HUD writes each frame: the player's bars and numbers, the experience line, the buffs, the hint,
/// the target's plate, the skill cooldowns, the potion count and the frame rate, and the frost art it is drawn with.
/// </summary>
public sealed class ShowcaseHudTests : ClientStateTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the page and the root start
    /// fresh and no progress, icon or built element carries over between cases.
    /// </summary>
    private readonly MmoAldernPage page = new();
    private readonly Element root = new();

    /// <summary>
    /// The HUD is the page's own, so what a test writes to page.progress or page.assets is what the
    /// HUD reads.
    /// </summary>
    private ShowcaseHud Hud => page.frames;

    /// <summary>
    /// Gives only the number of the width and drops its unit. An element that is null or has no
    /// width set throws here, which fails the test.
    /// </summary>
    private static float Percent(Element? e) => e!.Style.Width!.Value.Value;

    /// <summary>
    /// The unit has its own scene object, so a test can place it through tr.Position. Health is
    /// taken as given, even above the maximum, and a test sets dead and aggro itself when it needs
    /// them.
    /// </summary>
    private static Unit Body(float hp, float maxHp, bool boss = false) =>
        new()
        {
            def = new MobDef
            {
                name = boss ? "MmoBossName" : "MmoWolfName",
                boss = boss,
                icon = boss ? "Hero/Small/SpiderKing" : "Hero/Small/Wolf",
            },
            hp = hp,
            maxHp = maxHp,
            tr = new SceneObject("Body"),
        };

    /// <summary>
    /// Health is rounded up, so 0.2 of 639.5 reads 1 / 640, while mana is cut down, so 499.9 reads
    /// 499. The bars use the raw share held between 0 and 100: 700 of 640 fills 100 and -20 mana
    /// fills 0, though the texts keep 700 and -20. A maximum of 0 gives an empty bar instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(320, 640, 250, 50, 50, "320 / 640", "250 / 500")]
    [InlineData(0.2f, 639.5f, 499.9f, 0.03125f, 99.98f, "1 / 640", "499 / 500")]
    [InlineData(700, 640, 600, 100, 100, "700 / 640", "600 / 500")]
    [InlineData(50, 0, -20, 0, 0, "50 / 0", "-20 / 500")]
    public void The_player_frame_fills_its_bars_by_share_and_rounds_health_up_and_mana_down(
        float hp,
        float maxHp,
        float mana,
        float hpPercent,
        float mpPercent,
        string hpText,
        string mpText
    )
    {
        // The frame has to be built before the tick, since building creates the fills and labels.
        // Mana is read from the page's progress, whereas health comes from the unit passed to
        // Tick.
        Hud.BuildPlayerFrame(root);
        page.progress.playerMp = mana;

        Hud.Tick(Body(hp, maxHp), panelOpen: false);

        // The tolerance of 0.01 is in percentage points: 0.2 / 639.5 is about 0.03127 percent,
        // which passes against the 0.03125 of the second row.
        Assert.Equal(hpPercent, Percent(Hud.hpFill), 0.01f);
        Assert.Equal(mpPercent, Percent(Hud.mpFill), 0.01f);
        Assert.Equal((hpText, mpText), (Hud.hpLabel!.Text, Hud.mpLabel!.Text));
    }

    /// <summary>
    /// Writes left, top, width and height in that order, with a dash for a side that is not set.
    /// Units are left out, and the invariant culture keeps the decimal point the same on any
    /// machine.
    /// </summary>
    private static string At(Element e) =>
        string.Join(
            ' ',
            new[] { e.Style.Left, e.Style.Top, e.Style.Width, e.Style.Height }.Select(v =>
                v is { } length ? length.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"
            )
        );

    // The portrait and its ring, the two bars with their frames and labels, the level badge, and the buff row whose
    // two icons are enlarged to 54 and ringed.
    [Fact]
    public void The_player_frame_lays_its_pieces_where_the_frame_was_drawn()
    {
        Hud.BuildPlayerFrame(root);

        var frame = root.Children[0];
        Assert.Equal(("frost-player", "0 28 540 205", false), (frame.Name, At(frame), frame.Pickable));
        // The children are compared one by one in tree order, so reordering the pieces fails here
        // as surely as moving one. The buff row comes last with no size of its own, hence its two
        // dashes.
        Assert.Equal(
            [
                "10 8 164 164",
                "-10 -12 205 205",
                "180 48 345 28",
                "170 41 365 42",
                "180 45 345 34",
                "180 87 310 24",
                "170 80 330 38",
                "180 84 310 30",
                "3 132 66 66",
                "184 136 - -",
            ],
            frame.Children.Select(At)
        );
        // The row holds exactly these two icons, the regeneration first. Reading it as the last
        // child ties the row to the end of the frame's list.
        Assert.Equal([Hud.buffRegen!, Hud.buffBless!], frame.Children[^1].Children);
        foreach (var icon in new[] { Hud.buffRegen!, Hud.buffBless! })
        {
            Assert.Equal(
                ("- - 54 54", 0f, 6f, 7f),
                (
                    At(icon),
                    icon.Style.BorderTopWidth!.Value,
                    icon.Style.MarginRight!.Value.Value,
                    icon.Style.BorderTopLeftRadius!.Value.Value
                )
            );
            // The ring is the icon's last child and reaches 3 past it on each side: 54 + 2 × 3 =
            // 60, set off by -3.
            Assert.Equal("-3 -3 60 60", At(icon.Children.Last()));
            Assert.Equal(new Color(0, 0, 0, 0.55f), icon.Style.BackgroundColor);
        }
        // No Tick has run yet, so the level 1 on the badge is written by the build itself.
        Assert.Equal(("1", 25f), (Hud.levelLabel!.Text, Hud.levelLabel.Style.FontSize!.Value));
    }

    /// <summary>
    /// The rewrite hangs on the rounded health alone. That keeps unchanged frames from making new
    /// strings, at the price that a changed maximum shows only together with the next change of
    /// health.
    /// </summary>
    [Fact]
    public void A_text_is_written_again_only_when_the_number_it_shows_changes()
    {
        Hud.BuildPlayerFrame(root);
        var unit = Body(300, 600);
        Hud.Tick(unit, false);

        // A larger maximum alone leaves the text; the next change of health writes both.
        unit.maxHp = 900;
        // The shown number is still 300, so the text keeps the old 600 although the maximum is now
        // 900.
        Hud.Tick(unit, false);
        Assert.Equal("300 / 600", Hud.hpLabel!.Text);
        // 299.5 rounds up to 300, the number already shown, so this change of health does not
        // count as one either.
        unit.hp = 299.5f;
        Hud.Tick(unit, false);
        Assert.Equal("300 / 600", Hud.hpLabel.Text);
        unit.hp = 250;
        Hud.Tick(unit, false);
        Assert.Equal("250 / 900", Hud.hpLabel.Text);
        // The bar follows the new maximum: 250 of 900 is 27.78 percent, which is 250 / 9.
        Assert.Equal(250 / 9f, Percent(Hud.hpFill), 0.01f);
    }

    /// <summary>A thin line along the screen's foot, violet on a dark track, with its text a little above it.</summary>
    [Fact]
    public void The_experience_line_runs_along_the_foot_of_the_screen()
    {
        Hud.BuildExpBar(root);
        // The track is reached through its fill, so the fill has to be a direct child of it.
        var track = Hud.expFill!.Parent!;
        // Reads the right and bottom edges instead of the top and width, because these pieces are
        // pinned to the screen's edges. A side that is not set reads as a dash.
        string Edges(Element e) =>
            string.Join(
                ' ',
                new[] { e.Style.Left, e.Style.Right, e.Style.Bottom, e.Style.Height }.Select(v =>
                    v?.Value.ToString() ?? "-"
                )
            );

        // Left and right both at 0 stretch the track over the full width without a width being
        // set; only its height of 7 is fixed.
        Assert.Equal(("0 0 0 7", new Color(0, 0, 0, 0.6f)), (Edges(track), track.Style.BackgroundColor));
        Assert.Equal(new Color(0.85f, 0.62f, 1, 1), Hud.expFill.Style.BackgroundColor);
        // The text's foot is at 9 and the track is 7 tall, which leaves 2 between them. Its height
        // is left unset.
        Assert.Equal(
            ("0 0 9 -", (float?)15, new Color(1, 1, 1, 0.75f)),
            (Edges(Hud.expLabel!), Hud.expLabel!.Style.FontSize, Hud.expLabel.Style.Color)
        );
    }

    // The target's portrait sits in a red rim on a dark disc, the notice speaks large, the lock ring waits hidden in
    // pale gold, and the panel is a near-black card in a gold rim.
    [Fact]
    public void The_target_portrait_the_notice_the_lock_ring_and_the_panel_wear_their_colours()
    {
        // These pieces share one root, which is why the lock ring is later looked up by its class
        // and not by its position.
        Hud.BuildTargetFrame(root);
        page.notices.Build(root);
        page.panel.Build(root, () => { });
        var (icon, box) = (Hud.targetIcon!, page.panel.box!);

        Assert.Equal(
            (2f, new Color(0.85f, 0.25f, 0.2f, 1), new Color(0.1f, 0.05f, 0.05f, 0.85f)),
            (icon.Style.BorderTopWidth!.Value, icon.Style.BorderTopColor, icon.Style.BackgroundColor)
        );
        Assert.Equal(40f, page.notices.label!.Style.FontSize);
        page.aimMarks.BuildLockRing(root);
        // Single fails the test if the ring is missing, is not a direct child of the root, or was
        // added twice.
        var ring = root.Children.Single(c => c.Classes.Contains("mmo-lock-ring"));
        Assert.Equal(
            (3f, new Color(1, 0.92f, 0.35f, 1), Display.None),
            (ring.Style.BorderTopWidth!.Value, ring.Style.BorderTopColor, ring.Style.Display)
        );
        Assert.Equal(
            (3f, new Color(0.85f, 0.7f, 0.35f, 1), new Color(0.06f, 0.07f, 0.1f, 1)),
            (box.Style.BorderTopWidth!.Value, box.Style.BorderTopColor, box.Style.BackgroundColor)
        );
    }

    [Fact]
    public void The_experience_line_names_the_level_and_what_the_next_one_needs()
    {
        // Both builds are needed: the level badge belongs to the player frame, the line and its
        // fill to the experience bar.
        Hud.BuildPlayerFrame(root);
        Hud.BuildExpBar(root);
        var unit = Body(100, 100);
        page.progress.exp = 50;
        Hud.Tick(unit, false);
        Assert.Equal(
            ("1", "Lv.1   EXP 50 / 100", 50f),
            (Hud.levelLabel!.Text, Hud.expLabel!.Text, Percent(Hud.expFill))
        );

        // A new level rewrites the badge and the line though the points stay the same.
        page.progress.level = 3;
        // The need depends on the level: 100 at level 1 and 280 at level 3. The same 50 points
        // therefore drop from 50 percent to 50 / 2.8, about 17.86.
        Hud.Tick(unit, false);
        Assert.Equal(("3", "Lv.3   EXP 50 / 280"), (Hud.levelLabel.Text, Hud.expLabel.Text));
        Assert.Equal(50 / 2.8f, Percent(Hud.expFill), 0.01f);

        // Tick only draws. With 400 points against a need of 280 the level stays 3 and the text
        // shows the surplus, while the fill stops at 100.
        page.progress.exp = 400;
        Hud.Tick(unit, false);
        Assert.Equal(("Lv.3   EXP 400 / 280", 100f), (Hud.expLabel.Text, Percent(Hud.expFill)));
    }

    /// <summary>
    /// Seconds are rounded up, so 4.2 left reads 5 and 0.3 reads 1, and a running buff does not
    /// read 0. An end exactly at the present moment counts as over: the icon is hidden and its
    /// timer is emptied.
    /// </summary>
    [Theory]
    [InlineData(4.2f, true, "5")]
    [InlineData(0.3f, true, "1")]
    [InlineData(0, false, "")]
    [InlineData(-3, false, "")]
    public void A_buff_shows_while_it_lasts_with_its_seconds_counted_up(float left, bool shown, string seconds)
    {
        // The icons go into the table before the frame is built, because the build is what lays
        // them on the two buffs; the check below runs before any tick.
        page.assets.icons["Buff/Small/BlessOfWater"] = new Texture(4, 4, "water");
        page.assets.icons["Buff/Small/PowerAccumulationBuff"] = new Texture(4, 4, "power");
        Hud.BuildPlayerFrame(root);
        // The healing shows the water's blessing, the altar's blessing the gathered power.
        Assert.Equal(
            ("water", "power"),
            (Hud.buffRegen!.Style.BackgroundImage?.Texture?.Name, Hud.buffBless!.Style.BackgroundImage?.Texture?.Name)
        );
        (page.progress.regenUntil, page.progress.blessUntil) = (MmoAldernPage.Now + left, MmoAldernPage.Now - 1);

        // The altar's blessing ended a second ago in each row, so it has to stay hidden whatever
        // the healing does. That shows the two timers are kept apart.
        Hud.Tick(Body(1, 1), false);

        // The timer is found by its class among the icon's labels, so another child, such as the
        // ring, does not get in the way.
        var timer = Hud.buffRegen!.Children.OfType<Label>().Single(l => l.HasClass("mmo-buff-timer"));
        Assert.Equal((shown ? Display.Flex : Display.None, seconds), (Hud.buffRegen.Style.Display, timer.Text));
        Assert.Equal(Display.None, Hud.buffBless!.Style.Display);
    }

    // As built, before the gold pass moves and dresses them: the hint line under the top edge and the round action
    // button left of the wheel, hidden, with its gold ring.
    [Fact]
    public void The_hint_line_and_the_action_button_are_built_where_they_stand_before_the_gold_pass()
    {
        // Left and right at 0 let the hint span the whole width, 80 below the top. It is not
        // pickable, so a touch on it reaches what lies beneath.
        Hud.BuildHint(root);
        var hint = Hud.hintLabel!.Style;
        Assert.Equal(
            (0f, 0f, 80f, 18f, new Color(1, 1, 1, 0.62f), false),
            (
                hint.Left!.Value.Value,
                hint.Right!.Value.Value,
                hint.Top!.Value.Value,
                hint.FontSize!.Value,
                hint.Color!.Value,
                Hud.hintLabel.Pickable
            )
        );

        // The button is made on its own with an empty action, so nothing else has moved or dressed
        // it. Its radius of 58 is half of its 116, which makes it a circle.
        var act = new ShowcaseActButton();
        act.Build(root, () => { });
        var box = act.box!.Style;
        Assert.Equal(
            (772f, 44f, 116f, 116f, 58f, 4f, Display.None),
            (
                box.Right!.Value.Value,
                box.Bottom!.Value.Value,
                box.Width!.Value.Value,
                box.Height!.Value.Value,
                box.BorderTopLeftRadius!.Value.Value,
                box.BorderTopWidth!.Value,
                box.Display
            )
        );
        Assert.Equal(28f, act.label!.Style.FontSize!.Value);
    }

    /// <summary>
    /// The hint needs both conditions: time left and no open panel. A deadline equal to the present
    /// moment has already passed, and an open panel hides the hint even with 3 seconds left.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(0, false, false)]
    [InlineData(3, true, false)]
    public void The_controls_hint_shows_until_its_time_unless_a_panel_is_open(float left, bool panel, bool shown)
    {
        Hud.BuildHint(root);
        // The deadline is a point on the page's clock, not a duration, so the seconds left are
        // added to Now.
        Hud.hintUntil = MmoAldernPage.Now + left;

        Hud.Tick(Body(1, 1), panel);

        Assert.Equal(shown ? Display.Flex : Display.None, Hud.hintLabel!.Style.Display);
    }

    // Who the plate shows: wolf is the automatic lock, spider the manual one, and the boss stands 13.9 or 14 away.
    [Theory]
    [InlineData("none", "alive", "far", false, "boss")]
    [InlineData("none", "alive", "near", false, "boss")]
    [InlineData("none", "alive", "at14", false, "wolf")]
    [InlineData("none", "none", "at14", false, "none")]
    [InlineData("none", "alive", "at14", true, "boss")]
    [InlineData("none", "alive", "dead", true, "wolf")]
    [InlineData("alive", "alive", "none", false, "spider")]
    [InlineData("dead", "alive", "none", false, "none")]
    [InlineData("none", "dead", "none", false, "none")]
    [InlineData("dead", "alive", "near", false, "boss")]
    public void The_plate_shows_a_hunting_or_near_boss_else_the_living_lock_with_no_fall_back_from_a_fallen_manual_one(
        string manual,
        string automatic,
        string bossAt,
        bool bossHunts,
        string shown
    )
    {
        // The three units are alike in health, so the choice can only come from the locks, the
        // deaths, the hunting and the distance.
        var (spider, wolf, boss) = (Body(1, 1), Body(1, 1), Body(1, 1, boss: true));
        (spider.dead, wolf.dead, boss.dead, boss.aggro) = (
            manual == "dead",
            automatic == "dead",
            bossAt == "dead",
            true
        );
        // Replaces the true set just above with the row's own value, so that a boss that is not
        // hunting can be tried too.
        boss.aggro = bossHunts;
        // 13.9 and 14 stand on the two sides of the limit: nearer than 14 counts as near and 14
        // itself does not. The other words give 40, well out of reach.
        var distance = bossAt switch
        {
            "near" => 13.9f,
            "at14" => 14f,
            _ => 40f,
        };
        // A far boss hunts whatever its row says, so the first row shows that hunting alone brings
        // up the plate at a distance of 40.
        if (bossAt == "far")
            boss.aggro = true;
        // The boss stands away from the origin and the viewer 7 higher, to show that only the
        // level distance counts. At 13.9 across and 7 up the straight line is about 15.6, beyond
        // the limit, and yet the near boss is shown.
        boss.tr.Position = new Vector3(3, 0, 5);

        // The order is manual lock, automatic lock, boss, then the viewer's position. A fallen
        // manual lock is still passed in, and it blocks the living automatic one: the dead and
        // alive row without a boss gives none.
        var chosen = ShowcaseHud.ShownTarget(
            manual == "none" ? null : spider,
            automatic == "none" ? null : wolf,
            bossAt == "none" ? null : boss,
            new Vector3(3 + distance, 7, 5)
        );

        var name =
            chosen == spider ? "spider"
            : chosen == wolf ? "wolf"
            : chosen == boss ? "boss"
            : "none";
        Assert.Equal(shown, name);
    }

    [Fact]
    public void The_plate_writes_a_new_foe_s_name_in_gold_and_its_health_in_whole_grouped_points()
    {
        // The table is keyed by the icon name in the unit's definition, so this key has to match
        // the one Body gives to a wolf.
        page.assets.icons["Hero/Small/Wolf"] = new Texture(4, 4, "wolf");
        Hud.BuildTargetFrame(root);
        var wolf = Body(1234.2f, 2800);

        Hud.TickTargetFrame(wolf);

        Assert.Equal(Display.Flex, Hud.targetBox!.Style.Display);
        Assert.Equal(
            ("1,235 / 2,800", 28f, ShowcaseColours.FrostGold, Color.Black),
            (
                Hud.targetHpLabel!.Text,
                Hud.targetName!.Style.FontSize!.Value,
                Hud.targetName.Style.Color!.Value,
                Hud.targetName.Style.TextOutlineColor!.Value
            )
        );
        // 1234.2 of 2800 is 44.08 percent. The fill uses the exact health, not the 1,235 of the
        // text.
        Assert.Equal(1234.2f / 28, Percent(Hud.targetFill), 0.01f);
        Assert.Equal("wolf", Hud.targetIcon!.Style.BackgroundImage!.Texture!.Name);

        // The boss has no icon in the table: its plate keeps none of the wolf's, and its name is larger.
        var boss = Body(9000, 6000, boss: true);
        // Going from one foe straight to another shows that what the first left on the plate is
        // cleared. Health above the maximum fills the bar to 100 while the text keeps 9,000 /
        // 6,000.
        Hud.TickTargetFrame(boss);
        Assert.Null(Hud.targetIcon.Style.BackgroundImage);
        Assert.Equal(
            (30f, "9,000 / 6,000", 100f),
            (Hud.targetName.Style.FontSize!.Value, Hud.targetHpLabel.Text, Percent(Hud.targetFill))
        );

        // No target hides the whole box, and the name and icon need no clearing for that.
        Hud.TickTargetFrame(null);
        Assert.Equal(Display.None, Hud.targetBox.Style.Display);
    }

    /// <summary>
    /// The shade is the share of the cooldown left, held between 0 and 100: 2.3 of 10 gives 23 and
    /// 12 of 10 gives 100. Whole seconds are rounded up, so 2.3 reads 3, but below one second a
    /// tenth is shown, so 0.46 reads 0.5. The button dims to half when mana is under the cost of
    /// 10; exactly 10 is enough.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 10, 20, "3", 23, 1)]
    [InlineData(1, 10, 10, "1", 10, 1)]
    [InlineData(0.46f, 10, 9, "0.5", 4.6f, 0.5f)]
    [InlineData(12, 10, 10, "12", 100, 1)]
    [InlineData(0, 10, 5, "", 0, 0.5f)]
    [InlineData(-2, 10, 50, "", 0, 1)]
    public void A_skill_button_shades_and_counts_its_cooldown_and_dims_while_the_mana_falls_short(
        float remaining,
        float cooldown,
        float mana,
        string seconds,
        float shade,
        float opacity
    )
    {
        // The label starts as 9, so the rows that expect no text prove that Tick clears it once
        // the skill is ready.
        var skill = new Skill
        {
            cooldown = cooldown,
            cost = 10,
            readyAt = 100 + remaining,
            cdMask = new Element(),
            cdLabel = new Label("9"),
            btn = new Element(),
        };
        page.skills.Add(skill);

        // The time is passed in, so the rows do not depend on the page's clock: readyAt less 100
        // is the time remaining.
        page.wheel.TickCooldowns(now: 100, mana);

        Assert.Equal(shade, skill.cdMask.Style.Height!.Value.Value, 0.01f);
        Assert.Equal((seconds, opacity), (skill.cdLabel.Text, skill.btn.Style.Opacity!.Value));
    }

    /// <summary>
    /// The number is rounded for display but the colour is picked from the exact rate, so the same
    /// FPS 50 is yellow at 49.6 and green at 50.4, and FPS 30 is yellow at 30.4 and red at 29.6.
    /// </summary>
    [Fact]
    public void The_frame_rate_is_counted_over_half_a_second_and_coloured_by_its_unrounded_value()
    {
        var rate = page.frameRate;
        rate.Build(root);
        var label = (Label)root.Children[0];

        // The first frame only starts the count; nothing is written before half a second has passed.
        GameLoop.Step(0.01f);
        rate.Tick();
        // 24 frames at 1 / 49.6 make about 0.484 s, still under half a second. The 25th brings it
        // to 0.504 s and the first text is written.
        for (var frame = 0; frame < 24; frame++)
            Advance(rate, 1 / 49.6f);
        Assert.Equal("", label.Text);
        Advance(rate, 1 / 49.6f);
        Assert.Equal(("FPS 50", new Color(1, 0.85f, 0.3f, 1)), (label.Text, label.Style.Color!.Value));

        // The count starts over after each text. 26 frames at 1 / 50.4 are about 0.516 s, while 25
        // would be only 0.496 s, so this is the smallest batch that writes again.
        for (var frame = 0; frame < 26; frame++)
            Advance(rate, 1 / 50.4f);
        Assert.Equal(("FPS 50", new Color(0.45f, 1, 0.45f, 1)), (label.Text, label.Style.Color!.Value));

        // 16 frames at 1 / 30.4 make about 0.526 s; 15 would stop at 0.493 s.
        for (var frame = 0; frame < 16; frame++)
            Advance(rate, 1 / 30.4f);
        Assert.Equal(("FPS 30", new Color(1, 0.85f, 0.3f, 1)), (label.Text, label.Style.Color!.Value));

        // 15 frames at 1 / 29.6 make about 0.507 s, again just past the half second.
        for (var frame = 0; frame < 15; frame++)
            Advance(rate, 1 / 29.6f);
        Assert.Equal(("FPS 30", new Color(1, 0.35f, 0.3f, 1)), (label.Text, label.Style.Color!.Value));

        // Clearing the flag does nothing by itself; the next Tick reads it and hides the label.
        rate.shown = false;
        rate.Tick();
        Assert.Equal(Display.None, label.Style.Display);
    }

    /// <summary>
    /// Puts the top border's width, the left and bottom border colours and the background on one
    /// line. Two sides are read so that a border coloured on one side only would show.
    /// </summary>
    private static string Border(Element e) =>
        FormattableString.Invariant(
            $"{e.Style.BorderTopWidth} {e.Style.BorderLeftColor} {e.Style.BorderBottomColor} {e.Style.BackgroundColor}"
        );

    // The round map as it is built, before the gold skin lays its rim, plates and colours over it.
    [Fact]
    public void The_minimap_is_built_as_a_gold_ringed_circle_with_its_name_and_gold_lines_under_it()
    {
        page.mapHud.Build(root);
        var frame = page.mapHud.miniMap!;
        // The frame's first child is the map's content. In it the level's bounds come first, and
        // other tests reach them by the same indices.
        var (bounds, dot) = (frame[0][0], frame[0][1]);
        var (title, gold) = (page.mapHud.miniTitle!, page.mapHud.goldLabel!);

        // The radius of 125 is half of the map's 250, and the hidden overflow cuts the content to
        // that circle. Colours print as red, green, blue and alpha in hex, so 0.85 appears as D9.
        Assert.Equal(
            [
                "3 #D9B359FF #D9B359FF #0D141FBF 125 Hidden",
                "2 #8CA6CC8C #8CA6CC8C #40526B59",
                "2 #33E64DFF #33E64DFF #FFFFFFFF",
            ],
            [
                Border(frame)
                    + FormattableString.Invariant(
                        $" {frame.Style.BorderTopLeftRadius!.Value.Value} {frame.Style.Overflow}"
                    ),
                Border(bounds),
                Border(dot),
            ]
        );
        // The offsets from the right are written against MAP_SHIFT, so changing that constant
        // moves the expectation along with the map. The two lines stand 24 apart.
        Assert.Equal(
            [
                (78 + ShowcaseMiniMap.MAP_SHIFT, 264f, 250f, 16f, new Color(0.8f, 0.9f, 1, 1)),
                (78 + ShowcaseMiniMap.MAP_SHIFT, 288f, 250f, 18f, new Color(1, 0.86f, 0.42f, 1)),
            ],
            new[] { title, gold }.Select(line =>
                (
                    line.Style.Right!.Value.Value,
                    line.Style.Top!.Value.Value,
                    line.Style.Width!.Value.Value,
                    line.Style.FontSize!.Value,
                    line.Style.Color!.Value
                )
            )
        );
        // Neither line can be picked, so a touch on it is not held back from what lies beneath.
        Assert.All(
            new[] { title, gold },
            line =>
                Assert.Equal(
                    (TextAnchor.MiddleCenter, 1f, new Color(0, 0, 0, 0.9f), false),
                    (
                        line.Style.TextAlign,
                        line.Style.TextOutlineWidth!.Value,
                        line.Style.TextOutlineColor!.Value,
                        line.Pickable
                    )
                )
        );
    }

    // The tracker stays hidden through the intro; a step that needs two or more shows its count, never past its need,
    // and a step of one shows none.
    [Fact]
    public void The_tracker_counts_a_step_of_several_up_to_its_need_and_hides_through_the_intro()
    {
        // Texts are compared through the page's own T, so the test does not depend on the wording
        // of a language.
        var tracker = page.tracker;
        tracker.Build(root);
        var story = page.world.story;
        story.Start(0);
        // Ticks before reading, because the tracker takes up the story's state only in its Tick.
        string Shown()
        {
            tracker.Tick();
            return tracker.box!.Style.Display == Display.None ? "hidden" : tracker.objective!.Text;
        }

        Assert.Equal("hidden", Shown());
        story.Enter(Step.Altar);
        Assert.Equal(MmoAldernPage.T("MmoStepAltar"), Shown());
        story.Enter(Step.Wolves);
        // The count is set after the step is entered, so it belongs to that step. Wolves need 4,
        // so 3 reads 3/4 and the 6 set next is held to 4/4.
        story.stepCount = 3;
        Assert.Equal(MmoAldernPage.T("MmoStepWolves") + "  3/4", Shown());
        story.stepCount = 6;
        Assert.Equal(MmoAldernPage.T("MmoStepWolves") + "  4/4", Shown());
        story.Enter(Step.Mages);
        story.stepCount = 1;
        Assert.Equal(MmoAldernPage.T("MmoStepMages") + "  1/2", Shown());

        // Once the boss has fallen, its step no longer names it: the level reads as done.
        story.Enter(Step.Boss);
        Assert.Equal(MmoAldernPage.T("MmoStepBoss"), Shown());
        // Only the boss changes here, not the step, so the new text comes from the tracker looking
        // at the unit itself.
        page.world.boss = new Unit { dead = true };
        Assert.Equal(MmoAldernPage.T("MmoStepDone"), Shown());
    }

    // The menu column beside the map: character, bag, map and settings, each on the atlas's plate with its icon left
    // of its name, and each opening its own panel.
    [Fact]
    public void The_menu_column_stacks_four_gold_plates_and_each_opens_its_own_panel()
    {
        // The atlas must be there before the build. Without it FrostSprite gives null, and a
        // button without a picture would then compare equal to the plate.
        page.assets.frostAtlas = new Texture(1254, 1254, "atlas");
        var opened = new List<string>();
        // A map of its own is built here so that its three callbacks can be recorded, in the order
        // character, bag, settings. The map button has no callback, since the map opens itself.
        var map = new ShowcaseMiniMap(
            page.art,
            page.world,
            page.loots,
            page,
            (() => opened.Add("character"), () => opened.Add("bag"), () => opened.Add("settings"))
        );
        map.Build(root);
        // A cell gives the same sprite object on each call, so the buttons' pictures can be
        // compared with this one directly.
        var plate = page.art.FrostSprite(15);

        // The tops are 76 apart: 64 of plate and 12 of gap. The icon ends at 10 + 38 = 48 and the
        // caption starts at 49, so the two do not overlap.
        Assert.Equal(
            [
                "92 126x64 r10 Hidden 0 #00000000 plate | icon 10 12 38x38 | 49 4 0 0 text",
                "168 126x64 r10 Hidden 0 #00000000 plate | icon 10 12 38x38 | 49 4 0 0 text",
                "244 126x64 r10 Hidden 0 #00000000 plate | icon 10 12 38x38 | 49 4 0 0 text",
                "320 126x64 r10 Hidden 0 #00000000 plate | icon 10 12 38x38 | 49 4 0 0 text",
            ],
            map.menuButtons.Select(button =>
            {
                // A button's first child is its icon and its second the caption; both indices are
                // relied on here and in the colour check below.
                var (b, icon, caption) = (button.Style, button[0].Style, (Label)button[1]);
                var c = caption.Style;
                return FormattableString.Invariant(
                    $"{b.Top!.Value.Value} {b.Width!.Value.Value}x{b.Height!.Value.Value} r{b.BorderTopLeftRadius!.Value.Value} {b.Overflow} {b.BorderTopWidth} {b.BackgroundColor} {(b.BackgroundImage?.Sprite == plate ? "plate" : "other")} | {(button[0].Pickable ? "taps" : "icon")} {icon.Left!.Value.Value} {icon.Top!.Value.Value} {icon.Width!.Value.Value}x{icon.Height!.Value.Value} | {c.Left!.Value.Value} {c.Right!.Value.Value} {c.Top!.Value.Value} {c.Bottom!.Value.Value} {(caption.Pickable ? "taps" : "text")}"
                );
            })
        );
        Assert.All(
            map.menuButtons,
            button =>
                Assert.Equal(
                    (ShowcaseColours.FrostGold, TextAnchor.MiddleCenter),
                    (button[1].Style.Color, button[1].Style.TextAlign)
                )
        );
        Assert.Same(map.menuButtons[1], map.bagBtn);

        // The clicks go down the column. Three of them leave a word in the list and the remaining
        // one shows only in bigMap, so the list has three entries for four buttons.
        foreach (var button in map.menuButtons)
            button.Send(new ClickEvent());
        Assert.Equal(["character", "bag", "settings"], opened);
        Assert.True(map.bigMap);

        // Open, the map is a 480 square with rounded corners centred at the top; closed, the 250 disc in its corner.
        static string Shape(Element disc) =>
            FormattableString.Invariant(
                $"{disc.Style.Width!.Value.Value}x{disc.Style.Height!.Value.Value} r{disc.Style.BorderTopLeftRadius!.Value.Value} left {disc.Style.Left} margin {disc.Style.MarginLeft} right {disc.Style.Right} top {disc.Style.Top}"
            );
        // The click above has left the map open, so the big shape is read first and Toggle then
        // closes it. A left of 50 percent with a margin of -240, half of 480, centres it. A side
        // that is not set prints as nothing, hence the double spaces in the expected text.
        var bigShape = Shape(map.miniMap!);
        map.Toggle();
        var smallShape = Shape(map.miniMap!);
        Assert.Equal(
            (
                $"480x480 r14 left {Length.Percent(50)} margin {(Length)(-240)} right  top {(Length)90}",
                $"250x250 r125 left  margin {(Length)0} right {(Length)(142 + ShowcaseMiniMap.MAP_SHIFT)} top {(Length)94}"
            ),
            (bigShape, smallShape)
        );
        // As the last child of the root the map is drawn over the menu column and the rest.
        Assert.Same(map.miniMap, root.Children[^1]);
    }

    // A boss is marked purple and larger even while it hunts, other hunters orange and the rest red; the fallen not at
    // all; then the first altar, always.
    [Fact]
    public void The_minimap_marks_a_hunting_boss_purple_the_other_hunters_orange_and_the_calm_red()
    {
        page.mapHud.Build(root);
        page.world.playerUnit = Body(100, 100);
        var (boss, hunter, calm, fallen) = (Body(1, 1, boss: true), Body(1, 1), Body(1, 1), Body(1, 1));
        (boss.aggro, hunter.aggro, fallen.dead) = (true, true, true);
        // The order of the list is the order of the marks checked below, with the altar after the
        // mobs.
        page.world.mobs.AddRange([boss, hunter, calm, fallen]);

        // A step of 0.2 s is longer than the tenth of a second between two drawings, so the next
        // Tick does redraw.
        GameLoop.Step(0.2f);
        page.mapHud.Tick();

        // Hidden dots stay among the children, so they have to be filtered out by their display
        // before counting.
        Assert.Equal(
            ["13 #BF59FFFF", "7 #FF8C26FF", "7 #F24033FF", "9 #73E6FFFF"],
            page.mapHud.miniMap![0]
                .Children.Where(dot => dot.HasClass("mmo-mini-dot") && dot.Style.Display != Display.None)
                .Select(dot =>
                    FormattableString.Invariant($"{dot.Style.Width!.Value.Value} {dot.Style.BackgroundColor}")
                )
        );
    }

    // The commander is marked in gold; once marks go the dots left over hide, and the player's own dot lies above all.
    [Fact]
    public void The_minimap_marks_the_commander_hides_the_dots_left_over_and_draws_the_player_on_top()
    {
        page.mapHud.Build(root);
        page.world.playerUnit = Body(100, 100);
        page.world.npcUnit = Body(100, 100);
        page.world.mobs.AddRange([Body(1, 1), Body(1, 1)]);
        var content = page.mapHud.miniMap![0];
        // Steps far enough for a redraw, ticks, and lists the marks in view in tree order. The
        // player's dot is checked on each call, because dots added for new marks must not end up
        // above it.
        List<string> Shown()
        {
            GameLoop.Step(0.2f);
            page.mapHud.Tick();
            Assert.True(content.Children[^1].HasClass("mmo-mini-player"));
            return
            [
                .. content
                    .Children.Where(dot => dot.HasClass("mmo-mini-dot") && dot.Style.Display != Display.None)
                    .Select(dot =>
                        FormattableString.Invariant($"{dot.Style.Width!.Value.Value} {dot.Style.BackgroundColor}")
                    ),
            ];
        }

        Assert.Equal(["7 #F24033FF", "7 #F24033FF", "9 #FFD959FF", "9 #73E6FFFF"], Shown());
        // With the mobs and the commander gone only the altar's mark is left, so the first visible
        // dot in the checks below is the altar.
        page.world.mobs.Clear();
        page.world.npcUnit = null;
        Assert.Equal(["9 #73E6FFFF"], Shown());
        // The small map, 6.25 units a metre round the player, north up: the altar lies right of it and below.
        Dot(146.88f - 4.5f, 230 - 4.5f);

        // The big map lays the whole level out north up, 240 / 33 units a metre from its middle: the first altar
        // stands 3.5 east and 16.8 south.
        page.mapHud.Toggle();
        // Called only for its redraw, since the marks take their new places at the next Tick and
        // not in Toggle. Half of 480 is 240: 240 + 3.5 × 240 / 33 gives 265.45 and 240 + 16.8 ×
        // 240 / 33 gives 362.18.
        Shown();
        Dot(265.45f - 4.5f, 362.18f - 4.5f);

        // Takes the dot's top left corner. The altar's dot is 9 wide, so callers subtract 4.5 from
        // the middle they expect: on the small map 125 + 3.5 × 6.25 is about 146.88 and 125 + 16.8
        // × 6.25 is 230.
        void Dot(float left, float top)
        {
            var altar = content.Children.First(dot =>
                dot.HasClass("mmo-mini-dot") && dot.Style.Display != Display.None
            );
            Assert.Equal(
                (left, top),
                (MathF.Round(altar.Style.Left!.Value.Value, 2), MathF.Round(altar.Style.Top!.Value.Value, 2))
            );
        }
    }

    // Turning the guides off takes the guide on screen away at once, before any frame; each press draws the panel anew.
    [Fact]
    public void The_settings_turn_the_guides_off_at_once_and_draw_the_panel_anew_after_each_press()
    {
        // The panel and the guides are built first, because the settings draw into the panel's
        // body and the press reaches for the ring and the bubble.
        page.panel.Build(root, () => { });
        page.guideRun.Build(root);
        // Both are put on screen by hand, so that the press has something to take away.
        page.guideRun.guideRing!.Style.Display = Display.Flex;
        page.guideRun.guideBubble!.Style.Display = Display.Flex;
        page.settingsPanel.Show();
        // Searches the panel again on each call. A press draws the panel anew, so a label kept
        // from before would no longer be the one on screen.
        List<Label> Buttons() => page.panel.body!.FindAll<Label>(className: "mmo-panel-btn");

        Buttons()[4].Click();

        // Six buttons after the press show that the redraw replaces the old ones and does not add
        // to them.
        Assert.Equal(
            (false, Display.None, Display.None, 6),
            (
                page.guideRun.guideOn,
                page.guideRun.guideRing.Style.Display,
                page.guideRun.guideBubble.Style.Display,
                Buttons().Count
            )
        );
        // Turning the guides on again sets only the flag; the ring does not come back with the
        // press.
        Buttons()[4].Click();
        Assert.Equal((true, Display.None), (page.guideRun.guideOn, page.guideRun.guideRing.Style.Display));
    }

    // The wheel as built, before the frost art dresses it: each button round in its skill's colour with a gold rim,
    // its name (a strip along its foot when it has an icon), the shade and the seconds; the sticks and the drop zone.
    [Fact]
    public void The_wheel_and_the_sticks_are_built_in_their_own_colours_and_sizes()
    {
        // The skills come first, as the wheel makes one button for each. Only the second skill is
        // given an icon, so that both looks of a name can be compared.
        page.BuildSkillData();
        page.assets.icons[page.skills[1].icon] = new Texture(4, 4, "icon");
        page.wheel.Build(root);
        page.sticks.BuildStick(root);
        page.sticks.BuildSubStick(root);

        // A border that is not set leaves blanks at the end of the line, and TrimEnd drops them,
        // so pieces without a rim read as size, radius and colour only.
        static string Look(Element e) =>
            FormattableString
                .Invariant(
                    $"{e.Style.Width?.Value}x{e.Style.Height?.Value} r{e.Style.BorderTopLeftRadius?.Value} {e.Style.BackgroundColor} {e.Style.BorderTopWidth} {e.Style.BorderLeftColor}"
                )
                .TrimEnd();
        // The radius is half of the width in both. The seconds sit 16 above the button's middle:
        // 125 - 16 = 109 and 83 - 16 = 67. Only the skill with an icon has the smaller name on a
        // dark strip.
        Assert.Equal(
            [
                "250x250 r125 #F2CC4DCC 3 #C7A85CFF | name 26 | shade 0 #0000009E | seconds 109 24",
                "166x166 r83 #F28C33CC 3 #C7A85CFF | name 18 #0000008C | shade 0 #0000009E | seconds 67 24",
            ],
            page.skills.Take(2)
                .Select(skill =>
                {
                    var button = skill.btn!;
                    var name = button.Children.OfType<Label>().First(label => label.HasClass("mmo-skill-name"));
                    return Look(button)
                        + FormattableString.Invariant($" | name {name.Style.FontSize}")
                        + (name.Style.BackgroundColor is { } strip ? " " + strip : "")
                        + FormattableString.Invariant(
                            $" | shade {skill.cdMask!.Style.Height?.Value} {skill.cdMask.Style.BackgroundColor} | seconds {skill.cdLabel!.Style.Top?.Value} {skill.cdLabel.Style.FontSize}"
                        );
                })
        );
        // The drop zone is built hidden, which is the None at the end of its line. The sticks'
        // inner discs are read as the first child of their bases.
        var zone = page.wheel.cancelZone!;
        Assert.Equal(
            [
                "156x156 r78 #9E1F1FCC 4 #F2CC66FF None",
                "340x340 r170 #FFFFFF21",
                "192x192 r96 #FFFFFF1A 3 #F2D973BF",
                "104x104 r52 #FFFFFF6B",
                "76x76 r38 #FAE073A6",
            ],
            [
                Look(zone) + " " + zone.Style.Display,
                Look(page.sticks.stickBase!),
                Look(root.Children.Last(child => child.HasClass("mmo-sub-stick"))),
                Look(page.sticks.stickBase![0]),
                Look(root.Children.Last(child => child.HasClass("mmo-sub-stick"))[0]),
            ]
        );
    }

    // The auto button acts at once: both holds on automatic play are let go, and it goes green with its word.
    [Fact]
    public void The_auto_button_lets_go_of_the_holds_at_once_and_shows_its_state()
    {
        page.BuildSkillData();
        // The holds are given values other than 0, so that the zeros checked below can only come
        // from the press.
        page.wheel.Build(root);
        (page.autoPlay.manualUntil, page.autoPlay.manualCastUntil) = (50, 60);

        page.wheel.autoBtn!.Send(new ClickEvent());

        Assert.Equal(
            (true, 0f, 0f, new Color(0.2f, 0.55f, 0.3f, 0.85f)),
            (
                page.autoPlay.on,
                page.autoPlay.manualUntil,
                page.autoPlay.manualCastUntil,
                page.wheel.autoBtn.Style.BackgroundColor!.Value
            )
        );
        // The caption is read between the two presses, because the second press writes the other
        // word into it.
        var on = page.wheel.autoBtn.FindAll<Label>().Single().Text;
        page.wheel.autoBtn.Send(new ClickEvent());
        Assert.Equal(new Color(0, 0, 0, 0.5f), page.wheel.autoBtn.Style.BackgroundColor!.Value);
        Assert.Equal(
            (MmoAldernPage.T("MmoAutoOn"), MmoAldernPage.T("MmoAutoOff")),
            (on, page.wheel.autoBtn.FindAll<Label>().Single().Text)
        );
    }

    // A press on the meteor arms it in green and holds automatic casting off for 2.5 s; a second press with nothing in
    // reach puts it away, back in gold.
    [Fact]
    public void The_meteor_arms_in_green_on_a_press_and_a_second_press_puts_it_away()
    {
        using var bench = new RootBench();
        page.BuildSkillData();
        page.world.playerUnit = Body(100, 100);
        var hud = new Element("flex-grow");
        page.wheel.Build(hud);
        // Showing the wheel on the bench lays it out; the finger's position is taken from the
        // button's bounds after that.
        bench.Show(hud);
        var meteor = page.skills[3];
        var at = meteor.btn!.WorldBounds.Center;

        bench.Finger(InputKind.PointerDown, at);
        // Taken while the finger is still down, so it shows that the press itself arms the skill
        // and not the release.
        var pressed = (
            page.armed == meteor,
            meteor.btn.Style.BorderLeftColor,
            page.autoPlay.manualCastUntil - MmoAldernPage.Now
        );
        bench.Finger(InputKind.PointerUp, at);
        var stays = page.armed == meteor;
        bench.Finger(InputKind.PointerDown, at);
        bench.Finger(InputKind.PointerUp, at);

        Assert.Equal((true, new Color(0.35f, 1, 0.45f, 1)), (pressed.Item1, pressed.Item2!.Value));
        // The hold is measured from the present moment, and the tolerance of 0.05 s covers a clock
        // that has moved slightly since.
        Assert.Equal(2.5f, pressed.Item3, 0.05f);
        Assert.True(stays);
        // The word for putting away is looked for in the bench's whole document, not only in the
        // wheel.
        Assert.Contains(
            MmoAldernPage.T("MmoPutAway"),
            bench.Center.document.Root.FindAll<Label>().Select(label => label.Text)
        );
        // The rim returns to 0.78, 0.66, 0.36, the same gold the wheel is built with, #C7A85C.
        Assert.Equal((null, new Color(0.78f, 0.66f, 0.36f, 1)), (page.armed, meteor.btn.Style.BorderLeftColor!.Value));
    }

    // A second press on the armed meteor with a target in its reach fires it there; a fallen player's press does
    // nothing, and a held basic attack stops repeating once its button loses the finger.
    [Fact]
    public void A_second_press_fires_the_armed_meteor_at_a_target_in_reach_and_a_fallen_player_presses_nothing()
    {
        using var bench = new RootBench();
        page.BuildSkillData();
        var player = page.world.playerUnit = Body(100, 100);
        page.world.progress.playerMp = 500;
        var hud = new Element("flex-grow");
        page.wheel.Build(hud);
        bench.Show(hud);
        var (basic, meteor) = (page.skills[0], page.skills[3]);
        var wolf = Body(1e6f, 1e6f);
        // The player stands at the origin, so the wolf is half a unit inside the meteor's range.
        wolf.tr.Position = new Vector3(0, 0, meteor.range - 0.5f);
        page.mobs.Add(wolf);
        page.targeting.Lock(wolf);
        var at = meteor.btn!.WorldBounds.Center;

        // The fallen player is tried first, while nothing is armed yet, so a press that got
        // through would show as an armed skill.
        player.dead = true;
        bench.Finger(InputKind.PointerDown, at);
        bench.Finger(InputKind.PointerUp, at);
        Assert.Null(page.armed);

        player.dead = false;
        bench.Finger(InputKind.PointerDown, at);
        bench.Finger(InputKind.PointerUp, at);
        Assert.Equal(meteor, page.armed);
        bench.Finger(InputKind.PointerDown, at);
        bench.Finger(InputKind.PointerUp, at);
        // Three signs tell a cast from a mere putting away: nothing is armed any more, the
        // cooldown runs, and exactly the skill's cost is gone from the 500 mana.
        Assert.Null(page.armed);
        Assert.True(meteor.readyAt > MmoAldernPage.Now);
        Assert.Equal(500 - meteor.cost, page.playerMp);

        bench.Finger(InputKind.PointerDown, basic.btn!.WorldBounds.Center);
        Assert.Equal(basic, page.holdSkill);
        // Takes the pointer from the button without a finger going up, so the hold has to end on
        // the loss of the pointer alone.
        basic.btn.ReleasePointer(0);
        Assert.Null(page.holdSkill);
    }

    // An aim let go just inside the cancel zone's top left corner is cancelled; one let go just past its far corner
    // casts. The zone holds its left and top edges and not its right and bottom ones.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_aim_let_go_on_the_cancel_zone_casts_nothing(bool farCorner, bool cancelled)
    {
        using var bench = new RootBench();
        page.BuildSkillData();
        page.world.playerUnit = Body(100, 100);
        page.world.progress.playerMp = 500;
        var hud = new Element("flex-grow");
        page.wheel.Build(hud);
        bench.Show(hud);
        var shock = page.skills[1];
        var at = shock.btn!.WorldBounds.Center;

        // A press held for 0.3 s and then moved starts an aim. The zone is hidden until then, so
        // its bounds are read only after the following pass has laid it out.
        bench.Finger(InputKind.PointerDown, at);
        GameLoop.Step(0.3f);
        bench.Finger(InputKind.PointerMove, at + new Vector2(0, -1));
        RootBench.Pass(0.02f);
        var zone = page.cancelZone!.WorldBounds;
        // The near corner is half a unit inside both edges and the far one half a unit outside
        // both. The near one lies beyond the zone's rounded outline, so it is the square bounds
        // that count and not the circle.
        var corner = farCorner
            ? new Vector2(zone.XMax + 0.5f, zone.YMax + 0.5f)
            : new Vector2(zone.X + 0.5f, zone.Y + 0.5f);
        // The four points are the top left corner, the right edge, the bottom edge and a point
        // just inside the far corner. The right and bottom edges are outside, the last point
        // inside.
        Assert.Equal(
            (true, false, false, true),
            (
                page.wheel.InCancelZone(new Vector2(zone.X, zone.Y)),
                page.wheel.InCancelZone(new Vector2(zone.XMax, zone.Y)),
                page.wheel.InCancelZone(new Vector2(zone.X, zone.YMax)),
                page.wheel.InCancelZone(new Vector2(zone.XMax - 0.01f, zone.YMax - 0.01f))
            )
        );
        bench.Finger(InputKind.PointerMove, corner);
        bench.Finger(InputKind.PointerUp, corner);

        // A cast moves readyAt past the present moment, so a skill that is still ready means
        // nothing was cast.
        Assert.Equal(cancelled, shock.readyAt <= MmoAldernPage.Now);
    }

    // The map follows the player at most ten times a second of real time.
    [Fact]
    public void The_minimap_is_drawn_again_a_tenth_of_a_second_after_it_was_last_drawn()
    {
        page.mapHud.Build(root);
        page.world.playerUnit = Body(100, 100);
        var bounds = page.mapHud.miniMap![0][0];
        float Left() => bounds.Style.Left!.Value.Value;

        // The first Tick draws the map and starts the wait for the next drawing.
        GameLoop.Step(0.01f);
        page.mapHud.Tick();
        var first = Left();
        page.world.player!.Position = new Vector3(4, 0, 0);
        // 0.09 s after the first drawing is still too soon, so the player's move does not show
        // yet. Another 0.02 s makes 0.11 s and the map is drawn again.
        GameLoop.Step(0.09f);
        page.mapHud.Tick();
        var soon = Left();
        GameLoop.Step(0.02f);
        page.mapHud.Tick();

        Assert.Equal(first, soon, 0.01f);
        // The player moved 4 along x at 6.25 units a metre, so the level slides 25 the other way
        // under the player.
        Assert.Equal(first - 25, Left(), 0.01f);
    }

    /// <summary>
    /// Steps first and ticks after, so that the counter sees the length of the frame just passed.
    /// </summary>
    private static void Advance(ShowcaseFrameRate rate, float seconds)
    {
        GameLoop.Step(seconds);
        rate.Tick();
    }

    // Each atlas cell is cut from a 1254-pixel square, counted from its foot as pictures are.
    [Fact]
    public void Each_frost_cell_is_cut_where_the_atlas_holds_it_once_per_picture()
    {
        page.assets.frostAtlas = new Texture(1254, 1254, "atlas");
        var art = page.art;

        var cells = Enumerable.Range(0, 16).Select(cell => art.FrostSprite(cell)!.Rect).ToArray();

        // Each row is left, top, width and height, with the top counted from the picture's upper
        // edge. The check turns it over: cell 0 becomes 1254 - 32 - 273 = 949 from the foot.
        int[][] expected =
        [
            [12, 32, 287, 273],
            [327, 25, 287, 282],
            [668, 63, 228, 218],
            [941, 18, 288, 289],
            [69, 390, 174, 180],
            [314, 441, 313, 78],
            [634, 413, 289, 128],
            [940, 451, 301, 56],
            [9, 745, 300, 47],
            [315, 742, 310, 54],
            [695, 687, 169, 164],
            [974, 664, 225, 210],
            [40, 953, 237, 235],
            [355, 955, 233, 232],
            [632, 940, 292, 276],
            [940, 1044, 303, 61],
        ];
        for (var cell = 0; cell < 16; cell++)
        {
            var (x, y, w, h) = (expected[cell][0], expected[cell][1], expected[cell][2], expected[cell][3]);
            var rect = cells[cell];
            // Comparing texts rounds to whole pixels and puts the cell's number into the message
            // when one fails.
            Assert.Equal(
                $"cell {cell}: {x} {1254 - y - h} {w} {h}",
                $"cell {cell}: {rect.X:0} {rect.Y:0} {rect.Width:0} {rect.Height:0}"
            );
        }
        // A cell is cut once and the same sprite handed out again, so pieces drawn each frame make
        // no new objects.
        Assert.Same(art.FrostSprite(3), art.FrostSprite(3));
        Assert.NotSame(art.FrostSprite(3), art.FrostSprite(4));

        // A picture loaded again is cut anew; without an atlas there is no art at all.
        page.assets.frostAtlas = new Texture(627, 627, "atlas");
        // The cells scale with the picture: at 627, half of 1254, cell 0 goes from 12, 949, 287,
        // 273 to 6, 474.5, 143.5, 136.5. It also shows that the sprite cut from the earlier
        // picture is not given out again.
        Assert.Equal(new Rect(6, 474.5f, 143.5f, 136.5f), art.FrostSprite(0)!.Rect);
        page.assets.frostAtlas = null;
        Assert.Null(art.FrostSprite(0));
    }

    [Fact]
    public void The_portrait_and_the_skill_circles_are_cut_from_the_concept_picture_by_its_pixels()
    {
        page.assets.frostConcept = new Texture(1280, 590, "concept");
        Hud.BuildPlayerFrame(root);

        var portrait = root.Children[0].Children[0];
        var sprite = portrait.Style.BackgroundImage!.Sprite!;
        // The cut starts 29 from the top and is 92 tall, so counted from the foot it begins at 590
        // - 29 - 92 = 469. The radius checked next, 82, is half of the portrait's 164.
        Assert.Equal(new Rect(49, 590 - 29 - 92, 92, 92), Round(sprite.Rect));
        Assert.Equal(82f, portrait.Style.BorderTopLeftRadius!.Value.Value);

        // The circle is given by its middle and radius from the top left: 300 - 40 = 260 across
        // and 200 - 40 = 160 down, with a side of 80. Counted from the foot that is 350.
        var circle = page.art.ConceptCircle(300, 200, 40, "skill-test")!;
        Assert.Equal(new Rect(260, 590 - 160 - 80, 80, 80), Round(circle.Rect));
        // A second call with the same circle and key gives the sprite already cut.
        Assert.Same(circle, page.art.ConceptCircle(300, 200, 40, "skill-test"));
    }

    /// <summary>
    /// Two decimals are enough to take off what is lost when a cut is scaled in floating point.
    /// </summary>
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void Without_its_art_a_piece_keeps_its_box_and_stretches_what_it_would_show()
    {
        // No atlas is set here. The piece is still added to the parent and keeps its place and
        // size, so a layout does not shift when the art is missing.
        var piece = page.art.FrostArt(root, 7, -8, -6, 100, 36);

        Assert.Equal([piece], root.Children);
        Assert.False(piece.Pickable);
        Assert.Null(piece.Style.BackgroundImage);
        Assert.Equal(new BackgroundSize(Length.Percent(100), Length.Percent(100)), piece.Style.BackgroundSize);
        Assert.Equal(
            (-8f, -6f, 100f, 36f),
            (
                piece.Style.Left!.Value.Value,
                piece.Style.Top!.Value.Value,
                piece.Style.Width!.Value.Value,
                piece.Style.Height!.Value.Value
            )
        );
    }

    /// <summary>
    /// A key that is not in the table and a key whose texture has been destroyed are treated alike:
    /// no picture and no background size are set, and nothing throws.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Hero/Small/Nobody", false)]
    [InlineData("Hero/Small/Gone", false)]
    [InlineData("Hero/Small/Wolf", true)]
    public void An_icon_is_laid_over_its_element_only_when_the_preload_brought_it(string key, bool laid)
    {
        page.assets.icons["Hero/Small/Wolf"] = new Texture(4, 4, "wolf");
        // The entry stays in the table after its texture is destroyed, so finding the key is not
        // enough; the texture has to be alive as well.
        var gone = page.assets.icons["Hero/Small/Gone"] = new Texture(4, 4, "gone");
        gone.DestroyNow();
        var element = new Element();

        page.art.SetIcon(element, key);

        Assert.Equal(laid ? "wolf" : null, element.Style.BackgroundImage?.Texture?.Name);
        Assert.Equal(laid ? BackgroundSize.Cover : null, element.Style.BackgroundSize);
    }

    /// <summary>
    /// The label is rewritten only when the count differs from the last one written, which the test
    /// shows by emptying the label by hand: the same 3 leaves it empty, and a 0 is written as 0/4.
    /// </summary>
    [Fact]
    public void The_potion_count_is_written_out_of_four_when_it_changes()
    {
        var button = new Element();
        page.wheel.Build(button);

        page.wheel.TickPotions(3);
        Assert.Equal("3/4", page.wheel.potionLabel!.Text);
        page.wheel.potionLabel.Text = "";
        page.wheel.TickPotions(3);
        Assert.Equal("", page.wheel.potionLabel.Text);
        page.wheel.TickPotions(0);
        Assert.Equal("0/4", page.wheel.potionLabel.Text);
    }

    // Only the home bar's height is given here: the sides stay at the edges and the foot rises by it, in layout units.
    [Fact]
    public void The_hud_keeps_clear_of_the_home_bar_and_measures_again_only_when_the_screen_width_changes()
    {
        var hud = new Element();
        // The screen's size and cutouts are static, so changes outlive this test. The size is kept
        // here and both are put back in the finally block, even when a check fails.
        var (width, height) = (Screen.Width, Screen.Height);
        Screen.SetCutouts(0, 30);
        try
        {
            // Without a panel there is no scale from pixels to layout units, so nothing is set.
            // This call must not count as a measurement either, or the next one at the same width
            // would be skipped.
            Hud.ApplySafeArea(hud);
            Assert.Null(hud.Style.Bottom);

            using var bench = new RootBench();
            bench.Show(hud);
            Hud.ApplySafeArea(hud);
            // Layout units per screen pixel, by which the 30 pixels of the home bar are turned
            // into the HUD's own measure.
            var scale = hud.Panel!.Root.Layout.Width / Screen.Width;
            Assert.Equal(
                (0f, 0f, 30 * scale),
                (hud.Style.Left!.Value.Value, hud.Style.Right!.Value.Value, hud.Style.Bottom!.Value.Value)
            );

            // The cutout alone changes while the width does not, so the old distance is kept. Only
            // the wider screen below brings the 60 into use, at the scale of the new width.
            Screen.SetCutouts(0, 60);
            Hud.ApplySafeArea(hud);
            Assert.Equal(30 * scale, hud.Style.Bottom!.Value.Value);
            Screen.Resize(Screen.Width + 100, Screen.Height);
            Hud.ApplySafeArea(hud);
            var wider = hud.Panel!.Root.Layout.Width / Screen.Width;
            Assert.Equal(60 * wider, hud.Style.Bottom!.Value.Value, 0.01f);
        }
        finally
        {
            Screen.SetCutouts(0, 0);
            Screen.Resize(width, height);
        }
    }

    [Fact]
    public void The_gold_line_is_written_again_when_either_the_gold_or_the_kills_change()
    {
        page.mapHud.Build(root);

        // The text is read after each call, as the next one overwrites it. The first change is in
        // the kills alone and the second in the gold alone.
        page.mapHud.TickCounts(12345, 7);
        var first = page.mapHud.goldLabel!.Text;
        page.mapHud.TickCounts(12345, 8);
        var killed = page.mapHud.goldLabel.Text;
        page.mapHud.TickCounts(9, 8);

        Assert.Equal(
            (
                MmoAldernPage.Tf("MmoGoldKills", "12,345", 7),
                MmoAldernPage.Tf("MmoGoldKills", "12,345", 8),
                MmoAldernPage.Tf("MmoGoldKills", "9", 8)
            ),
            (first, killed, page.mapHud.goldLabel.Text)
        );
        // The expected texts come from the same Tf as the label, so they would agree even if the
        // number were lost in both. This check makes sure that the grouped gold is really in the
        // line.
        Assert.Contains("12,345", first);
    }

    // A notice raised behind a panel waits for it to close with its time running, and shows then for what is left;
    // one whose time ran out behind the panel never shows.
    [Fact]
    public void A_notice_behind_a_panel_shows_once_it_closes_only_while_its_time_lasts()
    {
        // The notices ask through the callback each time, so changing this variable later is how
        // the test opens and closes the panel.
        var reading = true;
        var notices = new ShowcaseNotices(() => false, () => reading);
        notices.Build(root);
        var label = notices.label!;
        // Steps in tenths of a second, so time passes as it would over a run of frames and not in
        // one jump.
        void Wait(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.1f)
                GameLoop.Step(0.1f);
        }

        notices.Show("waits", Color.Red, 2);
        Assert.Equal(Display.None, label.Style.Display);
        Wait(1);
        reading = false;
        // One of the two seconds went by behind the panel, so the notice comes up with one second
        // left.
        notices.Release();
        Assert.Equal(("waits", Display.Flex), (label.Text, label.Style.Display));

        notices.Hold();
        Assert.Equal(Display.None, label.Style.Display);
        // 1.5 s is more than the second that was left, so Release finds the notice over and leaves
        // the label hidden. No Tick runs in this test; Release alone decides.
        Wait(1.5f);
        notices.Release();
        Assert.Equal(Display.None, label.Style.Display);
    }

    // One notice at a time: a later one takes the line, its colour and its own end at once, even an earlier end.
    [Fact]
    public void A_new_notice_replaces_the_one_shown_and_hides_when_its_own_time_is_up()
    {
        var notices = page.notices;
        notices.Build(root);
        var label = notices.label!;
        // After one second of stepping the first notice still has 4 s to go, so a line that kept
        // the old end would be told apart from one that ends after 1 s.
        notices.Show("first", Color.Red, 5);
        for (var i = 0; i < 10; i++)
            GameLoop.Step(0.1f);

        notices.Show("second", Color.Blue, 1);
        var shownFor = 0f;
        // Counts how long the label stays up. The limit of 6 ends the loop if the notice does not
        // hide, and the range check then fails.
        for (; label.Style.Display == Display.Flex && shownFor < 6; shownFor += 0.1f)
        {
            GameLoop.Step(0.1f);
            notices.Tick();
        }

        Assert.Equal(("second", Color.Blue), (label.Text, label.Style.Color!.Value));
        // One step of 0.1 s either way is allowed, as the end can fall on either side of a step.
        Assert.InRange(shownFor, 0.9f, 1.1f);
    }
}
