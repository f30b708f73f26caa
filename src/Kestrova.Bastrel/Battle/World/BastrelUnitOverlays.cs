namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The small flat overlays every unit carries (its contact shadow, its health bar, the training or upgrade bar of a
/// production building and a row of status pips), in three quad layers rebuilt each frame: the whole overlay of
/// hundreds of units costs three draws. It keeps its layers and their materials; the units come from the caller.
/// </summary>
internal sealed class BastrelUnitOverlays(IWarScene scene, BastrelWar war, BastrelContactShadows shadows)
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

    /// <summary>Whether the overlay batches draw this unit's contact disc rather than its footing.</summary>
    internal static bool HasContactDisc(UnitView view) =>
        !view.IsBuilding
        && !view.effectOnly
        && view.shadowSize > 0.001f
        && view.vat is null
        && view.staticShadowFilters is null;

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

    /// <summary>
    /// The bar height of a model drawn at this scale, seen by the battle camera. A building's box is fuller than the
    /// building, whose roofs and spires narrow toward the top, so its bar stands at 0.82 of the box's rise, never
    /// below half its height.
    /// </summary>
    internal static float BarLiftOf(string modelKey, float scale, float fallback, bool boxy = false)
    {
        if (BastrelModels.MeshOf(modelKey) is not { } mesh)
            return fallback;
        var box = mesh.Bounds;
        var up = Quaternion.Euler(BastrelCamera.PitchDegrees, 0, 0) * Vector3.UnitY;
        var rise = CornerRise(new Bounds(box.Center * scale, box.Size * scale), Vector3.Zero, up);
        return boxy ? MathF.Max(BoxyBarShare * rise, 0.5f * fallback) : rise;
    }

    private const float BoxyBarShare = 0.82f;

    internal DynamicQuadLayer? unitShadowLayer,
        barLayer,
        solidLayer;
    private Material? barMaterial,
        pipMaterial;

    // Without the arena floor the discs sort with the bars, over the ground.
    private static int UnitShadowSortingOrder => 100;

    private void EnsureLayers()
    {
        if (!scene.UnitRoot.IsAlive())
            return;
        shadows.EnsureUnitContactShadowMaterial();
        barMaterial ??= BastrelOverlay.At(BarQueue, BastrelSkins.BarTexture());
        pipMaterial ??= BastrelOverlay.At(PipQueue);
        unitShadowLayer ??= new DynamicQuadLayer(
            "BatchUnitShadows",
            scene.UnitRoot,
            shadows.Material,
            UnitShadowSortingOrder
        );
        barLayer ??= new DynamicQuadLayer("BatchHpBars", scene.UnitRoot, barMaterial, 100);
        solidLayer ??= new DynamicQuadLayer("BatchStatusPips", scene.UnitRoot, pipMaterial, 100);
    }

    internal void Begin()
    {
        if (!scene.UnitRoot.IsAlive())
            return;
        EnsureLayers();
        unitShadowLayer!.Begin(shadows.Material, UnitShadowSortingOrder);
        barLayer!.Begin(barMaterial, 100);
        solidLayer!.Begin(pipMaterial, 100);
    }

    internal void End()
    {
        unitShadowLayer?.End();
        barLayer?.End();
        solidLayer?.End();
    }

    internal void Dispose()
    {
        unitShadowLayer?.Dispose();
        barLayer?.Dispose();
        solidLayer?.Dispose();
        (unitShadowLayer, barLayer, solidLayer) = (null, null, null);
        barMaterial?.Destroy();
        pipMaterial?.Destroy();
        (barMaterial, pipMaterial) = (null, null);
    }

    /// <summary>One unit's quads, at its drawn position, turned to face the camera.</summary>
    internal void Submit(
        UnitView? view,
        Vector3 visualPos,
        bool building,
        Vector3 camRight,
        Vector3 camUp,
        Vector3 camBack
    )
    {
        if (view is null || view.effectOnly || barLayer is null || solidLayer is null)
            return;
        var p = visualPos;
        if (HasContactDisc(view))
            unitShadowLayer?.AddGroundDisc(new Vector3(p.X, 0.024f, p.Z), view.shadowSize, shadows.Reach, Color.White);
        if (view.maxHealth < 1 || (!building && view.health >= view.maxHealth && view.status == 0))
            return;
        var w = HpBarWidthOf(view);
        var lift = MathF.Max(view.barLift, view.modelHeight * 0.5f);
        // Tall models' bars come toward the camera, so that they are not hidden inside the model.
        var nudge = MathF.Min(1.2f, MathF.Max(view.modelHeight, view.barLift) * 0.82f + 0.2f);
        var bar = p + camUp * (lift + 0.06f) + camBack * nudge;
        solidLayer.AddBillboardQuad(bar, camRight, camUp, w / 2, 0.018f, 0, 1, BastrelSkins.HpBarBack);
        var step = BastrelSkins.BarFillStep(BastrelClientRules.HealthFraction(view.health, view.maxHealth));
        if (step >= 1)
        {
            var inner = w - 0.008f;
            var f = inner * step / 50;
            var fill = view.owner == war.myTeam ? BastrelSkins.HpFillMine : BastrelSkins.HpFillFoe;
            var at = bar + camRight * ((f - inner) / 2) + camBack * 0.001f;
            solidLayer.AddBillboardQuad(at, camRight, camUp, f / 2, 0.014f, 0, 1, fill);
        }
        if (building && view.typeId != 5)
            SubmitProgressBar(view, bar - camUp * 0.048f, camRight, camUp, camBack);
        SubmitStatusPips(view.status, bar + camUp * 0.05f, -w / 2, camRight, camUp, camBack);
    }

    /// <summary>The upgrade under way, at least 5 % of it, or else the training; the plate is cut, not squeezed.</summary>
    private void SubmitProgressBar(UnitView view, Vector3 at, Vector3 camRight, Vector3 camUp, Vector3 camBack)
    {
        float p;
        if (view.upgrading)
            p = MathF.Max(0.05f, view.upgradeVisualProgress);
        else if (view.trainPct < 0)
            return;
        else
            p = MathF.Min(1, view.trainPct / 100f);
        if (p <= 0.001f)
            return;
        barLayer!.AddBillboardQuad(at, camRight, camUp, TrainBarWidth / 2, 0.013f, 0, 1, BastrelSkins.TrainBack);
        var step = BastrelSkins.BarFillStep(p);
        if (step < 1)
            return;
        var t = step / 50f;
        var fillAt = at + camRight * ((TrainBarWidth * t - TrainBarWidth) / 2) + camBack * 0.001f;
        var fill = view.upgrading ? BastrelSkins.UpgradeFill : BastrelSkins.TrainFill;
        barLayer.AddBillboardQuad(fillAt, camRight, camUp, TrainBarWidth * t / 2, 0.013f, 0, t, fill);
    }

    /// <summary>A pip for each of status bits 0 to 7 that is set, left-aligned with the bar on a dark back.</summary>
    private void SubmitStatusPips(int status, Vector3 row, float left, Vector3 camRight, Vector3 camUp, Vector3 camBack)
    {
        var bits = status & 0xFF;
        if (bits == 0)
            return;
        var n = System.Numerics.BitOperations.PopCount((uint)bits);
        var bw = (n * 1.2f + 0.4f) * StatusPipSize;
        var back = row + camRight * (left + bw / 2) - camBack * 0.001f;
        solidLayer!.AddBillboardQuad(back, camRight, camUp, bw / 2, 0.02025f, 0, 1, BastrelSkins.HpBarBack);
        var k = 0;
        for (var j = 0; j < StatusPipColors.Length; j++)
        {
            if ((bits & (1 << j)) == 0)
                continue;
            var at = row + camRight * (left + (k++ * 1.2f + 0.6f) * StatusPipSize) + camBack * 0.001f;
            solidLayer.AddBillboardQuad(at, camRight, camUp, 0.015f, 0.015f, 0, 1, StatusPipColors[j]);
        }
    }
}
