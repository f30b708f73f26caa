namespace Kestrova.Kit.Battle;

/// <summary>What the battle keeps from one fight to the next while the client runs: held hits and syncs, what has been warmed, the dialog, storm and effect roots under way, and the art made once. What belongs to one battle alone is kept by its <see cref="Combat"/>.</summary>
public sealed class BattleKeep
{
    internal readonly Dictionary<CombatHero, Queue<Hit>> pending = [];
    internal readonly Queue<(Action Play, bool IsSync)> deferredSyncs = [];
    internal readonly Dictionary<long, Action?> heldUnitSyncs = [];
    internal Action? held;
    internal int flying;
    internal bool UltActive;
    internal int Generation;
    internal readonly HashSet<string> warmedRenderPrefabs = new(StringComparer.Ordinal);
    internal bool shadersWarmed;
    internal bool floatingTextWarmed;
    internal bool vfxRenderWarmed;
    internal int activeSessionId;
    internal Combat? activeCombat;

    /// <summary>Each hidden model with the number of its latest acquisition.</summary>
    internal readonly Dictionary<SceneObject, int> stealthed = [];
    internal int acquisitions;
    internal readonly HashSet<SceneObject> carriers = [];
    internal readonly HashSet<SceneObject> castedThisStorm = [];
    internal readonly Dictionary<SceneObject, SceneObject> ownerFields = [];
    internal SceneObject? fallbackFieldGO;
    internal Combat? lastCombat;

    /// <summary>Rises with every acquisition and reset, which calls off a teardown that is due.</summary>
    internal int releaseToken;
    internal AbstractPage? owner;
    internal readonly HashSet<string> reportedVfxAnomalies = [];
    internal readonly List<Renderer> inspected = [];
    internal SceneObject? root;

    /// <summary>The choice holds for every battle until the app ends.</summary>
    internal bool panelsHidden;
    internal float lastLowMemCombatCleanupAt = -999;
    internal UICanvasProvider? current;

    /// <summary>Made on the first cast and kept for the rest of the run.</summary>
    internal Texture? jellyTrail;
    internal bool UsesTornado = true;
    internal bool showHealthDebugValue;
    internal Func<long>? nowProvider;

    /// <summary>The enemy's darker copy of the impale's spike material, made once.</summary>
    internal Material? cachedEnemyVineMat;

    /// <summary>The darkened branches of every enemy growth, made once.</summary>
    internal Material? cachedEnemyBranchMat;
    internal int BattlefieldGeneration;
}
