/*
 * Casts one ray through a small scene of capsules and a ground plane, and checks which colliders
 * it meets, in what order and at what distance. The scene is static, so it is emptied before and
 * after each test.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class RayTests : IDisposable
{
    public RayTests() => Scene.Clear();

    public void Dispose() => Scene.Clear();

    [Fact]
    public void A_ray_returns_every_collider_it_enters_nearest_first_on_the_asked_layers()
    {
        var far = Capsule(new Vector3(0, 0, 9), layer: 0);
        var near = Capsule(new Vector3(0, 0, 3), layer: 0);
        var otherLayer = Capsule(new Vector3(0, 0, 6), layer: 4);
        Capsule(new Vector3(3, 0, 5), layer: 0);
        var ground = new SceneObject { Position = new Vector3(0, -1, 0) }.Add<PlaneCollider>();
        // The ray sinks 0.05 for each unit of z, so it meets the ground at z = 19, behind all the
        // capsules.
        var ray = new Ray(new Vector3(0, 0, -1), new Vector3(0, -0.05f, 1));

        var hits = Collider.CastAll(ray);

        Assert.Equal([near, otherLayer, far, ground], hits.Select(hit => hit.Collider));
        Assert.True(hits.Zip(hits.Skip(1)).All(pair => pair.First.Distance <= pair.Second.Distance));
        Assert.Equal(3.5f, hits[0].Distance, 0.05f);
        // Mask 1 is layer 0 alone, which drops the capsule on layer 4; the limit of 12 drops the
        // ground.
        Assert.Equal([near, far], Collider.CastAll(ray, maxDistance: 12, layerMask: 1).Select(hit => hit.Collider));
        Assert.Same(near, Collider.Cast(ray)?.Collider);
    }

    private static CapsuleCollider Capsule(Vector3 position, int layer)
    {
        var capsule = new SceneObject { Position = position, Layer = layer }.Add<CapsuleCollider>();
        return capsule;
    }
}
