namespace Kestrova.Kit.Battle;

/// <summary>Charges a golden beam for a second and fires it at the enemy's middle, at one pace whatever the playback speed.</summary>
public sealed class CastDragonCannonEventProcessor : StagedSkill, PreCastImage
{
    private static readonly Color Gold = new(1, 0.76f, 0.22f);

    public CastDragonCannonEventProcessor() => Needs = ["DragonCannonBeam"];

    protected override IEnumerator Perform(InstantShow show)
    {
        var aim = show.EnemyCenter;
        // Right above the enemy's middle there is no way across: the beam stands as made, and the cone lands on the middle.
        var facing = show.TurnTowards(aim);
        InstantShow.Sound("MusicPreExplode", 3);
        var beam = show.Spawn(Needs[0], show.Model.Position + Vector3.Up * 0.9f, facing).Recolored(ToGold);
        yield return Wait.Seconds(1);
        InstantShow.Sound("MusicExplosionAttackHit", 1.1f);
        var landing = facing is { } turn ? aim - Vector3.Transform(Vector3.UnitZ * 1.6f, turn) : aim;
        show.Decorate("DragonCannonImpact", landing, Spread, facing);
        show.Decorate(
            "DragonCannonBurst",
            aim,
            burst => burst.Scaled(1.5f).Recolored(ToGold).FadeOut(0.4f, after: 1.2f)
        );
        show.Hit();
        yield return Wait.Seconds(0.7f);
        beam.FadeOut(0.35f);
    }

    private static void Spread(StagedEffect impact)
    {
        foreach (
            var decal in impact
                .Root.SelfAndDescendants()
                .Where(part => part.Name.StartsWith("DecalConalAttack", StringComparison.Ordinal))
        )
            decal.LocalScale *= new Vector3(1.45f, 0.65f, 1);
        impact.Scaled(2.5f).Recolored(ToGold).FadeOut(0.4f, after: 1.1f);
    }

    /// <summary>The gold at the colour's own brightness, keeping its alpha.</summary>
    internal static Color ToGold(Color color) => Gold.Brightened(color.MaxChannel).WithAlpha(color.A);
}
