namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// Looks at the board from the front: world units on the board's element, x right and y up, the world's middle at the
/// element's middle, and the whole view width across the element.
/// </summary>
public sealed class BoardCamera
{
    /// <summary>World units from the left edge of the view to the right.</summary>
    public const float ViewWidth = 7;

    /// <summary>And from the bottom to the top, at the least.</summary>
    public const float ViewHeight = 9.8f;

    public Element? View { get; set; }

    /// <summary>Element pixels for one world unit.</summary>
    public float Scale =>
        View is { Layout: var box } && box.Width > 0 ? MathF.Min(box.Width / ViewWidth, box.Height / ViewHeight) : 1;

    public Vector2 WorldToView(Vector2 world)
    {
        var box = View?.Layout ?? default;
        return new Vector2(box.Width / 2 + world.X * Scale, box.Height / 2 - world.Y * Scale);
    }

    public Vector2 ViewToWorld(Vector2 local)
    {
        var box = View?.Layout ?? default;
        return new Vector2((local.X - box.Width / 2) / Scale, (box.Height / 2 - local.Y) / Scale);
    }

    /// <summary>A pointer's place on the panel, as a point on the board.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 panelPoint) =>
        View is null ? default : ViewToWorld(View.WorldToLocal(panelPoint));
}
