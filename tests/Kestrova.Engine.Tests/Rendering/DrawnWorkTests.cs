using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>What a picture hands the device is counted copy by copy, with the shadows' triangles apart.</summary>
public sealed class DrawnWorkTests : IDisposable
{
    private readonly ShadowQuality quality = Lighting.Shadows;

    public DrawnWorkTests()
    {
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
        ShadowStage.Set(new Vector3(50, 30, 0), cameraHeight: 6);
    }

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Shadows = quality;
    }

    [Theory]
    // The floor's two triangles, the block's twelve and their shadow; three copies of it, each with its shadow.
    [InlineData(1, 3, 2 + 12 + 12, 12)]
    [InlineData(3, 3, 2 + 36 + 36, 36)]
    public void A_picture_counts_its_draws_and_every_copys_triangles(
        int copies,
        int draws,
        int triangles,
        int shadowTriangles
    )
    {
        var crowd = new SceneObject().Add(new InstancedRenderer { Mesh = Primitives.Cube, HasContactShadow = false });
        crowd.SharedMaterial = Material.Toon(Color.Red);
        crowd.CastsShadow = true;
        for (var i = 0; i < copies; i++)
            crowd.Transforms.Add(Matrix4x4.CreateTranslation(-2 + 2 * i, 0.5f, 0));
        DrawnWork.Take();

        OffscreenGraphics.Capture();

        Assert.Equal(new DrawnWork(draws, triangles, shadowTriangles), DrawnWork.Take());
        Assert.Equal(default, DrawnWork.Counted);
    }
}
