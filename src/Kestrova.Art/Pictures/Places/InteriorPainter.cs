/*
 * Paints a back wall, a pale glow behind the landmark's place, and then what frames it: pillars
 * and windows for a hall, three rock arches for any other skyline. Masonry goes under the glow and
 * the frames go over it, so the light seems to come from beyond them.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>Paints the far side of a cave or a hall.</summary>
internal sealed class InteriorPainter(Scene scene)
{
    private readonly Easel easel = scene.Easel;
    private readonly float floor = scene.Horizon + scene.Unit * 0.08f;

    public void Paint()
    {
        easel.Wash(
            new SKRect(0, 0, scene.Width, floor + scene.Unit),
            scene.Seen("far---"),
            scene.Seen("far", 0.2f),
            scene.Seen("far", 0.4f)
        );
        if (scene.Land.Skyline == Skyline.Hall)
            PaintMasonry();
        easel.Glow(
            scene.Focus.X,
            floor - scene.Unit * 0.35f,
            scene.Unit * 1.5f,
            scene.Unit * 1.2f,
            scene.Haze.Lighter(0.3f).Faded(0.85f)
        );
        if (scene.Land.Skyline == Skyline.Hall)
            PaintBays();
        else
            foreach (var (opening, haze) in new[] { (0.55f, 0.55f), (0.76f, 0.3f), (1f, 0.06f) })
                PaintVault(opening, haze);
    }

    private void PaintMasonry()
    {
        var course = scene.Unit * 0.13f;
        // Bricks are two courses wide, and odd rows start one course to the left, so that the
        // joints are staggered.
        for (var row = 0; row * course < floor; row++)
        for (var x = -(row % 2) * course; x < scene.Width; x += 2 * course)
        {
            var face = scene.Seen("far++").Faded(scene.Between(0.05f, 0.24f));
            easel.Wash(SKRect.Create(x + 1, row * course + 1, 2 * course - 2, course - 2), face, face.Faded(0.5f));
        }
    }

    private void PaintBays()
    {
        // Limited by the floor so that pillars overshoot the top edge by at most 2 percent of it.
        var height = MathF.Min(floor * 1.02f, scene.Unit * 1.7f);
        var bay = height * 0.52f;
        // Starting half a bay out leaves a whole bay free around Focus. The extra bay at the end
        // covers the wider side when Focus is off centre.
        for (var offset = bay / 2; offset < scene.Width / 2 + bay; offset += bay)
            foreach (var side in new[] { -1, 1 })
            {
                scene.Stand(
                    "hallWindow",
                    scene.Focus.X + side * (offset + bay / 2),
                    floor - height * 0.25f,
                    height * 0.55f,
                    haze: 0.2f
                );
                scene.Stand("hallPillar", scene.Focus.X + side * offset, floor, height, haze: 0.3f, gloom: 0.2f);
            }
    }

    private void PaintVault(float opening, float haze)
    {
        var wave = scene.Wave();
        var tooth = 0;
        // Gives the lower edge of the rock. Beyond the arch the root is 0, so the rock comes down
        // past the floor as side walls.
        float Roof(float x)
        {
            var across = (x - scene.Focus.X) / (scene.Width * 0.56f * opening);
            var arch = MathF.Sqrt(MathF.Max(1 - across * across, 0));
            // Every second call hangs a stalactite, so this relies on Band asking once for each
            // point. Cubing makes most of them short.
            var stalactite = ++tooth % 2 == 0 ? scene.Unit * MathF.Pow(scene.Between(0.2f, 1), 3) * 0.3f : 0;
            return floor + 10 - arch * (floor * (0.35f + 0.62f * opening) + wave(x / scene.Width) * 16 - stalactite);
        }
        // The level of 0 fills upwards and leaves the opening clear for the farther vaults painted
        // before.
        scene.Band(Roof, 0, scene.Seen("far--", haze), scene.Seen("far-", haze + 0.1f), step: 17 * opening);
    }
}
