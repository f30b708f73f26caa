using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys;

/// <summary>
/// What the random player does on Bastrel's field, whose units are models in the scene and not elements that it could
/// find to tap: it taps a unit that shows on screen, most often one of its own, so that a unit's card and the
/// commands of a selected building are played. A unit under a panel or a button is left alone, as a finger there
/// presses the control instead.
/// </summary>
internal static class BastrelFieldPlay
{
    public static string? Step(Random random)
    {
        if (Stage.CurrentPage is not BastrelBattlePage page || Camera.Main is not { } camera)
            return null;
        var mine = random.Next(5) > 0;
        var shown = page
            .views.Values.Where(view => view is { hasVisual: true, health: > 0 } && !page.IsOpeningFogged(view.fx))
            .Where(view => !mine || view.owner == page.war.myTeam)
            .Select(view => (view, point: PointOf(camera, view)))
            .Where(unit => IsOnScreen(unit.point) && !page.hud.IsScreenPointOverUI(unit.point))
            .OrderBy(unit => unit.view.id)
            .ToList();
        if (shown.Count == 0)
            return null;
        var (chosen, point) = shown[random.Next(shown.Count)];
        Hands.Press(point);
        return $"tap {(chosen.owner == page.war.myTeam ? "my" : "another's")} unit {chosen.id} (type {chosen.typeId})";
    }

    /// <summary>Halfway up the unit, where its plate on screen is sure to hold the tap.</summary>
    private static Vector2 PointOf(Camera camera, UnitView view)
    {
        var point = camera.WorldToScreen(view.renderPos + Vector3.UnitY * (view.modelHeight * 0.5f));
        return new Vector2(point.X, point.Y);
    }

    private static bool IsOnScreen(Vector2 point) =>
        point.X > 0 && point.Y > 0 && point.X < Screen.Size.X && point.Y < Screen.Size.Y;
}
