/*
 * Turns a back button into a rectangle that starts at the panel's origin, or into null when the
 * button lies elsewhere. Of picks the visible face inside the button and passes plain geometry to
 * Around, which tests the position and sizes the area. BackButtonFinder treats null as a button
 * that does not own the corner.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The part of the screen's top left corner that counts as a back button.</summary>
internal static class BackCornerArea
{
    private static readonly Limits Portrait = new(
        Reach: new(96, 60),
        Smallest: new(230, 165),
        LargestShare: new(0.30f, 0.22f)
    );
    private static readonly Limits Landscape = new(
        Reach: new(48, 36),
        Smallest: new(180, 120),
        LargestShare: new(0.22f, 0.24f)
    );

    /// <summary>Only a button whose face starts within this share of the screen owns the corner.</summary>
    private static readonly Vector2 CornerRegion = new(0.35f, 0.25f);

    public static Rect? Of(Button button)
    {
        // The order sets the preference: nav-btn first, then go-previous-btn. With neither
        // visible, the whole button serves as its own face.
        var face = new[]
        {
            button.Find(className: "nav-btn"),
            button.Find(className: "go-previous-btn"),
        }.FirstOrDefault(part => part is { WorldBounds: { Width: > 1, Height: > 1 } } && UICenter.IsVisible(part));
        return Around((face ?? button).WorldBounds, button.WorldBounds, button.Panel!.Size);
    }

    public static Rect? Around(Rect face, Rect button, Vector2 screen)
    {
        var region = screen * CornerRegion;
        // The XMax and YMax tests turn away a face that lies wholly beyond the left or top edge.
        if (face is not { Width: > 1, Height: > 1, XMax: > 0, YMax: > 0 } || face.X > region.X || face.Y > region.Y)
            return null;
        var limits = screen.X > screen.Y ? Landscape : Portrait;
        var faceEnd = face.Position + face.Size;
        var wanted = Vector2.Max(Vector2.Max(button.Position + button.Size, faceEnd + limits.Reach), limits.Smallest);
        // The share of the screen caps the wanted size but never cuts into the face. On a 1000 by
        // 500 screen, a face ending at (100, 100) in a button no larger wants (180, 136), and the
        // cap of (220, 120) makes it (180, 120).
        return new Rect(Vector2.Zero, Vector2.Min(wanted, Vector2.Max(faceEnd, screen * limits.LargestShare)));
    }

    private sealed record Limits(Vector2 Reach, Vector2 Smallest, Vector2 LargestShare);
}
