/*
 * Paints from the view's Draw event, which is hooked only while the component is enabled; the late
 * update asks for the repaint that raises it. Paint gathers the level's plates, saws and keys once
 * per board, then reads their live positions and states on every call. Lengths are world units
 * multiplied by the camera's scale, and points pass through View. Later shapes cover earlier ones,
 * so the order of the loops is the stacking order. PaintPlate reuses two corner buffers from plate
 * to plate, so their contents mean nothing between calls.
 */
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;
using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// Draws the placed level on the board's element, back to front: holes, plates by layer with their holes, bombs
/// and straps, keys, screws and blasts. It paints again every frame while a level is placed.
/// </summary>
public sealed class BoardPainter : Component
{
    private static readonly Color HoleRim = Color.Bytes(58, 36, 16, 200);
    private static readonly Color HoleInside = Color.Bytes(24, 14, 6);
    private static readonly Color Shadow = Color.Bytes(30, 16, 4, 70);
    private static readonly Color Strap = Color.Bytes(120, 74, 36);
    private static readonly Color StrapEdge = Color.Bytes(70, 40, 16);
    /// <summary>
    /// Two triangles sharing the edge 1-2; the numbers depend on the order in which Sprite lists
    /// its four corners.
    /// </summary>
    private static readonly ushort[] QuadIndices = [0, 1, 2, 2, 1, 3];

    public Element? view;
    public BoardCamera camera = new();

    [NotCopied]
    private readonly Dictionary<string, Texture?> pictures = [];

    [NotCopied]
    private bool wasPlaced;

    // What the placed level holds besides its board, gathered once a level rather than every frame.
    [NotCopied]
    private ScrewBoard? gathered;

    [NotCopied]
    private List<SawController> saws = [];

    [NotCopied]
    private List<ItemKey> keys = [];

    [NotCopied]
    private List<Plate> plates = [];

    [NotCopied]
    private Vector2[] corners = [];

    [NotCopied]
    private Vector2[] shifted = [];

    /// <summary>
    /// The view has to be set before this runs and stay the same until OnDisable, which unhooks
    /// Paint from whatever the field holds then.
    /// </summary>
    protected override void OnEnable()
    {
        if (view is not null)
            view.Draw += Paint;
    }

    protected override void OnDisable()
    {
        if (view is not null)
            view.Draw -= Paint;
    }

    protected override void OnLateUpdate()
    {
        var placed = ScrewPuzzleManager.Instance.Board is not null;
        // One more repaint follows the frame in which the level goes: Paint then returns early and
        // draws nothing, so the old picture does not linger. After that, repaints stop.
        if (placed || wasPlaced)
            view?.Repaint();
        wasPlaced = placed;
    }

    private Texture? Picture(string address)
    {
        // A null result is stored as well, so an address without a picture is looked up once and
        // not on every frame.
        if (!pictures.TryGetValue(address, out var texture))
            pictures[address] = texture = ScrewArt.Picture(address);
        return texture;
    }

    private void Paint(Painter painter)
    {
        if (ScrewPuzzleManager.Instance.Board is not { } board)
            return;
        Gather(board);
        var unit = camera.Scale;
        foreach (var hole in board.boardScrewHoles)
        {
            if (!hole.Owner.ActiveInHierarchy)
                continue;
            var at = View(hole.Owner.Position);
            Disc(painter, at, LevelBuilder.HoleRadius * unit, HoleRim);
            Disc(painter, at, LevelBuilder.HoleRadius * 0.72f * unit, HoleInside);
        }
        foreach (var plate in plates)
        {
            // The gathered list is not pruned when a plate goes, so each one is tested before its
            // owner is used.
            if (plate.IsAlive() && plate.Owner.ActiveInHierarchy)
                PaintPlate(painter, plate, unit);
        }
        foreach (var saw in saws)
        {
            // Only life is tested here, because PaintSaw checks the strap and the blade separately
            // and either may be hidden alone.
            if (saw.IsAlive())
                PaintSaw(painter, saw, unit);
        }
        foreach (var key in keys)
        {
            if (key.IsAlive() && key.Owner.ActiveInHierarchy)
                Sprite(painter, Picture(ScrewArt.Key), View(key.Owner.Position), 1.1f * unit, 0, Color.White);
        }
        // A second pass over the holes, since locks drawn in the first would be covered by the
        // plates.
        foreach (var hole in board.boardScrewHoles)
        {
            if (hole.isLocked && hole.Owner.ActiveInHierarchy)
                Sprite(
                    painter,
                    Picture(ScrewArt.Lock),
                    View(hole.Owner.Position) + new Vector2(0.32f, -0.32f) * unit,
                    0.5f * unit,
                    0,
                    Color.White
                );
        }
        foreach (var screw in board.screws)
        {
            if (screw.IsAlive() && screw.Owner.ActiveInHierarchy)
                PaintScrew(painter, screw, unit);
        }
        foreach (var effect in BombStorage.Instance?.activeBombs ?? [])
        {
            if (effect.Get<Explosion>() is not { } burst)
                continue;
            // Age becomes a fraction of the blast's length. At 0.5 the picture is 2.1 units wide,
            // turned 45 degrees and 0.75 opaque; from 1 on it is not drawn.
            var age = burst.Age / Explosion.Seconds;
            if (age is >= 0 and < 1)
                Sprite(
                    painter,
                    Picture(ScrewArt.Burst),
                    View(burst.Owner.Position),
                    (1 + 2.2f * age) * unit,
                    age * 90,
                    new Color(1, 1, 1, 1 - age * age)
                );
        }
    }

    private void PaintPlate(Painter painter, Plate plate, float unit)
    {
        if (plate.Owner.Get<PolygonCollider2D>() is not { } shape)
            return;
        // The buffers must match the corner count exactly, because Polygon and Average take the
        // whole array; they are replaced only when the count changes.
        if (corners.Length != shape.Points.Length)
            (corners, shifted) = (new Vector2[shape.Points.Length], new Vector2[shape.Points.Length]);
        var lift = new Vector2(0.08f, 0.12f) * unit;
        for (var i = 0; i < corners.Length; i++)
        {
            // Collider points are local to the plate, so going through its transform makes the
            // picture follow every swing and fall.
            corners[i] = View(plate.Owner.TransformPoint(new Vector3(shape.Points[i], 0)));
            shifted[i] = corners[i] + lift;
        }
        var tint = plate.tint;
        painter.FillColor = Shadow;
        painter.BeginPath();
        painter.Polygon(shifted);
        painter.Fill();
        painter.FillColor = tint with { A = plate.isBlasted ? 0.55f : 0.9f };
        painter.StrokeColor = Shade(tint, 0.55f);
        painter.LineWidth = 0.06f * unit;
        painter.LineJoin = LineJoin.Round;
        painter.BeginPath();
        painter.Polygon(corners);
        painter.Fill();
        painter.Stroke();
        painter.StrokeColor = Lighten(tint, 0.45f) with { A = 0.8f };
        painter.LineWidth = 0.03f * unit;
        painter.BeginPath();
        var middle = Average(corners);
        // The shadow's buffer now takes the inner highlight: each corner moves a tenth of the way
        // to the middle, so one 2 units off ends 1.8 off.
        for (var i = 0; i < corners.Length; i++)
            shifted[i] = middle + (corners[i] - middle) * 0.9f;
        painter.Polygon(shifted);
        painter.Stroke();
        foreach (var hole in plate.listScrewHole)
        {
            var at = View(hole.Owner.Position);
            Disc(painter, at, LevelBuilder.PlateHoleRadius * 1.35f * unit, Shade(tint, 0.7f));
            Disc(painter, at, LevelBuilder.PlateHoleRadius * unit, HoleInside with { A = 0.85f });
        }
        foreach (var child in plate.Owner.Children)
        {
            // Bombs are looked up on each paint, so one switched off vanishes at once. They follow
            // the plate's position but stay upright, as the angle is 0.
            if (child.ActiveInHierarchy && child.Get<Bomb>() is not null)
                Sprite(painter, Picture(ScrewArt.Bomb), View(child.Position), 0.8f * unit, 0, Color.White);
        }
    }

    private void PaintSaw(Painter painter, SawController saw, float unit)
    {
        // The strap needs exactly two points, both present; otherwise it is skipped and the blade
        // below is still drawn.
        if (saw.line is { ActiveInHierarchy: true } && saw.points is [{ } from, { } to])
        {
            var (a, b) = (View(from.Position), View(to.Position));
            painter.LineCap = LineCap.Round;
            painter.StrokeColor = StrapEdge;
            painter.LineWidth = 0.24f * unit;
            painter.BeginPath();
            painter.MoveTo(a);
            painter.LineTo(b);
            painter.Stroke();
            painter.StrokeColor = Strap;
            painter.LineWidth = 0.16f * unit;
            // The path from the first stroke is still current, so this narrower one runs down its
            // centre and leaves an edge of 0.04 units on each side.
            painter.Stroke();
            Disc(painter, a, 0.09f * unit, Color.Bytes(200, 170, 110));
            Disc(painter, b, 0.09f * unit, Color.Bytes(200, 170, 110));
        }
        if (saw.saw is { ActiveInHierarchy: true } blade)
        {
            var spin = saw.isSawing ? Clock.Time * 720 : 0;
            Sprite(painter, Picture(ScrewArt.Saw), View(blade.Position), 0.8f * unit, spin, Color.White);
        }
    }

    private void PaintScrew(Painter painter, Screw screw, float unit)
    {
        var seat = View(screw.Owner.Position);
        var bolts = screw.boltsController;
        var lift = bolts?.Lift ?? 0;
        // View y grows downward, so subtracting raises the head. At a lift of 1 it stands 0.28
        // units above the seat, 1.18 times its size, with the shadow's offset tripled.
        var head = seat - new Vector2(0, 0.28f * lift * unit);
        if (lift > 0.01f)
        {
            painter.StrokeColor = Color.Bytes(150, 150, 160);
            painter.LineWidth = 0.14f * unit;
            painter.BeginPath();
            painter.MoveTo(seat);
            painter.LineTo(head);
            painter.Stroke();
        }
        Disc(
            painter,
            seat + new Vector2(0.05f, 0.07f) * unit * (1 + 2 * lift),
            LevelBuilder.ScrewRadius * unit,
            Shadow
        );
        var size = 2 * LevelBuilder.ScrewRadius * unit * (1 + 0.18f * lift);
        Sprite(painter, Picture(ScrewArt.ScrewHead), head, size, bolts?.angles.Z ?? 0, Color.White);
    }

    /// <summary>Plates in layer order, then saws and keys, of the level on the board now.</summary>
    private void Gather(ScrewBoard board)
    {
        // The board's identity is the only trigger, so plates, saws or keys added to the same
        // board later are not picked up.
        if (gathered == board)
            return;
        gathered = board;
        plates = [];
        foreach (var layer in board.plateLayers)
        {
            if (layer is not null)
                layer.GetAllInChildren(includeInactive: true, into: plates);
        }
        // Inactive objects are taken too, because one shown later would otherwise be missing until
        // the board changes.
        saws = board.Owner.GetAllInChildren<SawController>(includeInactive: true);
        keys = board.Owner.GetAllInChildren<ItemKey>(includeInactive: true);
    }

    private Vector2 View(Vector3 world) => camera.WorldToView(new Vector2(world.X, world.Y));

    private static void Disc(Painter painter, Vector2 at, float radius, Color color)
    {
        painter.FillColor = color;
        painter.BeginPath();
        painter.Circle(at, radius);
        painter.Fill();
    }

    /// <summary>A picture as a square, turned clockwise by the degrees; a missing picture leaves a plain disc.</summary>
    private static void Sprite(Painter painter, Texture? texture, Vector2 at, float size, float degrees, Color tint)
    {
        if (texture is null)
        {
            Disc(painter, at, size / 2, tint);
            return;
        }
        var half = size / 2;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        // With y downward this turns clockwise: at 90 degrees the top right corner (1, -1) goes to
        // (1, 1), the bottom right.
        Vector2 Corner(float x, float y) => at + new Vector2(x * cos - y * sin, x * sin + y * cos) * half;
        painter.DrawMesh(
            [
                new(Corner(-1, -1), tint, new Vector2(0, 1)),
                new(Corner(1, -1), tint, new Vector2(1, 1)),
                new(Corner(-1, 1), tint, new Vector2(0, 0)),
                new(Corner(1, 1), tint, new Vector2(1, 0)),
            ],
            QuadIndices,
            texture
        );
    }

    /// <summary>
    /// The mean of the corners, not the centre of the area, so it leans towards the side with more
    /// corners.
    /// </summary>
    private static Vector2 Average(Vector2[] points)
    {
        var sum = Vector2.Zero;
        foreach (var point in points)
            sum += point;
        return sum / points.Length;
    }

    private static Color Shade(Color color, float by) => new(color.R * by, color.G * by, color.B * by, color.A);

    /// <summary>
    /// Moves each channel part of the way to 1: 0.2 lightened by 0.45 gives 0.56. Alpha is kept.
    /// </summary>
    private static Color Lighten(Color color, float by) =>
        new(color.R + (1 - color.R) * by, color.G + (1 - color.G) * by, color.B + (1 - color.B) * by, color.A);
}
