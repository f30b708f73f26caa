namespace Kestrova.Kit.Battle;

/// <summary>How the targets of a cast are lined up on the ground.</summary>
/// <param name="Center">The middle of their bodies, or the opposing side when none is on the field.</param>
/// <param name="Across">The level unit direction through the row, away from the caster's home.</param>
internal readonly record struct TargetRow(Vector3 Center, Vector3 Across)
{
    public Vector3 Along => new(Across.Z, 0, -Across.X);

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
        return new TargetRow(center, Vector3.Dot(across, approach) < 0 ? -across : across);
    }
}
