namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The camera's two jumps: home to my fortress, and to the front, where the most soldiers fight within one view's
/// width.
/// </summary>
/// <param name="units">The units on the field, by id, read only.</param>
/// <param name="war">Which side is mine.</param>
internal sealed class BastrelCameraJumps(Dictionary<int, UnitView> units, BastrelWar war)
{
    private const float JumpCellsY = 10.4f;
    private const int HotspotBuckets = 60;
    private const int Fortress = 5;
    private const int Fighting = 2;

    private readonly List<BastrelClientRules.Fighter> fighters = new(256);

    /// <summary>To my fortress, or to my end of the field when it stands no more.</summary>
    public void Home()
    {
        foreach (var view in units.Values)
            if (view.typeId == Fortress && view.owner == war.myTeam && view.hasVisual)
            {
                BastrelCamera.SmoothMoveTo(view.renderPos.X, view.renderPos.Z, JumpCellsY);
                return;
            }
        var edge = BastrelCamera.PanLimitX(JumpCellsY);
        BastrelCamera.SmoothMoveTo(war.myTeam == 0 ? -edge : edge, 0, JumpCellsY);
    }

    /// <summary>To the busiest view-wide stretch of attackers, between the front lines when nobody fights, else home.</summary>
    public void Hotspot()
    {
        fighters.Clear();
        foreach (var view in units.Values)
            if (!view.IsBuilding)
                fighters.Add(new(BastrelGeo.FieldToWorld(view.fx, view.fy).X, view.owner, view.state == Fighting));
        var width = BastrelCamera.ViewWorldWidth(OrientationCenter.FrameAspect, JumpCellsY);
        var x = BastrelClientRules.HotspotX(fighters, BastrelGeo.WorldWidth, width, HotspotBuckets);
        if (float.IsNaN(x))
            Home();
        else
            BastrelCamera.SmoothMoveTo(x, 0, JumpCellsY);
    }
}
