namespace Kestrova.Bastrel.Battle;

// The field's environment under the names that the page's parts and its callers use; the arena, or the tree rows where
// the pack has none, is BastrelArena's.
public sealed partial class BastrelBattlePage
{
    public const string ArenaModelKey = BastrelArena.ArenaModelKey;
    public const string EnvironmentName = BastrelArena.EnvironmentName;
    public const string ArenaName = BastrelArena.ArenaName;
    public const string TreeKey = BastrelArena.TreeKey;
    public const string CanopyKey = BastrelArena.CanopyKey;
    public const int EnvFloorQueue = BastrelArena.EnvFloorQueue;
    public const string ArenaFloorPrefix = BastrelArena.ArenaFloorPrefix;

    private BastrelArena arena => stage.Surroundings;

    /// <summary>The arena's floor surface; while it exists, contact shadows lie on it before anything solid is drawn.</summary>
    internal Material? envFloorMaterial => arena.FloorMaterial;

    /// <summary>Every copy of a floor surface made for the arena.</summary>
    internal List<Material> envFloorMaterials => arena.FloorMaterials;

    internal SceneObject? Arena => arena.Arena;

    internal SceneObject? Environment => arena.Environment;

    internal static bool IsArenaFloor(Renderer renderer) => BastrelArena.IsArenaFloor(renderer);

    /// <summary>Readies a generated quad: no shadows to throw, and the surface given, drawn late when it is an overlay.</summary>
    internal static void StripRenderer(SceneObject go, Material? material) => BastrelArena.StripRenderer(go, material);

    private void ApplyEnvironmentShadows() => arena.ApplyShadows();
}
