/*
 * Covers the picture from about the horizon down with four overlapping bands of land, then lays
 * the recipe's feature on top. Ribbons, patches and paving are worked out in simple coordinates of
 * their own, which a local At function turns into points on the picture. Marks and litter go
 * through the same function, so they follow the shape they lie on. Random draws come from the
 * scene's shared source, so their order is part of the picture.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>Paints the ground and the path, water or paving on it.</summary>
internal sealed class GroundPainter(Scene scene)
{
    /// <summary>
    /// Steps along each side of a ribbon; a patch takes twice as many around its rim.
    /// </summary>
    private const int Samples = 48;

    private readonly Easel easel = scene.Easel;
    private readonly float depth = scene.Height - scene.Horizon;

    public void Paint()
    {
        PaintLand();
        // Feature.None matches no case and leaves the land bare.
        switch (scene.Recipe.Feature)
        {
            case Feature.Path:
                PaintRibbon("soil", "soil-");
                break;
            case Feature.River:
                PaintRibbon("water", "soil");
                break;
            case Feature.Pool:
                PaintPatch("water", "soil", 0.6f, 0.24f);
                break;
            case Feature.Clearing:
                PaintPatch("soil", "soil-", 0.5f, 0.4f);
                break;
            case Feature.Ring:
                PaintRing();
                break;
            case Feature.Paving:
                PaintPaving();
                break;
        }
    }

    private void PaintLand()
    {
        // By the sea the land begins lower, which leaves a strip of water in view. The drop
        // shrinks with nearness: for a unit of 235 it is 70.5 pixels at 0 and about 23 at 0.68.
        var shore = scene.Land.Skyline == Skyline.Sea ? scene.Unit * 0.3f : 0;
        // Halls and roofs get level edges, as for a floor or a street.
        var swell = scene.Land.Skyline is Skyline.Hall or Skyline.Roofs ? 0 : scene.Unit * 0.035f;
        // Far to near: each band reaches the bottom edge, so the next one must be painted over it.
        foreach (var nearness in new[] { 0, 0.13f, 0.36f, 0.68f })
        {
            var wave = scene.Wave();
            var top = scene.GroundAt(nearness) + shore * (1 - nearness) + scene.Unit * 0.03f;
            float Edge(float x) => top + swell * (1 + 2 * nearness) * wave(x / (scene.Width * 1.2f));
            // Surf for the farthest band. It starts 5 pixels above the edge and is painted first,
            // so the land leaves just that rim showing.
            if (shore > 0 && nearness == 0)
                scene.Band(x => Edge(x) - 5, top + 40, scene.Seen("#ffffff"), scene.Seen("water++"));
            var crest = scene.Seen("ground", 0.3f * (1 - nearness)).Darker(0.1f * nearness);
            scene.Band(Edge, scene.Height, crest, scene.Seen("ground").Darker(0.2f));
        }
        for (var dapple = 0; dapple < 16; dapple++)
        {
            var nearness = scene.Between(0.25f, 1);
            var colour = scene.Seen(dapple % 2 == 0 ? "ground++" : "ground--").Faded(0.28f);
            easel.Glow(
                scene.Between(0, scene.Width),
                scene.GroundAt(nearness),
                60 + 130 * nearness,
                depth * 0.09f * nearness,
                colour
            );
        }
    }

    /// <summary>
    /// Along runs from 0 at the landmark to 1 at the bottom edge; side is -1 or 1 on the surface's
    /// two edges.
    /// </summary>
    private void PaintRibbon(string surface, string verge)
    {
        var (bend, fray) = (scene.Wave(), scene.Wave());
        // By the sea this is 0.42 units below the horizon, since Focus is already 0.2 below it.
        // That clears the first land edge at 0.33, so the ribbon does not start in the water.
        var start = scene.Focus.Y + (scene.Land.Skyline == Skyline.Sea ? scene.Unit * 0.22f : -4);
        SKPoint At(float along, float side)
        {
            // The root is 0 at the start, which pins the ribbon to the landmark however the wave
            // bends. It also means that along must not be negative.
            var middle = scene.Focus.X + bend(along * 0.55f) * scene.Width * 0.17f * MathF.Sqrt(along);
            // Half the width grows from 0.025 to 0.215 of the picture, 19 to 165 pixels on 768.
            // Adding side to the argument makes the two edges fray differently.
            var halfWidth = scene.Width * (0.025f + 0.19f * along) * (1 + 0.08f * fray(along * 2 + side));
            // Squeezes the far part for perspective: halfway along is just 0.35 of the way down.
            return new(middle + side * halfWidth, float.Lerp(start, scene.Height, along * (0.4f + 0.6f * along)));
        }
        SKPoint[] Outline(float side)
        {
            var steps = Enumerable.Range(0, Samples + 1).Select(step => step / (float)Samples).ToArray();
            // Down one side and back up the other, so that the points form one closed outline that
            // does not cross itself between the ends.
            return [.. steps.Select(along => At(along, -side)), .. steps.Reverse().Select(along => At(along, side))];
        }

        scene.Fill(Outline(1.14f), scene.Seen(verge, 0.3f).Faded(0.5f), scene.Seen(verge).Faded(0.7f));
        scene.Fill(Outline(1), scene.Seen(surface + "+", 0.25f), scene.Seen(surface));
        for (var mark = 0; mark < 50; mark++)
        {
            // Staying within 0.75 of the half width keeps the centres of the marks off the edges.
            var along = scene.Between(0.1f, 1);
            Mark(surface, At(along, scene.Between(-0.75f, 0.75f)), along);
        }
    }

    /// <summary>
    /// Nearness sets the middle and reach the half depth: a pool at 0.6 with 0.24 spans about 0.36
    /// to 0.84 before the rim wobbles.
    /// </summary>
    private void PaintPatch(string surface, string verge, float nearness, float reach)
    {
        var wave = scene.Wave();
        // A few broad bays and bulges, so that a wide clearing is not an even oval.
        var (lobing, first, second) = (surface == "water" ? 0 : 0.05f, scene.Between(0, 7), scene.Between(0, 7));
        SKPoint At(float turn, float radius)
        {
            var (sine, cosine) = MathF.SinCos(turn * MathF.Tau);
            var angle = turn * MathF.Tau;
            // The wave is fed the sine and cosine, and the lobes use whole multiples of the angle,
            // so a full turn ends where it began and the rim has no jump.
            radius *=
                1
                + 0.07f * wave(sine * 0.6f + cosine * 0.9f)
                + lobing * (MathF.Sin(3 * angle + first) + 0.6f * MathF.Sin(5 * angle + second));
            return new(
                scene.Width * (0.5f + 0.42f * radius * cosine),
                scene.GroundAt(nearness + reach * radius * sine)
            );
        }
        SKPoint[] Outline(float radius) =>
            [.. Enumerable.Range(0, 2 * Samples).Select(step => At(step / (2f * Samples), radius))];

        if (surface != "water")
            scene.Fill(Outline(1.13f), scene.Seen(verge, 0.2f).Faded(0.18f), scene.Seen(verge).Faded(0.25f));
        scene.Fill(Outline(1.06f), scene.Seen(verge, 0.2f).Faded(0.5f), scene.Seen(verge).Faded(0.5f));
        scene.Fill(Outline(1), scene.Seen(surface + "+", 0.25f), scene.Seen(surface));
        if (surface != "water")
            Wear(At);
        // The root spreads marks evenly over the area instead of crowding the middle; its largest
        // value, 0.89, keeps them inside the rim.
        for (var mark = 0; mark < 50; mark++)
            Mark(surface, At(scene.Between(0, 1), MathF.Sqrt(scene.Between(0, 0.8f))), 0.7f);
    }

    /// <summary>
    /// Trodden ground: broad patches a shade lighter or darker, and the land's own litter creeping in from the
    /// edge and dotted sparsely across, so that a wide clearing reads as ground and not as a flat shape.
    /// </summary>
    private void Wear(Func<float, float, SKPoint> at)
    {
        for (var patch = 0; patch < 16; patch++)
        {
            var spot = at(scene.Between(0, 1), MathF.Sqrt(scene.Between(0, 0.85f)));
            var width = scene.Width * scene.Between(0.07f, 0.2f);
            var colour = scene.Seen(patch % 3 == 0 ? "soil+++" : "soil--").Faded(patch % 3 == 0 ? 0.16f : 0.12f);
            easel.Glow(spot.X, spot.Y, width, width * 0.42f, colour);
        }
        for (var item = 0; item < 46; item++)
        {
            // Three in four items lie around the rim, 34 of the 46.
            var isEdge = item % 4 != 0;
            var spot = at(scene.Between(0, 1), isEdge ? scene.Between(0.9f, 1.04f) : scene.Between(0.25f, 0.85f));
            // Undoes GroundAt, to get size and haze from where the spot landed.
            var nearness = (spot.Y - scene.Horizon) / depth;
            scene.Stand(
                scene.OneOf(scene.Land.Litter),
                spot.X,
                spot.Y,
                scene.Between(9, 17) * (0.6f + 0.9f * nearness) * (isEdge ? 1 : 0.7f),
                haze: 0.2f * (1 - nearness)
            );
        }
    }

    // A ripple on water, a worn stone on anything else.
    private void Mark(string surface, SKPoint at, float nearness)
    {
        var size = scene.Between(4, 15) * (0.3f + nearness);
        if (surface == "water")
            easel.Oval(at.X, at.Y, size * 1.6f, 0.6f + nearness, scene.Seen("water+++").Faded(0.7f));
        else
            easel.Oval(at.X, at.Y, size, size * 0.36f, scene.Seen(scene.OneOf("soil- soil++")).Faded(0.4f));
    }

    private void PaintRing()
    {
        var (x, y) = (scene.Width / 2, scene.GroundAt(scene.Height > scene.Width ? 0.42f : 0.6f));
        // The depth is capped at the width, so that a tall picture shows at most a circle: the
        // stage view gives 324 both ways instead of 330 deep.
        var (wide, deep) = (scene.Width * 0.45f, MathF.Min(depth * 0.33f, scene.Width * 0.45f));
        // The same oval 7 pixels lower shows below the next one as the thickness of the stone.
        easel.Oval(x, y + 7, wide, deep, scene.Seen("stone---"));
        easel.Oval(x, y, wide, deep, scene.Seen("stone"));
        // Joints run from the centre, and the discs below cover all but their outer 11 percent.
        for (var joint = 0; joint < 32; joint++)
        {
            var (sine, cosine) = MathF.SinCos(joint * MathF.Tau / 32);
            easel.Line(new(x, y), new(x + wide * cosine, y + deep * sine), 1.5f, scene.Seen("stone--"));
        }
        // Largest first. Close pairs such as 0.52 and 0.49 leave a thin line between them.
        foreach (
            var (share, colour) in new[]
            {
                (0.89f, "soil--"),
                (0.875f, "soil"),
                (0.52f, "soil+"),
                (0.49f, "soil"),
                (0.14f, "soil+"),
            }
        )
            easel.Oval(x, y, wide * share, deep * share, scene.Seen(colour));
    }

    private void PaintPaving()
    {
        const int Courses = 11;
        SKPoint At(float column, float course)
        {
            // The power makes nearer courses deeper: the first takes 2.7 percent of the depth, the
            // last 13.3.
            var nearness = MathF.Pow(course / Courses, 1.5f);
            return new(
                scene.Focus.X + column * scene.Width * (0.05f + 0.13f * nearness),
                float.Lerp(scene.Horizon + scene.Unit * 0.09f, scene.Height, nearness)
            );
        }

        for (var course = 0; course < Courses; course++)
        for (var column = -12 + course % 2 * 0.5f; column < 12; column++)
        {
            var face = scene.Seen("soil", 0.3f * (Courses - course) / Courses).Darker(scene.Between(0, 0.1f));
            // The corners are drawn in a little, so the land beneath shows as joints.
            scene.Fill(
                [
                    At(column + 0.02f, course + 0.04f),
                    At(column + 0.98f, course + 0.04f),
                    At(column + 0.98f, course + 0.97f),
                    At(column + 0.02f, course + 0.97f),
                ],
                face.Lighter(0.06f),
                face
            );
        }
    }
}
