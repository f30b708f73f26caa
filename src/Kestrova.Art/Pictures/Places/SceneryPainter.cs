/*
 * Places the things that stand on the finished ground, then lays light and shade over them. Litter
 * comes first, then the landmark on its shadow, then the props, and PaintAir must stay last
 * because its rays, motes and dusk are see-through layers. Positions are chosen as a nearness and
 * a share of the width from the middle; nearness then also drives size and haze.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>Stands the landmark and the props on the ground, from far to near, and adds the light in the air.</summary>
internal sealed class SceneryPainter(Scene scene)
{
    private readonly Easel easel = scene.Easel;
    private readonly bool isTall = scene.Height > scene.Width;

    // Nothing grows in the sea, so the shore is the far limit there.
    private readonly float farthest =
        scene.Land.Skyline == Skyline.Sea ? scene.Unit * 0.42f / (scene.Height - scene.Horizon) : 0.05f;

    public void Paint()
    {
        ScatterLitter();
        // Without a landmark its shadow is left out too.
        if (scene.Recipe.Landmark is { } landmark)
        {
            easel.Glow(
                scene.Focus.X,
                scene.Focus.Y,
                scene.Unit * 0.95f,
                scene.Unit * 0.11f,
                scene.Seen("dark").Faded(0.5f)
            );
            scene.Stand(landmark, scene.Focus.X, scene.Focus.Y, scene.Unit, haze: 0.06f, mirrored: scene.IsMirrored);
        }
        StandProps();
        PaintAir();
    }

    private void ScatterLitter()
    {
        for (var item = 0; item < (isTall ? 70 : 44); item++)
        {
            var nearness = scene.Between(farthest + 0.08f, 1);
            // The half share of the width kept free of litter: none without a feature, a widening
            // lane for a path, and 0.4 for the rest.
            var edge =
                scene.Recipe.Feature == Feature.None ? 0
                : scene.Recipe.Feature == Feature.Path ? 0.2f + 0.14f * nearness
                : 0.4f;
            // The factor is -1 for even items and 1 for odd ones, so the sides alternate: 0.3
            // lands at 0.2 or 0.8 of the width.
            var across = scene.Between(edge, 0.5f) * (item % 2 * 2 - 1);
            var height = scene.Between(10, 20) * (0.6f + 1.2f * nearness);
            scene.Stand(
                scene.OneOf(scene.Land.Litter),
                scene.Width * (0.5f + across),
                scene.GroundAt(nearness),
                height,
                haze: 0.25f * (1 - nearness)
            );
        }
    }

    private void StandProps()
    {
        // The first match wins, so a view that keeps more than 0.85 clear gets 20 props even in
        // woods.
        var count =
            scene.View.KeepsClear > 0.85f ? 20
            : scene.Land.Skyline == Skyline.Woods ? 12
            : 8;
        for (var index = 0; index < count; index++)
        {
            // The random part stays below 1, so nearness rises with the index and nearer props
            // cover farther ones. The power gathers them in the distance: index 4 of 8 starts at
            // 0.35, not 0.5.
            var nearness = float.Lerp(
                farthest + 0.04f,
                1.04f,
                MathF.Pow((index + scene.Between(0, 0.9f)) / count, 1.5f)
            );
            // Starts at the edge of the clear middle and moves outwards with nearness. The cap
            // keeps the foot of a prop near the side of the picture instead of far outside it.
            var across = MathF.Min(
                scene.View.KeepsClear / 2 + 0.17f * nearness + scene.Between(-0.03f, 0.12f),
                scene.Between(0.48f, 0.55f)
            );
            var (x, y) = (scene.Width * (0.5f + across * (index % 2 * 2 - 1)), scene.GroundAt(nearness));
            // The limit of 260 stops props from growing with a large landmark, such as the 430 of
            // a poster.
            var height =
                MathF.Min(scene.Unit, 260)
                * scene.Between(0.75f, 1.1f)
                * (isTall ? 0.75f + 0.5f * nearness : 0.45f + 0.65f * nearness);
            easel.Glow(x + height * 0.08f, y, height * 0.5f, height * 0.12f, scene.Seen("dark").Faded(0.45f));
            scene.Stand(
                scene.OneOf(scene.Recipe.Props ?? scene.Land.Props),
                x,
                y,
                height,
                0.2f * (1 - nearness),
                gloom: 0.22f * nearness
            );
        }
    }

    private void PaintAir()
    {
        var sun = scene.Swatches["sun"];
        var rays = scene.Land.Skyline is Skyline.Woods or Skyline.Hall or Skyline.Cave ? 4 : 0;
        for (var ray = 0; ray < rays; ray++)
        {
            var (x, width, reach) = (
                scene.Width * scene.Between(0.05f, 0.5f),
                scene.Between(12, 46),
                scene.GroundAt(0.6f)
            );
            // A beam that slants right by 0.4 of its reach, widens 2.6 times and fades out at its
            // foot.
            scene.Fill(
                [
                    new(x, 0),
                    new(x + width, 0),
                    new(x + width * 2.6f + reach * 0.4f, reach),
                    new(x + reach * 0.4f, reach),
                ],
                sun.Faded(0.17f),
                sun.Faded(0)
            );
        }
        var mote = scene.Swatches["mote"];
        for (var index = 0; index < 34; index++)
        {
            var (x, y, size) = (
                scene.Between(0, scene.Width),
                scene.Height * scene.Between(0.15f, 0.95f),
                scene.Between(0.8f, 2.2f)
            );
            easel.Glow(x, y, size * 5, size * 5, mote.Faded(0.35f));
            easel.Oval(x, y, size, size, mote.Faded(0.8f));
        }
        // Darkens the lowest 28 percent, from nothing at its top, so no edge shows.
        var dusk = scene.Swatches["zenith"].Darker(0.7f);
        easel.Wash(new SKRect(0, scene.Height * 0.72f, scene.Width, scene.Height), dusk.Faded(0), dusk.Faded(0.32f));
    }
}
