namespace Kestrova.Bastrel.Battle;

// The sizes and colours of the small flat overlays that every unit carries, which BastrelUnitOverlays draws, and the
// page's side of them.
public sealed partial class BastrelBattlePage
{
    public const float HpBarWidth = 0.26f;
    internal const float BuildingHpBarWidth = 0.4f;
    public const float HpBarThickness = 0.036f;
    public const float TrainBarWidth = 0.34f;
    public const float TrainBarThickness = 0.026f;
    public const float StatusPipSize = 0.03f;
    internal const int BarQueue = 3100;
    internal const int PipQueue = 3102;

    /// <summary>The pip colour of status bits 0 to 7, in order.</summary>
    internal static readonly Color[] StatusPipColors =
    [
        new(1, 0.85f, 0.2f),
        new(0.45f, 0.75f, 1),
        new(0.45f, 0.95f, 0.4f),
        new(0.8f, 0.5f, 1),
        new(1, 0.6f, 0.25f),
        new(0.75f, 0.95f, 1),
        new(0.15f, 0.88f, 0.88f),
        new(1, 0.35f, 0.25f),
    ];

    internal DynamicQuadLayer? overlayUnitShadowLayer => unitOverlays.unitShadowLayer;
    internal DynamicQuadLayer? overlayBarLayer => unitOverlays.barLayer;
    internal DynamicQuadLayer? overlaySolidLayer => unitOverlays.solidLayer;

    internal void BeginOverlayBatch() => unitOverlays.Begin();

    /// <summary>One unit's quads, at its drawn position, turned to face the camera.</summary>
    internal void SubmitUnitOverlays(
        UnitView? view,
        Vector3 visualPos,
        bool building,
        Vector3 camRight,
        Vector3 camUp,
        Vector3 camBack
    ) => unitOverlays.Submit(view, visualPos, building, camRight, camUp, camBack);

    /// <summary>Whether the overlay batches draw this unit's contact disc rather than its footing.</summary>
    internal static bool HasContactDisc(UnitView view) =>
        !view.IsBuilding && view.shadowSize > 0.001f && view.vat is null;

    internal static float HpBarWidthOf(UnitView? view) =>
        view is not null && BastrelWire.IsBuilding(view.typeId) ? BuildingHpBarWidth : HpBarWidth;

    /// <summary>
    /// How far a drawn box reaches above <paramref name="origin"/> along <paramref name="up"/>: its highest corner, never
    /// below 0. Along the camera's up it is how high a unit's bar must float to clear the model on screen.
    /// </summary>
    internal static float CornerRise(Bounds bounds, Vector3 origin, Vector3 up)
    {
        var most = 0f;
        var (c, e) = (bounds.Center, bounds.Size / 2);
        for (var corner = 0; corner < 8; corner++)
        {
            var point =
                c
                + new Vector3(
                    (corner & 1) == 0 ? -e.X : e.X,
                    (corner & 2) == 0 ? -e.Y : e.Y,
                    (corner & 4) == 0 ? -e.Z : e.Z
                );
            most = MathF.Max(most, Vector3.Dot(up, point - origin));
        }
        return most;
    }

    /// <summary>The bar height of a model drawn at this scale, seen by the battle camera.</summary>
    internal static float BarLiftOf(string modelKey, float scale, float fallback)
    {
        if (BastrelModels.MeshOf(modelKey) is not { } mesh)
            return fallback;
        var box = mesh.Bounds;
        var up = Quaternion.Euler(BastrelCamera.PitchDegrees, 0, 0) * Vector3.UnitY;
        return CornerRise(new Bounds(box.Center * scale, box.Size * scale), Vector3.Zero, up);
    }
}
