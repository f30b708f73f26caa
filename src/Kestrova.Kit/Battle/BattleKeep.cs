namespace Kestrova.Kit.Battle;

/// <summary>
/// What the battle code keeps while the client runs, because one fight hands it to the next: the art warmed and made
/// once, the effect root and the page that owns the field (a new page may take it before the old one lets go), the
/// field's generation (which a late load of the last battle compares against), the dialog panels' choice, the clock
/// of the buff overlay and the anomalies reported once. What belongs to one battle alone (the clone bridge's held
/// outcome, the dialog under way, the sand storm) is kept by its <see cref="Combat"/>, so the next battle starts without
/// it.
/// </summary>
public sealed class BattleKeep
{
    internal readonly HashSet<string> warmedRenderPrefabs = new(StringComparer.Ordinal);
    internal bool shadersWarmed;
    internal bool floatingTextWarmed;
    internal bool vfxRenderWarmed;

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
