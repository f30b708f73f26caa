namespace Kestrova.Kit.Battle;

/// <summary>How the targets of a cast are lined up on the ground.</summary>
/// <param name="Center">The middle of their bodies, or the opposing side when none is on the field.</param>
/// <param name="Across">The level unit direction through the row, away from the caster's home.</param>
/// <param name="Along">
/// The level unit direction of the row itself: from the first to the second of the two targets that stand farthest
/// apart; with fewer, square to the way from the caster's home to the row (the x axis when the row stands at home).
/// </param>
internal readonly record struct TargetRow(Vector3 Center, Vector3 Across, Vector3 Along)
{
    public static TargetRow Of(CastContext cast) =>
        From(
            InstantShow.OnField(cast.Receivers).ConvertAll(hero => BattleAssets.CenterOf(hero.go!)),
            cast.Caster.originalPosition ?? cast.Model.Position,
            cast.OpposingSide
        );

    /// <param name="points">The middles of the targets' bodies.</param>
    /// <param name="home">Where the caster stands.</param>
    /// <param name="opposingSide">Where the row is taken to stand when no target is on the field.</param>
    public static TargetRow From(List<Vector3> points, Vector3 home, Vector3 opposingSide)
    {
        var center = points.Count == 0 ? opposingSide : points.Aggregate(Vector3.Add) / points.Count;
        var approach = MeleeMovement.LevelDirection(home, center, Vector3.Forward);

        var span = points
            .SelectMany(a => points, (a, b) => (b - a).WithY(0))
            .DefaultIfEmpty()
            .MaxBy(way => way.LengthSquared());
        var across = MeleeMovement.LevelDirection(Vector3.Zero, new Vector3(-span.Z, 0, span.X), approach);
        var toRow = (center - home).WithY(0);
        var along =
            span.LengthSquared() > 0.0001f ? span.Normalized
            : toRow.LengthSquared() < 0.0001f ? Vector3.UnitX
            : new Vector3(-toRow.Z, 0, toRow.X).Normalized;
        return new TargetRow(center, Vector3.Dot(across, approach) < 0 ? -across : across, along);
    }
}
