namespace Kestrova.Bastrel.Battle;

// Picking a unit by a tap. Each unit gets a box on screen, its plate, from its feet up to its health bar and at least
// a finger wide; the tap goes to the plate whose centre is nearest, measured in that plate's own half size, so a
// small soldier beside a large building can still be hit.
public sealed partial class BastrelBattlePage
{
    private const float PlateWidthFactor = 2.6f;
    private const float PlateMinHalfWidth = 96;
    private const float PlateHalfHeight = 76;
    private const float BarPointLift = 0.06f;

    internal readonly List<int> pickIds = new(64);
    internal readonly List<float> pickXs = new(64),
        pickYs = new(64),
        pickRadii = new(64),
        pickHalfHeights = new(64);

    /// <summary>Selects the unit whose plate holds the screen point best, or nothing on empty ground.</summary>
    internal void SelectUnitAt(Vector2 screenPoint)
    {
        if (Camera.Main is not { } camera)
            return;
        pickIds.Clear();
        pickXs.Clear();
        pickYs.Clear();
        pickRadii.Clear();
        pickHalfHeights.Clear();
        var (up, right) = (camera.Owner.Up, camera.Owner.Right);
        foreach (var view in views.Values)
        {
            if (!view.hasVisual || IsOpeningFogged(view.fx))
                continue;
            var pos = VisualPosition(view);
            var bar = pos + up * (MathF.Max(view.barLift, view.modelHeight * 0.5f) + BarPointLift);
            var barScreen = camera.WorldToScreen(bar);
            var halfBar = HpBarWidthOf(view) / 2;
            var barHalfPx =
                MathF.Abs(camera.WorldToScreen(bar + right * halfBar).X - camera.WorldToScreen(bar - right * halfBar).X)
                / 2;
            BastrelClientRules.PlateBox(
                camera.WorldToScreen(pos).Y,
                barScreen.Y,
                barHalfPx,
                view.IsBuilding,
                PlateMinHalfWidth,
                PlateHalfHeight,
                PlateWidthFactor,
                out var centerY,
                out var halfW,
                out var halfH
            );
            pickIds.Add(view.id);
            pickXs.Add(barScreen.X);
            pickYs.Add(centerY);
            pickRadii.Add(halfW);
            pickHalfHeights.Add(halfH);
        }
        var best = BastrelClientRules.PickBestPlate(
            screenPoint.X,
            screenPoint.Y,
            pickXs,
            pickYs,
            pickRadii,
            pickHalfHeights
        );
        var chosen = best >= 0 ? pickIds[best] : 0;
        if (chosen != 0 && chosen != selectedUnitId)
            BastrelAudio.PlayUiSubClick();
        selectedUnitId = chosen;
        buildingActions.Disarm();
        detailFingerprint = -1;
        RefreshDetailPanel();
        RefreshUnitPopup();
        RefreshBuffDetailPopup();
        RefreshWarTable();
    }
}
