using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using SkiaSharp;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The sweep over a timed buff's icon and the rows of icons that keep one icon for each buff.</summary>
public sealed class BuffClockTests : ClientStateTest
{
    // A buff from round 3 to round 5 is half gone at round 4: the sweep covers the right half, clockwise from twelve;
    // before its start nothing shows, at its end and after it the whole disc. Without a clock nothing shows at all.
    [Theory]
    [InlineData(3L, false, false, false)]
    [InlineData(2L, false, false, false)]
    [InlineData(4L, true, true, false)]
    [InlineData(5L, true, true, true)]
    [InlineData(9L, true, true, true)]
    [InlineData(null, false, false, false)]
    public void A_clock_covers_the_share_of_its_buffs_rounds_gone_clockwise_from_twelve(
        long? round,
        bool rightOfTwelve,
        bool threeOClock,
        bool whole
    )
    {
        var sweep = Sweep(new CombatBuff("Haste") { startedAt = 3, validUntil = 5 }, round);

        Assert.Equal(
            (rightOfTwelve, threeOClock, whole, whole),
            (sweep.Covers(55, 8), sweep.Covers(90, 50), sweep.Covers(10, 50), sweep.Covers(45, 8))
        );
        // The disc is as wide as the icon and no wider: its corners stay clear.
        Assert.False(sweep.Covers(95, 95) || sweep.Covers(5, 5));
    }

    // The sweep follows the rounds by as little as a hundredth of its span.
    [Fact]
    public void A_clock_moves_on_by_a_hundredth_of_its_span()
    {
        var sweep = Sweep(new CombatBuff("Haste") { startedAt = 0, validUntil = 100 }, 50);
        Assert.False(sweep.Covers(47, 93));

        sweep.Now = 51;
        Assert.True(sweep.Covers(47, 93));
    }

    [Fact]
    public void Two_buffs_with_one_name_and_id_get_an_icon_each_and_a_third_icon_of_theirs_goes()
    {
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        var row = new Element();
        CombatBuff Burn() => new("Burn") { id = 42 };
        BuffListReconciler.Sync(row, [Burn(), Burn(), Burn()], buff => new BuffIcon(buff));
        var kept = row.Children.ToList();

        BuffListReconciler.Sync(row, [Burn(), Burn()], buff => new BuffIcon(buff));

        Assert.Equal(kept.Take(2), row.Children);
    }

    // Buffs take the row above the plate and debuffs the row below, each in the order of the unit's list, at 40 units
    // with their charges; a tap on an icon opens that buff, and one elsewhere on the panel opens the unit alone.
    [Fact]
    public void A_panel_shows_buffs_above_and_debuffs_below_and_a_tap_opens_what_it_lands_on()
    {
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Wolf");
        var hero = new CombatHero();
        hero.buffList.AddRange([
            new CombatBuff("Shield") { id = 1 },
            new CombatBuff("Burn")
            {
                id = 2,
                isDebuff = true,
                chargeCnt = 3,
            },
            new CombatBuff("Haste") { id = 3, chargeCnt = 2 },
            new CombatBuff("Slow") { id = 4, isDebuff = true },
        ]);
        var panel = holder.Add<CombatUnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (hero, bench.Center.root);
        var opened = new List<string>();
        panel.showBuffPopupOverride = buff => opened.Add(buff?.name ?? "unit");
        panel.Init("5");
        panel.RenderBuffListUI();

        var rows = panel.outerContainer!.FindAll(className: "buff-list-container");
        Assert.Equal(
            ["buffs: Shield  Haste 2", "debuffs: Burn 3 Slow "],
            rows.Select(row =>
                (row.HasClass("debuff-list-container") ? "debuffs: " : "buffs: ")
                + string.Join(
                    ' ',
                    row.Children.OfType<BuffIcon>().Select(icon => $"{icon.Buff.name} {icon.Find<Label>()!.Text}")
                )
            )
        );
        var icons = rows.SelectMany(row => row.Children.OfType<BuffIcon>()).ToList();
        // At full width the style sheet sizes the icons.
        Shell.RootBench.Pass(0.1f);
        Assert.Equal(
            ["buff-element 40", "buff-element debuff-element 40", "buff-element 40", "buff-element debuff-element 40"],
            icons
                .OrderBy(icon => icon.Buff.id)
                .Select(icon =>
                    $"{(icon.HasClass("debuff-element") ? "buff-element debuff-element" : "buff-element")} {icon.Layout.Width}"
                )
        );

        icons.Single(icon => icon.Buff.name == "Burn").Send(new ClickEvent());
        icons.Single(icon => icon.Buff.name == "Haste").Send(new ClickEvent());
        panel.outerContainer.Send(new ClickEvent());
        Assert.Equal(["Burn", "Haste", "unit"], opened);
        holder.DestroyNow();
    }

    // The buff row of a nearer unit may lie over the plate or the debuffs of a panel drawn before it: a tap on a buff
    // there opens that farther unit, with the debuff it lands on; a debuff's tap, or one over nothing, stays its own.
    [Fact]
    public void A_tap_on_a_buff_over_a_farther_panel_opens_that_unit_and_a_debuffs_tap_stays_its_own()
    {
        using var bench = new Shell.RootBench();
        var opened = new List<string>();
        var (farther, fartherModel) = Panel("far", new CombatBuff("Slow") { id = 1, isDebuff = true });
        var (nearer, nearerModel) = Panel(
            "near",
            new CombatBuff("Haste") { id = 2 },
            new CombatBuff("Burn") { id = 3, isDebuff = true }
        );
        Shell.RootBench.Pass();
        var plate = farther.outerContainer!.FindAll(className: "unit-plate")[0].WorldBounds;
        var slow = farther.outerContainer.FindAll<BuffIcon>().Single().WorldBounds;
        var (haste, burn) = (Icon(nearer, "Haste"), Icon(nearer, "Burn"));
        var away = new Vector2(plate.X - 500, plate.Y - 500);

        foreach (
            var (icon, point) in new[]
            {
                (haste, plate.Center),
                (haste, slow.Center),
                (haste, away),
                (burn, plate.Center),
            }
        )
            icon.Send(new ClickEvent { Position = point });
        Assert.Equal(["far unit", "far Slow", "near Haste", "near Burn"], opened);
        fartherModel.DestroyNow();
        nearerModel.DestroyNow();

        (CombatUnitPanel, SceneObject) Panel(string name, params CombatBuff[] buffs)
        {
            var model = new SceneObject(name);
            var hero = new CombatHero();
            hero.buffList.AddRange(buffs);
            var panel = model.Add<CombatUnitPanel>();
            (panel.combatHeroUnit, panel.parentElement) = (hero, bench.Center.root);
            panel.showBuffPopupOverride = buff => opened.Add($"{name} {buff?.name ?? "unit"}");
            panel.Init("5");
            panel.outerContainer!.Style.Visibility = null;
            panel.RenderBuffListUI();
            return (panel, model);
        }

        static BuffIcon Icon(CombatUnitPanel panel, string buff) =>
            panel.outerContainer!.FindAll<BuffIcon>().Single(icon => icon.Buff.name == buff);
    }

    private static Clock Sweep(CombatBuff buff, long? now) => new(buff, now);

    /// <summary>A cell of 100 units square with its buff's clock, drawn in red.</summary>
    private sealed class Clock
    {
        private readonly Element cell = new() { Style = { Width = 100, Height = 100 } };
        private readonly CombatBuff buff;
        private long? now;

        public Clock(CombatBuff buff, long? now)
        {
            this.buff = buff;
            Now = now;
        }

        public long? Now
        {
            get => now;
            set
            {
                now = value;
                BuffClockOverlay.nowProvider = value is { } round ? () => round : null;
                BuffClockOverlay.SyncTo(cell, buff);
                var style = cell.Find<BuffClockOverlay>()!.Style;
                (style.Position, style.Left, style.Top, style.Width, style.Height) = (
                    Position.Absolute,
                    0,
                    0,
                    100,
                    100
                );
                style.Color = Color.Red;
            }
        }

        public bool Covers(int x, int y)
        {
            using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
            panel.Root.Add(cell);
            var picture = new Texture(100, 100);
            using (var canvas = new SKCanvas(picture.Bitmap))
            {
                panel.Settle();
                panel.Paint(canvas);
            }
            cell.RemoveFromParent();
            return picture.GetPixel(x, picture.Height - 1 - y).A > 0.5f;
        }
    }
}
