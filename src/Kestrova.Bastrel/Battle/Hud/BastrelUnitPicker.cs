namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Finds the unit under a tap. Each unit gets a box on screen, its plate, from its feet up to its health bar and at
/// least a finger wide; the tap goes to the plate whose centre is nearest, measured in that plate's own half size, so
/// a small soldier beside a large building can still be hit. Units hidden by the opening fog take no taps, nor do
/// field effects.
/// </summary>
/// <param name="units">The units on the field, by id, read only.</param>
internal sealed class BastrelUnitPicker(IWarScene scene, IOpeningFog fog, Dictionary<int, UnitView> units)
{
    private const float PlateWidthFactor = 2.6f;
    private const float PlateMinHalfWidth = 96;
    private const float PlateHalfHeight = 76;
    private const float BarPointLift = 0.06f;

    // The plates of the last tap, kept from one tap to the next so that picking makes no garbage.
    private readonly List<int> ids = new(64);
    private readonly List<float> xs = new(64),
        ys = new(64),
        radii = new(64),
        halfHeights = new(64);

    /// <summary>The id of the unit whose plate holds the screen point best; 0 on empty ground.</summary>
    internal int UnitAt(Camera camera, Vector2 screenPoint)
    {
        ids.Clear();
        xs.Clear();
        ys.Clear();
        radii.Clear();
        halfHeights.Clear();
        foreach (var view in units.Values)
            if (view.hasVisual && !view.effectOnly && !fog.IsOpeningFogged(view.fx))
                AddPlate(camera, view);
        var best = BastrelClientRules.PickBestPlate(screenPoint.X, screenPoint.Y, xs, ys, radii, halfHeights);
        return best >= 0 ? ids[best] : 0;
    }

    private void AddPlate(Camera camera, UnitView view)
    {
        var (up, right) = (camera.Owner.Up, camera.Owner.Right);
        var pos = scene.VisualPosition(view);
        var bar = pos + up * (MathF.Max(view.barLift, view.modelHeight * 0.5f) + BarPointLift);
        var barScreen = camera.WorldToScreen(bar);
        var halfBar = BastrelUnitOverlays.HpBarWidthOf(view) / 2;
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
        ids.Add(view.id);
        xs.Add(barScreen.X);
        ys.Add(centerY);
        radii.Add(halfW);
        halfHeights.Add(halfH);
    }
}
