namespace Kestrova.Bastrel.Battle;

// The field's environment and the flat pieces that spells and build mode share: the arena, or the tree rows where the
// pack has none, is BastrelArena's; the ring, the ghost and the build overlay are BastrelBuildVisuals'.
public sealed partial class BastrelBattlePage
{
    internal readonly BastrelBuildVisuals buildVisuals;

    internal BastrelArena arena => stage.Surroundings;

    /// <summary>The arena's floor surface; while it exists, contact shadows lie on it before anything solid is drawn.</summary>
    internal Material? envFloorMaterial => arena.FloorMaterial;
}
