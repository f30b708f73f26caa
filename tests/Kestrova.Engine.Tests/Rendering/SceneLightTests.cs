/*
 * Draws small scenes off screen and reads pixels back, or collects the scene into a draw list, to
 * check fog, ambient light, shade and the choice of point lights. Scene and lighting are static
 * state, so the constructor starts from an empty scene with one camera at z = -10 looking along
 * +z, and Dispose puts fog, ambient light and scene name back.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class SceneLightTests : IDisposable
{
    private readonly string sceneName = Scene.Name;
    private readonly Camera camera;

    public SceneLightTests()
    {
        Scene.Clear();
        Scene.Name = "Lit";
        camera = new SceneObject { Position = new Vector3(0, 0, -10) }.Add<Camera>();
    }

    public void Dispose()
    {
        // Lighting goes with the scene's name, so it is reset while the test's own name still
        // stands; once the old name is back, the reset would fall on that scene instead.
        Scene.Clear();
        (Lighting.Fog, Lighting.Ambient) = (null, new Color(0.7f, 0.66f, 0.8f));
        Scene.Name = sceneName;
    }

    [Fact]
    public void Fog_and_ambient_light_belong_to_the_scene_that_set_them()
    {
        var (fog, plain) = (new Fog(Color.Gray, 40, 92), Lighting.AmbientSky);
        Scene.Name = "Valley";
        (Lighting.Fog, Lighting.AmbientSky, Lighting.AmbientGround) = (fog, Color.Red, Color.Blue);

        Scene.Name = "Battle";
        var battle = (Lighting.Fog, Lighting.AmbientSky, Lighting.AmbientGround);
        Scene.Name = "Valley";
        var back = (Lighting.Fog, Lighting.AmbientSky, Lighting.AmbientGround);
        (Lighting.Fog, Lighting.Ambient) = (null, plain);

        Assert.Equal((null, plain, plain), battle);
        Assert.Equal(((Fog?)fog, Color.Red, Color.Blue), back);
    }

    [Fact]
    public void Linear_fog_hides_what_lies_far_along_the_view()
    {
        // Depth 5 lies before the fog's start at 10 and stays red, 20 is (20 - 10) / (30 - 10) =
        // half fogged, and 40 lies past its end at 30 and turns wholly blue.
        Lighting.Fog = new Fog(Color.Blue, 10, 30);
        float[] depths = [5, 20, 40];
        foreach (var (i, depth) in depths.Index())
        {
            // The quads stand at 0.2, 0.5 and 0.8 of the view's width and grow with depth (1.5, 6,
            // 12), so each looks the same size on screen.
            var quad = Primitives.Spawn(Primitives.Quad);
            (quad.Position, quad.LocalScale) = (
                camera.ViewportToWorld(new Vector3(0.2f + 0.3f * i, 0.5f, depth)),
                new Vector3(depth * 0.3f)
            );
            quad.Get<Renderer>()!.SharedMaterial = new Material { Color = Color.Red };
        }

        var picture = OffscreenGraphics.Capture();
        var colours = depths
            .Index()
            .Select(entry => picture.GetPixel((int)(Screen.Width * (0.2f + 0.3f * entry.Index)), Screen.Height / 2))
            .ToList();

        Assert.Equal(Color.Red, colours[0]);
        Assert.Equal(0.5f, colours[1].R, 0.02f);
        Assert.Equal(0.5f, colours[1].B, 0.02f);
        Assert.Equal(Color.Blue, colours[2]);
    }

    [Fact]
    public void Shade_takes_the_sky_colour_above_and_the_ground_colour_below()
    {
        // The sun shines at the camera, so everything that it sees is in shade.
        new SceneObject { EulerAngles = new Vector3(0, 180, 0) }.Add<Light>();
        var ball = Primitives.Spawn(Primitives.Sphere);
        ball.LocalScale = new Vector3(4);
        (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround) = (Color.Red, Color.Green, Color.Blue);

        var picture = OffscreenGraphics.Capture();
        Color At(float y) =>
            camera.WorldToScreen(new Vector3(0, y, -1)) is var p ? picture.GetPixel((int)p.X, (int)p.Y) : default;
        var (top, middle, bottom) = (At(1.4f), At(0), At(-1.4f));

        Assert.True(top.R > 0.5f && top.B < 0.2f, $"{top}");
        Assert.True(middle.G > 0.75f && middle.R < 0.1f && middle.B < 0.1f, $"{middle}");
        Assert.True(bottom.B > 0.5f && bottom.R < 0.2f, $"{bottom}");
    }

    [Fact]
    public void Each_thing_is_lit_by_the_point_lights_nearest_it_that_reach_it()
    {
        Primitives.Spawn(Primitives.Cube);
        // Lit in the order they come on: far ones first, one out of reach, and the nearest last.
        float[] distances = [9, 8, 12, 7, 1, 2];
        // Distance 9 puts a light at x = 9.5, within its range of 10 from the cube at the origin;
        // 12 gives 12.5 and falls short. Of the rest 1, 2 and 7 are nearest: lights 4, 5 and 3.
        var lights = distances
            .Select(distance =>
                new SceneObject { Position = new Vector3(0.5f + distance, 0, 0) }.Add(
                    new Light { Kind = LightKind.Point, Range = 10 }
                )
            )
            .ToList();

        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        // Single throws unless exactly one batch has a placement, here the cube's. Its lamps are
        // indexes into the list's own lamps.
        var lamps = list.Batches.Single(batch => batch.Placement is not null).Lamps;

        Assert.Equal(
            [lights[4], lights[5], lights[3]],
            Enumerable.Range(0, LampSet.Count).Select(i => list.Lamps[lamps[i]])
        );
    }
}
