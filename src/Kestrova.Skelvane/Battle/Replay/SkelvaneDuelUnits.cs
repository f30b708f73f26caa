namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The units of one duel as the viewer stood them up: the hero behind each replay id and where its body's centre
/// lies above its feet. The duel keeps them, so the next duel, which gives its units the same ids, measures afresh.
/// </summary>
public sealed class SkelvaneDuelUnits
{
    /// <summary>Replay unit id to hero id.</summary>
    public readonly Dictionary<long, string> HeroNameById = [];

    /// <summary>Replay unit id to the offset from the unit's feet to the centre of its model.</summary>
    public readonly Dictionary<long, Vector3> CenterOffsetById = [];

    public static SkelvaneDuelUnits Of(Combat? duel) => duel?.Kept<SkelvaneDuelUnits>() ?? new();

    /// <summary>The units of the duel that a unit stands in; none for a unit outside one.</summary>
    public static SkelvaneDuelUnits Of(IReplayUnit? unit) => Of((unit as CombatUnit)?.combat);

    /// <summary>The auto-attack visuals of a replay unit, by its hero; always found.</summary>
    public bool TryGetAuto(long unitId, out SkelvaneProjectileVfx.Entry entry) =>
        SkelvaneProjectileVfx.TryGetAutoByHero(HeroNameById.GetValueOrDefault(unitId), out entry);
}
