namespace Kestrova.Client.Pages.Explore;

/// <summary>What the valley's scene dressing needs of the page: a prop of the valley's kit set down, and the kit's own.</summary>
public interface IValleySceneryHost
{
    /// <summary>Whether the kit has a model under that key, loading it the first time.</summary>
    bool HasEnv(string key);

    /// <summary>
    /// Stands a prop of the kit at a spot, turned and sized, sunk into the ground, with a blocker of that radius
    /// (none at zero).
    /// </summary>
    SceneObject SpawnEnv(
        string key,
        Vector3 pos,
        float yaw,
        float size,
        float sink,
        float obstacleR,
        bool keepOriginalMaterials = true
    );

    /// <summary>The patches of tall grass that the avatar's steps rustle through.</summary>
    List<Rect> GrassAreas { get; }
}
