namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Marks the valley's scenery as still: the ground, the grass and the solid props stand as they are, so a driver that
/// draws on the processor keeps their picture and draws over it only what moves. The stream, which flows by itself,
/// the glows and whatever is blended stay out, as they lie over what moves.
/// </summary>
public static class ValleyStillScenery
{
    public static void Mark(SceneObject? terrainRoot)
    {
        if (terrainRoot is null)
            return;
        foreach (var renderer in terrainRoot.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.IsStill = IsScenery(renderer);
    }

    private static bool IsScenery(Renderer renderer) =>
        renderer is MeshRenderer or InstancedRenderer or TiledMeshRenderer
        && renderer.SharedMaterial is { Queue: < Material.TransparentQueue } material
        && material.Shader?.Name != ValleyShaders.WaterShaderName;
}
