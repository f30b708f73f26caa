/*
 * Turns an aim into the units it reaches, for skills and for effects alike. Targets first settles
 * who counts as ally and who as enemy, then narrows that list with Exposed, Row and Some, none of
 * which empties a list that has units in it. The random aims draw from the battle's shared chance,
 * so picking targets also advances its sequence.
 */
namespace Kestrova.LocalServer.Battles;

internal sealed partial class Battle
{
    private List<Unit> Targets(Unit self, Aim aim, Unit? other = null, Unit? source = null)
    {
        var allies = self.Side.Living;
        // A confused unit treats its own allies as enemies, itself left out; once it is the last
        // of its team it aims at the other side again.
        var enemies =
            self.Is(Stat.Confused) && allies.Count > 1 ? allies.FindAll(ally => ally != self) : self.Side.Enemy.Living;
        IEnumerable<Unit?> targets = aim switch
        {
            Aim.Self => new Unit?[] { self }.AsEnumerable(),
            Aim.Other => [other],
            Aim.Source => [source],
            Aim.Allies => allies,
            Aim.FrontAllies => Row(allies, front: true),
            Aim.AnyAlly => Some(allies, 1),
            Aim.WoundedAlly => [allies.MinBy(ally => ally.HealthShare)],
            Aim.Enemy => [Row(Exposed(enemies), front: true).MinBy(enemy => ColumnsApart(self, enemy))],
            Aim.Enemies => enemies,
            Aim.FrontRow => Row(enemies, front: true),
            Aim.BackRow => Some(Row(Exposed(enemies), front: false), 1),
            Aim.AnyEnemy => Some(Exposed(enemies), 1),
            Aim.AnotherEnemy => Some(Exposed(enemies.FindAll(enemy => enemy != other)), 1),
            Aim.TwoEnemies => Some(enemies, 2),
            Aim.ThreeEnemies => Some(enemies, 3),
            Aim.FourEnemies => Some(enemies, 4),
            Aim.Weakest => [Exposed(enemies).MinBy(enemy => enemy.Health)],
            _ => [Exposed(enemies).MaxBy(enemy => enemy.Health)],
        };
        // MinBy gives null for an empty list, and a source may be a unit without a Fighter. Both
        // are dropped here, so callers must expect an empty result.
        return [.. targets.OfType<Unit>().Where(target => target.Fighter is not null)];
    }

    private static int ColumnsApart(Unit a, Unit b) => Math.Abs(a.Slot % Team.FrontSlots - b.Slot % Team.FrontSlots);

    /// <summary>Those that a single-target attack may pick: the taunting, else the visible.</summary>
    private static List<Unit> Exposed(List<Unit> units) =>
        Preferring(Preferring(units, unit => !unit.Is(Stat.Hidden)), unit => unit.Is(Stat.Taunt));

    private static List<Unit> Row(List<Unit> units, bool front) => Preferring(units, unit => unit.IsFront == front);

    private static List<Unit> Preferring(List<Unit> units, Predicate<Unit> preferred) =>
        units.FindAll(preferred) is { Count: > 0 } some ? some : units;

    private IEnumerable<Unit> Some(List<Unit> units, int count) => units.OrderBy(_ => chance.Next()).Take(count);
}
