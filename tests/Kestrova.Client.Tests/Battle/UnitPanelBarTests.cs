using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>What a unit's overhead bars show of its health, energy and rage.</summary>
public sealed class UnitPanelBarTests : ClientStateTest
{
    private static string Bars(UnitPanel panel) =>
        string.Join(
            " | ",
            new[] { "health", "energy", "rage" }.Select(kind =>
            {
                var bar = panel.outerContainer!.FindAll<UnitBar>(className: kind + "-bar").Single();
                return bar.Style.Display == Display.None
                    ? $"{kind} hidden"
                    : $"{kind} {bar.Fraction:0.00} '{bar.Value.Text}'{(bar.HasClass("rage-bar-frenzy") ? " frenzy" : "")}"
                        + (bar.Value.HasClass("rage-value-right") ? " right" : "");
            })
        );

    [Fact]
    public void The_bars_show_the_share_left_and_rage_only_for_a_unit_that_has_it()
    {
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Wolf");
        var hero = new CombatHero
        {
            health = 300,
            maxHealth = 1200,
            energy = 50,
            maxEnergy = 100,
        };
        var panel = holder.Add<UnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (hero, bench.Center.root);
        panel.Init("5");
        panel.RenderAll();
        Assert.Equal("health 0.25 '' | energy 0.50 '50/100' | rage hidden", Bars(panel));
        Assert.False(panel.outerContainer!.HasClass("unit-panel-lit"));
        panel.LightOn();
        Assert.True(panel.outerContainer.HasClass("unit-panel-lit"));

        // A sliver of health still shows, none shows none, and energy past its top is a full bar.
        (hero.health, hero.energy) = (10, 140);
        panel.RenderAll();
        Assert.Equal("health 0.04 '' | energy 1.00 '140/100' | rage hidden", Bars(panel));
        (hero.energy, hero.maxEnergy) = (0, 0);
        panel.RenderAll();
        Assert.Equal("health 0.04 '' | energy 1.00 '0/0' | rage hidden", Bars(panel));
        (hero.energy, hero.maxEnergy) = (140, 100);
        hero.health = 0;
        UnitPanel.showHealthDebugValue = true;
        panel.RenderAll();
        Assert.Equal("health 0.00 '0' | energy 1.00 '140/100' | rage hidden", Bars(panel));
        UnitPanel.showHealthDebugValue = false;

        // Rage fills up, and in a frenzy shows its figure and counts the frenzy down.
        (hero.rage, hero.maxRage, hero.isFacingCamera) = (40, 100, true);
        panel.RenderAll();
        Assert.EndsWith("| rage 0.40 '' right", Bars(panel));
        (hero.rage, hero.rageFrenzy, hero.frenzyRemainMs, hero.frenzyTotalMs) = (100, true, 3000, 6000);
        panel.RenderAll();
        Shell.RootBench.Pass(0.02f);
        Assert.EndsWith("'100' frenzy right", Bars(panel));
        var frenzy = panel.outerContainer.FindAll<UnitBar>(className: "rage-bar").Single().Fraction;
        Assert.InRange(frenzy, 0.3f, 0.5f);

        // The frenzied bar's glow pulses every half second, and goes out with the frenzy.
        var glow = panel.outerContainer.FindAll<UnitBar>(className: "rage-bar").Single().FindAll(className: "bar-glow")[
            0
        ];
        var lit = new List<bool>();
        for (var step = 0; step < 3; step++)
        {
            Shell.RootBench.Pass(0.5f);
            lit.Add(glow.HasClass("bar-glow-lit"));
        }
        Assert.Equal(2, lit.Distinct().Count());
        hero.rageFrenzy = false;
        panel.RenderAll();
        Shell.RootBench.Pass(0.6f);
        Assert.False(glow.HasClass("bar-glow-lit"));
        holder.DestroyNow();
    }

    /// <summary>
    /// A frenzy with no time left on record counts down from its whole length, at the battle's speed; a later record
    /// in the same frenzy leaves the countdown where it is, and a new frenzy starts from its own time.
    /// </summary>
    [Fact]
    public void A_frenzy_drains_its_bar_at_the_battles_speed_from_the_time_the_frenzy_began()
    {
        using var bench = new Shell.RootBench();
        var speed = Statik.animationSpeedFactor;
        Statik.animationSpeedFactor = 3;
        var holder = new SceneObject("Wolf");
        var hero = new CombatHero
        {
            rage = 100,
            maxRage = 100,
            rageFrenzy = true,
            frenzyRemainMs = 0,
            frenzyTotalMs = 6000,
        };
        var panel = holder.Add<UnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (hero, bench.Center.root);
        panel.Init("5");
        var rage = panel.outerContainer!.FindAll<UnitBar>(className: "rage-bar").Single();
        try
        {
            panel.RenderAll();
            Assert.Equal(1, rage.Fraction, 0.01f);
            Shell.RootBench.Pass(0.5f);
            Assert.Equal(0.75f, rage.Fraction, 0.02f);

            hero.frenzyRemainMs = 6000;
            panel.RenderAll();
            Shell.RootBench.Pass(0.02f);
            Assert.Equal(0.74f, rage.Fraction, 0.02f);

            (hero.rage, hero.rageFrenzy) = (30, false);
            panel.RenderAll();
            Assert.Equal(0.3f, rage.Fraction, 0.001f);
            (hero.rage, hero.rageFrenzy, hero.frenzyRemainMs) = (100, true, 3000);
            panel.RenderAll();
            Shell.RootBench.Pass(0.02f);
            Assert.Equal(0.5f, rage.Fraction, 0.02f);
        }
        finally
        {
            Statik.animationSpeedFactor = speed;
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// The plate stands over the model's head and the panel reaches down towards its feet, by 40 units at the least and
    /// 220 at the most; a unit seen from close by gets the full width of 250, and one seen from afar the narrowest, 120,
    /// with its level and bars drawn smaller by as much (the level from 32, the bars from 20, rounded).
    /// </summary>
    [Theory]
    [InlineData(400, 40, 120, 15, 10)]
    [InlineData(2.5f, 220, 250, 32, 20)]
    public void A_panel_reaches_from_over_the_head_towards_the_feet_within_its_bounds(
        float away,
        int body,
        int width,
        int levelSize,
        int barHeight
    )
    {
        using var bench = new Shell.RootBench();
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, Position = new Vector3(0, 1, -away) };
        eye.Add<Camera>();
        var holder = new SceneObject("Wolf");
        var panel = holder.Add<UnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (new CombatHero(), bench.Center.root);
        panel.Init("5");
        try
        {
            Shell.RootBench.Pass(0.1f);
            var outer = panel.outerContainer!;
            var plate = outer.FindAll(className: "unit-plate")[0];
            Assert.Equal(
                (body, width),
                (Maths.RoundToInt(outer.Layout.Height - plate.Layout.Height), Maths.RoundToInt(outer.Layout.Width))
            );
            Assert.Equal(
                $"{levelSize} {barHeight}",
                $"{outer.FindAll<Label>(className: "unit-level").Single().Style.FontSize} "
                    + string.Join(',', outer.FindAll<UnitBar>().Select(bar => bar.Style.Height?.Value).Distinct())
            );
        }
        finally
        {
            holder.DestroyNow();
            eye.DestroyNow();
        }
    }

    /// <summary>The panels of nearer units are drawn over those of farther ones; at one depth, the one further right is on top.</summary>
    [Fact]
    public void Nearer_panels_are_drawn_over_farther_ones_and_at_one_depth_the_right_over_the_left()
    {
        using var bench = new Shell.RootBench();
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, Position = new Vector3(0, 1, -10) };
        eye.Add<Camera>();
        var models = new[] { ("near", 0, 1), ("far", 0, 5), ("far left", -1, 5), ("far right", 1, 5) }
            .Select(unit =>
            {
                var model = new SceneObject(unit.Item1) { Position = new Vector3(unit.Item2, 0, unit.Item3) };
                var panel = model.Add<SimpleUnitPanel>();
                panel.parentElement = bench.Center.root;
                panel.Init("5");
                return model;
            })
            .ToList();
        try
        {
            Shell.RootBench.Pass(0.1f);
            var drawn = bench
                .Center.root.Children.Select(element =>
                    models.Find(model => model.Get<SimpleUnitPanel>()!.outerContainer == element)?.Name
                )
                .OfType<string>();
            Assert.Equal(["far left", "far", "far right", "near"], drawn);
        }
        finally
        {
            models.ForEach(model => model.DestroyNow());
            eye.DestroyNow();
        }
    }

    [Fact]
    public void A_buff_row_knows_a_buff_by_its_name_and_its_id_together()
    {
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        var row = new Element();
        var made = 0;
        BuffIcon Make(CombatBuff buff)
        {
            made++;
            return new BuffIcon(buff);
        }
        BuffListReconciler.Sync(row, [new CombatBuff("Shield") { id = 1 }], Make);
        var shield = row[0];

        // Another buff that the server numbered alike is another icon.
        BuffListReconciler.Sync(row, [new CombatBuff("Burn") { id = 1 }], Make);
        Assert.Equal((2, 1), (made, row.ChildCount));
        Assert.NotSame(shield, row[0]);

        // A clock sweeps only over a buff whose end lies after its start.
        BuffListReconciler.Sync(
            row,
            [
                new CombatBuff("Burn")
                {
                    id = 1,
                    startedAt = 3,
                    validUntil = 3,
                },
                new CombatBuff("Haste")
                {
                    id = 2,
                    startedAt = 3,
                    validUntil = 5,
                },
                new CombatBuff("Slow")
                {
                    id = 3,
                    startedAt = 5,
                    validUntil = 3,
                },
            ],
            Make
        );
        Assert.Equal([false, true, false], row.Children.Select(icon => icon.FindAll<BuffClockOverlay>().Count > 0));
    }

    /// <summary>
    /// A narrowed panel shrinks each icon with its rounding, spacing and the box of its charge count, rounding halves to
    /// even and holding each to a least size, and the count itself to the smallest size that reads; back at full width
    /// every inline size goes and the style sheet sizes the icon.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "22 11 2 | 16 12 12")]
    [InlineData(0.625f, "25 12 2 | 16 12 12")]
    [InlineData(0.875f, "35 18 4 | 16 16 15")]
    [InlineData(0.99f, "40 20 4 | 16 18 17")]
    public void A_buff_icon_shrinks_with_its_panel_and_at_full_width_leaves_its_size_to_the_style_sheet(
        float scale,
        string sizes
    )
    {
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        var icon = new BuffIcon(new CombatBuff("Burn") { id = 1, chargeCnt = 2 });
        icon.Show(icon.Buff);
        var label = icon.FindAll<Label>(className: "stack-label").Single();
        string Sizes()
        {
            var (s, l) = (icon.Style, label.Style);
            var radii = new[]
            {
                s.BorderTopLeftRadius,
                s.BorderTopRightRadius,
                s.BorderBottomRightRadius,
                s.BorderBottomLeftRadius,
            };
            Assert.Single(radii.Distinct());
            Assert.Equal(s.Width, s.Height);
            return $"{s.Width?.Value} {radii[0]?.Value} {s.MarginRight?.Value} | {l.FontSize} {l.MinWidth?.Value} {l.Height?.Value}";
        }

        CombatUnitPanel.ApplyBuffElementScale(icon, scale);
        Assert.Equal(sizes, Sizes());
        CombatUnitPanel.ApplyBuffElementScale(icon, 0.995f);
        Assert.Equal("   |   ", Sizes());
    }

    [Fact]
    public void A_full_width_panel_leaves_its_icons_to_the_style_sheet()
    {
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Wolf");
        var hero = new CombatHero();
        hero.buffList.Add(new CombatBuff("Shield") { id = 1 });
        hero.buffList.Add(new CombatBuff("Burn") { id = 2, isDebuff = true });
        var panel = holder.Add<CombatUnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (hero, bench.Center.root);
        panel.Init("5");
        try
        {
            panel.RenderBuffListUI();
            var icons = panel.outerContainer!.FindAll<BuffIcon>();
            Assert.Equal(2, icons.Count);
            Assert.All(icons, icon => Assert.Equal((null, null), (icon.Style.Width, icon.Style.MarginRight)));
            Shell.RootBench.Pass(0.1f);
            Assert.All(icons, icon => Assert.Equal(40, icon.Layout.Width));
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
