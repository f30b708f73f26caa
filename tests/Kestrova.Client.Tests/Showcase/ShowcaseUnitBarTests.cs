using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Ui;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// A unit's floating bar stands over its head, 30 units up and the boss's 26, fills by the unit's share of health,
/// and hides while the unit is dead, behind the camera or, for anyone but the player, more than 14 m off.
/// </summary>
public sealed class ShowcaseUnitBarTests : IDisposable
{
    private readonly List<SceneObject> made = [];
    private bool inFront = true;

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    private (ShowcaseUnitBars Bars, Unit Unit) Bar(bool player = false, bool boss = false, float z = 0)
    {
        // The head's screen point: its x and z, twice over, so that each placing can be read back.
        var bars = new ShowcaseUnitBars(
            (Vector3 world, out Vector2 point) =>
            {
                point = new Vector2(world.X * 2, world.Z * 2);
                return inFront;
            }
        );
        bars.Build(new Element());
        var root = new SceneObject("Unit") { Position = new Vector3(3, 0, z) };
        made.Add(root);
        var unit = new Unit
        {
            def = new MobDef { name = "Wolf", boss = boss },
            tr = root,
            head = new SceneObject("Head", root) { LocalPosition = new Vector3(0, 2, 0) },
            isPlayer = player,
            hp = 25,
            maxHp = 100,
        };
        bars.Create(unit, null);
        return (bars, unit);
    }

    [Theory]
    // The head stands at (6, 20) on the panel, or at (6, 29) 14.5 m off.
    [InlineData(false, false, 10, "shown at -42, -10, filled 25")]
    [InlineData(false, true, 10, "shown at -42, -6")]
    [InlineData(false, false, 14.5f, "hidden")]
    [InlineData(true, false, 14.5f, "shown at -42, -1, filled 25")]
    public void A_bar_stands_over_its_unit_s_head_while_it_is_near(bool player, bool boss, float z, string expected)
    {
        var (bars, unit) = Bar(player, boss, z);
        bars.Place(unit, new Vector3(3, 0, 0));

        var box = unit.barBox!;
        var seen =
            box.Style.Display == Display.None
                ? "hidden"
                : $"shown at {box.Style.Left!.Value.Value}, {box.Style.Top!.Value.Value}"
                    + (unit.barFill is { } fill ? $", filled {fill.Style.Width!.Value.Value}" : "");
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_bar_hides_while_its_unit_is_dead_or_behind_the_camera()
    {
        var (bars, unit) = Bar(z: 5);
        bars.Place(unit, Vector3.Zero);
        Assert.Equal(Display.Flex, unit.barBox!.Style.Display);

        inFront = false;
        bars.Place(unit, Vector3.Zero);
        Assert.Equal(Display.None, unit.barBox.Style.Display);

        (inFront, unit.dead) = (true, true);
        bars.Place(unit, Vector3.Zero);
        Assert.Equal(Display.None, unit.barBox.Style.Display);
    }
}
