namespace Kestrova.Bastrel.Battle;

// The camera's two jumps: home to my fortress, and to the front, where the most soldiers fight within one view's width.
public sealed partial class BastrelBattlePage
{
    private const float JumpCellsY = 10.4f;
    private const int HotspotBuckets = 60;

    private readonly List<BastrelClientRules.Fighter> scratchFighters = new(256);

    /// <summary>To my fortress, or to my end of the field when it stands no more.</summary>
    internal void JumpToHome()
    {
        foreach (var view in views.Values)
            if (view.typeId == 5 && view.owner == myTeam && view.hasVisual)
            {
                BastrelCamera.SmoothMoveTo(view.renderPos.X, view.renderPos.Z, JumpCellsY);
                return;
            }
        var edge = BastrelCamera.PanLimitX(JumpCellsY);
        BastrelCamera.SmoothMoveTo(myTeam == 0 ? -edge : edge, 0, JumpCellsY);
    }

    /// <summary>To the busiest view-wide stretch of attackers, between the front lines when nobody fights, else home.</summary>
    internal void JumpToHotspot()
    {
        scratchFighters.Clear();
        foreach (var view in views.Values)
            if (!view.IsBuilding)
                scratchFighters.Add(new(BastrelGeo.FieldToWorld(view.fx, view.fy).X, view.owner, view.state == 2));
        var width = BastrelCamera.ViewWorldWidth(OrientationCenter.FrameAspect, JumpCellsY);
        var x = BastrelClientRules.HotspotX(scratchFighters, BastrelGeo.WorldWidth, width, HotspotBuckets);
        if (float.IsNaN(x))
            JumpToHome();
        else
            BastrelCamera.SmoothMoveTo(x, 0, JumpCellsY);
    }
}
