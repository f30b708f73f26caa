namespace Kestrova.Kit.Battle;

/// <summary>
/// What one battle's bridged cast holds back while its carriers fly: the hits by target, the deferred records, the
/// held panel syncs and the completions that wait. Each battle keeps its own, so a battle that is left takes its
/// unshown outcome with it.
/// </summary>
internal sealed class HeldOutcome
{
    internal readonly Dictionary<CombatHero, Queue<Hit>> pending = [];
    internal readonly Queue<(Action Play, bool IsSync)> deferredSyncs = [];
    internal readonly Dictionary<long, Action?> heldUnitSyncs = [];
    internal Action? held;
    internal int flying;
    internal bool UltActive;
    internal int Generation;
}
