namespace Kestrova.Client.Pages.Developer.Showcase;

// Where a finger is, and how an element is set on a point of the panel.
public static class ShowcasePointer
{
    /// <summary>Centres an absolutely placed element on a point of the panel.</summary>
    public static void PlaceAtPanelPoint(Element? e, Vector2 p, float hw, float hh)
    {
        if (e?.Parent is not { } parent)
            return;
        var local = parent.WorldToLocal(p);
        (e.Style.Left, e.Style.Top) = (local.X - hw, local.Y - hh);
    }

    /// <summary>Where a pointer is on the screen, in pixels with y up; the fallback once the finger is gone.</summary>
    public static Vector3 ScreenPosOf(int id, Vector3 fallback) =>
        Input.TryGetPointer(id, out var at) ? new Vector3(at.X, at.Y, 0) : fallback;
}
