using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The camera's jumps home and to the front: where they land and how far they zoom.</summary>
public sealed class BastrelCameraJumpsTests : ClientStateTest
{
    private readonly Dictionary<int, UnitView> units = [];
    private readonly BastrelWar war = new() { myTeam = 1 };

    private void Add(int id, int typeId, int owner, float fx, int state = 1, Vector3? drawnAt = null) =>
        units[id] = new UnitView
        {
            id = id,
            typeId = typeId,
            owner = owner,
            fx = fx,
            fy = 8,
            state = state,
            hasVisual = drawnAt is not null,
            renderPos = drawnAt ?? default,
        };

    private static (float X, float Z, float Cells) Landed()
    {
        BastrelCamera.Tick(1);
        return (BastrelCamera.PanX, BastrelCamera.PanZ, BastrelCamera.VisibleCellsY);
    }

    [Fact]
    public void Home_goes_to_my_fortress_at_the_jump_zoom_or_to_my_end_without_it()
    {
        BastrelCamera.SetVisibleCellsY(6);
        Add(1, 5, owner: 0, fx: 10, drawnAt: new Vector3(-40, 0, 0.5f));
        Add(2, 5, owner: 1, fx: 160, drawnAt: new Vector3(30, 0, 0.5f));
        new BastrelCameraJumps(units, war).Home();
        var (x, z, cells) = Landed();
        Assert.Equal((30f, 10.4f), (x, cells));
        Assert.Equal(Math.Clamp(0.5f, -BastrelCamera.PanLimitZ(), BastrelCamera.PanLimitZ()), z, 3);

        // Without a model of my fortress, my end of the field: the far right for team 1, the far left for team 0.
        units[2].hasVisual = false;
        new BastrelCameraJumps(units, war).Home();
        Assert.Equal(BastrelCamera.PanLimitX(10.4f), Landed().X, 3);
        war.myTeam = 0;
        units.Remove(1);
        new BastrelCameraJumps(units, war).Home();
        Assert.Equal(-BastrelCamera.PanLimitX(10.4f), Landed().X, 3);
    }

    [Fact]
    public void The_front_lies_between_the_foremost_soldiers_while_none_fights_and_is_home_with_one_side_alone()
    {
        BastrelCamera.SetVisibleCellsY(6);
        Add(1, 1, owner: 0, fx: 60);
        Add(2, 1, owner: 0, fx: 70);
        Add(3, 2, owner: 1, fx: 100);
        Add(4, 1, owner: 1, fx: 110);
        // A building beyond them is no soldier.
        Add(5, 3, owner: 0, fx: 120, state: 2);
        new BastrelCameraJumps(units, war).Hotspot();
        var (x, z, cells) = Landed();
        Assert.Equal((85 - 87.5f) * 0.6f, x, 3);
        Assert.Equal((0f, 10.4f), (z, cells));

        units.Remove(3);
        units.Remove(4);
        new BastrelCameraJumps(units, war).Hotspot();
        Assert.Equal(BastrelCamera.PanLimitX(10.4f), Landed().X, 3);
    }

    [Fact]
    public void The_front_is_where_the_most_soldiers_fight_within_one_view()
    {
        // Three fight around field x 40; one fights alone at 150; the rest only walk.
        Add(1, 1, owner: 0, fx: 40, state: 2);
        Add(2, 1, owner: 1, fx: 41, state: 2);
        Add(3, 2, owner: 1, fx: 42, state: 2);
        Add(4, 1, owner: 0, fx: 150, state: 2);
        Add(5, 1, owner: 1, fx: 100);
        new BastrelCameraJumps(units, war).Hotspot();
        // The field in 60 bins of 1.76: one fighter in the bin centred at -29.04, two in the one at -27.28.
        Assert.Equal((-29.04f - 2 * 27.28f) / 3, Landed().X, 3);
    }
}
