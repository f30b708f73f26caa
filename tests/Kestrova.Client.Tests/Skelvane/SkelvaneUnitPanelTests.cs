using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Where a duellist's panel stands over its head, and what its bars read.</summary>
public sealed class SkelvaneUnitPanelTests : ClientStateTest
{
    // The panel's reference line, where its plate meets its bars, stands 19 % of the area's height above the head,
    // within 140 and 230 units; near the top it stays below the header's share and the buff row's room, but never
    // comes closer to the head than 32 units.
    [Theory]
    [InlineData(1000, 0.9f, "above")]
    [InlineData(2000, -2f, "at most")]
    [InlineData(600, 1.8f, "at least")]
    [InlineData(1000, 2.7f, "under the header")]
    [InlineData(1000, 3.6f, "clear of the head")]
    [InlineData(1000, 0.9f, "above", 8)]
    public void A_duellists_panel_stands_over_its_head_by_the_areas_height_and_clear_of_the_header(
        float height,
        float modelY,
        string rule,
        float plateHeight = 0
    )
    {
        using var bench = new Shell.RootBench();
        var area = bench.Center.root.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Left = 0,
                    Top = 0,
                    Width = 1200,
                    Height = height,
                },
            }
        );
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, Position = new Vector3(0, 0, -10) };
        var camera = eye.Add(new Camera());
        var model = new SceneObject("Duellist") { Position = new Vector3(0.5f, modelY, 0) };
        var hero = new CombatHero
        {
            health = 600,
            maxHealth = 1200,
            energy = 20,
            maxEnergy = 100,
        };
        try
        {
            var panel = model.Add<SkelvaneUnitPanel>();
            (panel.combatHeroUnit, panel.parentElement) = (hero, area);
            panel.Init("7");
            panel.RenderAll();
            // A plate drawn shorter than 20 is placed as though it were 20 high.
            if (panel.outerContainer!.Find(className: "unit-plate")!.Style is var drawn && plateHeight > 0)
                (drawn.MinHeight, drawn.Height, drawn.MaxHeight) = (0, plateHeight, plateHeight);
            Shell.RootBench.Pass(0.1f);

            var outer = panel.outerContainer!;
            var plate = outer.Find(className: "unit-plate")!;
            var (h, ho, hp) = (area.Layout.Height, outer.Layout.Height, MathF.Max(plate.Layout.Height, 20));
            var head = area.WorldToLocal(
                area.Panel!.ScreenToPanel(camera.WorldToScreen(model.Position + Vector3.UnitY * 1.55f).XY)
            );
            var headY = h - head.Y;
            Assert.True(headY > 0 && headY < h, $"the head is off the area at {headY} of {h}");
            var (above, reserve, gap) = (headY + 0.19f * h, h - 0.085f * h - 84 - hp, headY + 32);
            var expected = rule switch
            {
                "above" when 0.19f * h is > 140 and < 230 && above < reserve => above,
                "at most" when 0.19f * h > 230 && headY + 230 < reserve => headY + 230,
                "at least" when 0.19f * h < 140 && headY + 140 < reserve => headY + 140,
                "under the header" when gap < reserve && reserve < headY + Math.Clamp(0.19f * h, 140, 230) => reserve,
                "clear of the head" when reserve < gap => gap,
                _ => float.NaN,
            };
            Assert.False(float.IsNaN(expected), $"the head at {headY} of {h} is not where the rule '{rule}' holds");
            Assert.True(plateHeight == 0 || plate.Layout.Height < 20, $"the plate is {plate.Layout.Height} high");

            var line = h - outer.Resolved.Translate.Y - ho + ho - hp;
            Assert.Equal(expected, line, tolerance: 0.5f);
            Assert.Equal(head.X - 0.5f * outer.Layout.Width, outer.Resolved.Translate.X, tolerance: 0.5f);
            Assert.Equal(
                ["600/1200", "20/100"],
                outer.FindAll<Label>(className: "bar-value").Take(2).Select(label => label.Text)
            );
            // A frame in which nothing moved writes nothing, so a panel moved aside stays; a refresh places it again.
            var placed = outer.Style.Translate;
            outer.Style.Translate = new Vector2(-999, -999);
            Shell.RootBench.Pass(0.1f);
            Assert.Equal(new Vector2(-999, -999), outer.Style.Translate);
            panel.RefreshPosition();
            Shell.RootBench.Pass(0.1f);
            Assert.Equal(placed, outer.Style.Translate);

            // A unit without rage shows no rage number; one with rage shows its figure.
            Assert.Equal(Display.None, panel.rageBarValue!.Style.Display);
            (hero.rage, hero.maxRage) = (40, 100);
            panel.RenderRageBar();
            Assert.Equal((true, "40"), (panel.rageBarValue.Style.Display != Display.None, panel.rageBarValue.Text));
        }
        finally
        {
            model.DestroyNow();
            eye.DestroyNow();
        }
    }
}
