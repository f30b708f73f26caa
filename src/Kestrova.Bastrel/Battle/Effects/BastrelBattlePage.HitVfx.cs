namespace Kestrova.Bastrel.Battle;

// The hit effects under the names that the page's effects and its callers use; the templates and the hits playing
// are the hit effects' own.
public sealed partial class BastrelBattlePage
{
    public const int MaxActiveHitVfx = BastrelHitEffects.MaxActive;

    /// <summary>The loaded template of an effect key, or null while it loads or when there is none; a failed load is tried again.</summary>
    internal SceneObject? VfxPrefab(string? name) => hits.Template(name);

    /// <summary>Hit effects of their own still playing, by the name of their template.</summary>
    internal int LiveHitEffects(string name) => hits.Live(name);

    /// <summary>Plays a hit effect once where it is seen, within the cap; false when it could not be shown.</summary>
    internal bool SpawnHitVfx(string? name, Vector3 world, float scale, Color? tint = null) =>
        hits.Spawn(name, world, scale, tint);
}
