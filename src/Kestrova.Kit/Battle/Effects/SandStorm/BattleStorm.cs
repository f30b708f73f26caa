namespace Kestrova.Kit.Battle;

/// <summary>
/// One battle's sand storm: the units that carry it, the fields raised, the casters that have played their cast and
/// the scorpions hidden inside. The battle keeps it, so a battle that is left takes its storm with it.
/// </summary>
internal sealed class BattleStorm
{
    internal readonly HashSet<SceneObject> carriers = [];
    internal readonly HashSet<SceneObject> castedThisStorm = [];
    internal readonly Dictionary<SceneObject, SceneObject> ownerFields = [];
    internal SceneObject? fallbackFieldGO;

    /// <summary>Rises with every acquisition and reset, which calls off a teardown that is due.</summary>
    internal int releaseToken;

    /// <summary>Each hidden model with the number of its latest acquisition.</summary>
    internal readonly Dictionary<SceneObject, int> stealthed = [];
    internal int acquisitions;

    internal static BattleStorm Of(Combat? battle) =>
        battle?.Kept<BattleStorm>() ?? ClientApp.Session.Kept<BattleStorm>();
}
