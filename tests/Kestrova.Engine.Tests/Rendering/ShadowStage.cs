using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>
/// A wide white floor under a hard-shadowed sun, seen from straight above, so that what stands on it shows its flat
/// shadow as darkness to count. Shared by the tests of shadows in the engine and in the art.
/// </summary>
internal static class ShadowStage
{
    /// <summary>Sets the stage in the scene; returns the camera above it.</summary>
    public static Camera Set(Vector3 sunAngles, float cameraHeight)
    {
        new SceneObject { EulerAngles = sunAngles }
            .Add<Light>()
            .Shadows = LightShadows.Hard;
        var floor = new SceneObject
        {
            Position = new Vector3(0, -0.01f, 0),
            EulerAngles = new Vector3(90, 0, 0),
            LocalScale = new Vector3(20),
        };
        floor.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = Material.Toon(Color.White) });
        return new SceneObject
        {
            Position = new Vector3(0, cameraHeight, 0),
            EulerAngles = new Vector3(90, 0, 0),
        }.Add<Camera>();
    }

    /// <summary>The darkness of a picture of the stage, summed over every <paramref name="step"/>th pixel each way.</summary>
    public static float Darkness(int step = 1) => Darkness(OffscreenGraphics.Capture(), step, 0, int.MaxValue);

    /// <summary>The darkness of the columns from <paramref name="fromX"/> up to <paramref name="toX"/>.</summary>
    public static float Darkness(Texture picture, int step, int fromX, int toX)
    {
        var dark = 0f;
        for (var y = 0; y < picture.Height; y += step)
        for (var x = fromX; x < Math.Min(toX, picture.Width); x += step)
            dark += 1 - picture.GetPixel(x, y).R;
        return dark;
    }
}
