/*
 * Builds the backdrop from back to front: a sky wash with stars, sun and clouds, then three
 * ranges, then for a sea the water that hides their feet. Later strokes cover earlier ones, so the
 * order of calls in Paint is the order of depth. The land's skyline decides in PaintRange whether
 * a range is a ridge, a row of drawings or a set of peaks. Between, OneOf and Wave all draw on the
 * scene's one seeded random source, so adding, dropping or moving a draw changes what is picked
 * after it.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>Paints the sky and the ranges that fade into it.</summary>
internal sealed class DistancePainter(Scene scene)
{
    private readonly Easel easel = scene.Easel;
    private readonly float horizon = scene.Horizon;
    private readonly float unit = scene.Unit;

    public void Paint()
    {
        PaintSky();
        // From far to near: each range has less haze and a lower rise than the one before, so the
        // farther ones still show above it.
        foreach (var (haze, rise) in new[] { (0.72f, 1f), (0.52f, 0.62f), (0.34f, 0.3f) })
            PaintRange(haze, rise);
        if (scene.Land.Skyline == Skyline.Sea)
            PaintSea();
    }

    private void PaintSky()
    {
        var sun = scene.Swatches["sun"];
        easel.Wash(
            new SKRect(0, 0, scene.Width, horizon + unit),
            scene.Swatches["zenith"],
            scene.Swatches["sky"],
            scene.Haze,
            scene.Haze
        );
        // Without stars the loop ends at once and takes nothing from the random source.
        for (var star = 0; scene.Light.Stars && star < 110; star++)
        {
            var radius = scene.Between(0.5f, 1.6f);
            easel.Oval(
                scene.Between(0, scene.Width),
                scene.Between(0, horizon),
                radius,
                radius,
                sun.Faded(scene.Between(0.3f, 1))
            );
        }

        var x = scene.Width * scene.Between(0.2f, 0.32f);
        // A height of 0 puts the sun on the horizon and 1 on the top edge; 0.6 with a horizon of
        // 285 gives 114.
        var y = horizon * (1 - scene.Light.Sun);
        easel.Glow(x, y, unit * 1.3f, unit * 1.1f, sun.Faded(0.6f));
        easel.Oval(x, y, unit * 0.11f, unit * 0.11f, sun);
        // One cloud falls in each sixth of the width, so that they spread out: on 768 pixels cloud
        // 2 lands between 256 and 384.
        for (var cloud = 0; cloud < 6; cloud++)
            PaintCloud(
                scene.Width * (cloud + scene.Between(0, 1)) / 6,
                horizon * scene.Between(0.15f, 0.7f),
                unit * scene.Between(0.14f, 0.34f)
            );
    }

    private void PaintCloud(float x, float y, float size)
    {
        var colour = scene.Swatches["cloud"];
        // Takes just the path of the drawing's first piece and stretches it, 1.43 times as wide as
        // tall, to be filled in the sky's colours.
        using var path = Shapes.Moved(
            DrawingBook.Named(scene.OneOf("cloud longCloud"))[0].Path,
            SKMatrix.CreateScaleTranslation(size / 70, size / 100, x, y)
        );
        easel.Fill(path, colour.Faded(0.9f), colour.Mixed(scene.Haze, 0.6f).Faded(0.25f));
    }

    private void PaintRange(float haze, float rise)
    {
        // Drawn before the switch, so it uses up three random numbers even where no ridge follows.
        var wave = scene.Wave();
        var (top, foot) = (scene.Seen("far", haze), scene.Seen("far", haze + 0.24f));
        // A height of 0 lies on the horizon and 1 rises by a whole unit times the rise. With a
        // horizon of 285, a unit of 235 and a rise of 0.62, a height of 0.4 gives y = 227.
        void Ridge(Func<float, float> height) =>
            scene.Band(x => horizon - unit * rise * height(wave(x / (unit * 2.6f))), horizon + unit / 4, top, foot);

        switch (scene.Land.Skyline)
        {
            // The nearest range, with a rise of 0.3, fails this guard and becomes the default
            // hills. For woods and roofs it is the farthest that does.
            case Skyline.Peaks when rise > 0.5f:
                for (
                    var x = scene.Between(-0.4f, 0) * unit;
                    x < scene.Width + unit / 2;
                    x += unit * scene.Between(0.45f, 0.85f)
                )
                    PaintPeak(x, unit * rise * scene.Between(0.55f, 1), haze - 0.12f);
                break;
            case Skyline.Mesas:
                // The clamp cuts the swells into flat tops and floors: a swell of 0.5 gives 0.6,
                // one of -0.5 gives 0.08.
                Ridge(swell => 0.3f + Math.Clamp(swell * 2.2f, -0.2f, 0.28f) + 0.04f * swell);
                break;
            case Skyline.Sea:
                // Falling swells dip below the horizon, where PaintSea covers them, so the rest
                // stand out as islands.
                Ridge(swell => 0.45f * swell);
                break;
            case Skyline.Dunes:
                // The absolute value folds the wave into a sharp crest wherever it crosses zero.
                Ridge(swell => 0.45f - 0.36f * MathF.Abs(swell));
                break;
            case Skyline.Clouds:
                Row(
                    rise > 0.7f ? "skyIsle" : "cloud",
                    rise > 0.7f ? 1.1f : 0.3f,
                    rise > 0.7f ? 0.6f : 0.1f,
                    rise > 0.7f ? 0.3f : 0.45f,
                    haze - 0.15f
                );
                break;
            case Skyline.Woods when rise < 0.7f:
                Row(scene.Recipe.Props ?? scene.Land.Props, 0.24f, 0, 0.25f + rise * 0.75f, haze);
                break;
            case Skyline.Roofs when rise < 0.7f:
                Row("house house tallHouse tower", 0.3f, 0, 0.22f + rise * 0.55f, haze);
                break;
            default:
                Ridge(swell => 0.4f + 0.2f * swell);
                break;
        }
    }

    /// <summary>
    /// Measures are shares of the unit. The gap must be above zero, or x would not advance.
    /// </summary>
    private void Row(string drawings, float gap, float lift, float height, float haze)
    {
        for (
            var x = scene.Between(0, gap) * unit / 2;
            x < scene.Width + unit / 4;
            x += unit * gap * scene.Between(0.7f, 1.3f)
        )
            scene.Stand(
                scene.OneOf(drawings),
                x,
                horizon + unit * (0.05f - lift * scene.Between(0.5f, 1.3f)),
                unit * height * scene.Between(0.7f, 1.15f),
                haze
            );
    }

    private void PaintPeak(float x, float height, float haze)
    {
        var lean = scene.Between(-0.12f, 0.12f);
        // Across and up are shares of the height, and the lean shifts a point more the higher it
        // is: at a height of 200 and a lean of 0.1 the summit moves 20 pixels.
        SKPoint At(float across, float up) => new(x + (across + lean * up) * height, horizon + 12 - up * height);

        scene.Fill(
            [
                At(-1, 0),
                At(-0.55f, 0.45f),
                At(-0.42f, 0.48f),
                At(-0.22f, 0.75f),
                At(0, 1),
                At(0.2f, 0.76f),
                At(0.5f, 0.52f),
                At(1, 0),
            ],
            scene.Seen("far", haze),
            scene.Seen("far", haze + 0.35f)
        );
        // The cap reuses the body's summit and shoulder points, so it must change with them to
        // stay on the outline.
        scene.Fill(
            [
                At(0, 1),
                At(0.2f, 0.76f),
                At(0.27f, 0.7f),
                At(0.12f, 0.62f),
                At(0.03f, 0.72f),
                At(-0.1f, 0.6f),
                At(-0.14f, 0.71f),
                At(-0.28f, 0.66f),
                At(-0.22f, 0.75f),
            ],
            scene.Seen("cap", haze / 2),
            scene.Seen("cap", haze)
        );
        // Laid last and translucent, so that it shades rock and snow alike down the right flank.
        var shadow = scene.Seen("far---", haze);
        scene.Fill(
            [
                At(0, 1),
                At(0.2f, 0.76f),
                At(0.5f, 0.52f),
                At(1, 0),
                At(0.2f, 0),
                At(0.02f, 0.35f),
                At(0.1f, 0.55f),
                At(-0.02f, 0.75f),
            ],
            shadow.Faded(0.55f),
            shadow.Faded(0.05f)
        );
    }

    private void PaintSea()
    {
        // Starts slightly above the horizon to hide the feet of the ranges.
        easel.Wash(
            new SKRect(0, horizon - unit * 0.06f, scene.Width, scene.Height),
            scene.Seen("water", 0.45f),
            scene.Seen("water"),
            scene.Seen("water-")
        );
        for (var glint = 0; glint < 60; glint++)
            easel.Oval(
                scene.Between(0, scene.Width),
                horizon + unit * scene.Between(-0.04f, 0.4f),
                scene.Between(5, 26),
                0.9f,
                scene.Swatches["sun"].Faded(0.5f)
            );
    }
}
