/*
 * Builds a fixed outdoor scene and times drawing it into an offscreen picture, giving the result
 * as frames per second beside a bare-loop reference. Run sets the screen and the shared Lighting
 * state first, then adds the camera, a light, the props and the lamps, and only then captures. The
 * ground has to be in place before the props, whose heights are looked up from it.
 */
using Kestrova.Engine.Rendering;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>A walked valley: 600 props over uneven ground, under fog, shade in three colours and twenty lamps.</summary>
public sealed class ValleyBenchmark : IBenchmark
{
    private const int Props = 600;

    public IEnumerable<Figure> Run()
    {
        Screen.Resize(1280, 720);
        Scene.Name = "Valley";
        var quality = Lighting.Shadows;
        Lighting.Shadows = ShadowQuality.Projected;
        Lighting.Fog = new Fog(new Color(0.58f, 0.68f, 0.64f), 40, 92);
        (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround) = (
            new Color(0.72f, 0.82f, 0.9f),
            new Color(0.62f, 0.7f, 0.6f),
            new Color(0.38f, 0.42f, 0.34f)
        );
        Lighting.Ground = HeightField.Sample(
            new Vector2(-45, -45),
            new Vector2(90, 90),
            91,
            91,
            (x, z) => 0.6f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f)
        );
        new SceneObject { Position = new(0, 10.4f, -34), EulerAngles = new(43, 0, 0) }.Add(
            new Camera { FieldOfView = 52, Far = 90 }
        );
        new SceneObject { EulerAngles = new(50, -30, 0) }.Add<Light>();

        // The fixed seed repeats the same layout on each run, as long as the order of the draws
        // below stays the same.
        var random = new Random(7);
        Material[] looks =
        [
            .. new[] { Color.Green, Color.Gray, Color.White, new Color(0.6f, 0.4f, 0.2f) }.Select(c =>
                Material.Toon(c, 0.02f)
            ),
        ];
        Mesh[] shapes = [Primitives.Cube, Primitives.Sphere];
        for (var i = 0; i < Props; i++)
        {
            // Each coordinate falls from -44 up to 44, a unit inside the ground's edge at 45.
            var (x, z) = (random.NextSingle() * 88 - 44, random.NextSingle() * 88 - 44);
            var prop = Primitives.Spawn(shapes[i % 2]);
            (prop.Position, prop.LocalScale) = (
                new Vector3(x, Lighting.GroundAt(x, z) + 0.8f, z),
                new Vector3(0.8f + random.NextSingle(), 1.6f, 0.8f + random.NextSingle())
            );
            // Shapes alternate by 2 and looks by 4, so cubes get only green or white, and spheres
            // gray or brown.
            var renderer = prop.Get<Renderer>()!;
            (renderer.SharedMaterial, renderer.CastsShadow) = (looks[i % looks.Length], true);
        }
        for (var i = 0; i < 20; i++)
            new SceneObject { Position = new(random.NextSingle() * 80 - 40, 1.5f, random.NextSingle() * 80 - 40) }.Add(
                new Light
                {
                    Kind = LightKind.Point,
                    Range = 8,
                    Color = new Color(1, 0.75f, 0.45f),
                }
            );

        var picture = new Texture(1280, 720);
        var draw = Measure.Milliseconds(() => OffscreenGraphics.Capture(picture), runs: 30, warmUps: 5);
        // The time is in milliseconds, so 20 ms gives 50 fps, and the goal of 30 allows about 33.3
        // ms a picture.
        yield return new Figure(
            $"Draw a valley of {Props} props with fog, lamps and shadows at 1280 x 720",
            1000 / draw,
            "fps",
            30,
            AtLeast: true
        ).Requires(Drawn.Shows(picture), Drawn.NothingDrawn);
        yield return BareLoop.Beside(1280, 720);
        // Runs only when the caller enumerates past the last figure.
        Lighting.Shadows = quality;
    }
}
