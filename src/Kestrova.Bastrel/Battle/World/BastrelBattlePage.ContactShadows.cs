namespace Kestrova.Bastrel.Battle;

// Contact shadows under the names that the tests use; the discs' texture and surface are BastrelContactShadows'.
public sealed partial class BastrelBattlePage
{
    private readonly BastrelContactShadows contactShadows;

    /// <summary>How far out a disc worn at this strength darkens the ground visibly.</summary>
    internal static float ContactShadowReach(float strength) => BastrelContactShadows.ReachAt(strength);

    /// <summary>Clear from the rim, darkening toward the centre.</summary>
    internal static float ContactShadowAlpha(int column, int row) => BastrelContactShadows.Alpha(column, row);

    /// <summary>The contact disc's size: from the unit's footprint, or its model's scale; smaller under a flyer.</summary>
    internal static float ComputeSoldierShadowSize(UnitView view, string? modelName)
    {
        var footprint = view.Footprint * 2;
        float size;
        if (BastrelSkins.IsSagaUnitModel(modelName))
        {
            var s = BastrelSkins.SagaModelScaleOf(modelName);
            size = footprint > 0 ? Math.Clamp(0.85f * footprint, 0.36f * s, 0.92f) : 0.5f * s;
        }
        else
            size = footprint > 0 ? 1.5f * footprint : 0.56f * BastrelSkins.UnitScaleOf(view.maxHealth);
        return view.flying ? size * 0.7f : size;
    }
}
