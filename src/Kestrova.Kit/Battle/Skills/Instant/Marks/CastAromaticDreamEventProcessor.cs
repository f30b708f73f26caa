/*
 * Stacks three copies of one cloud on each sleeper, turned by 0, 40 and 80 degrees, and holds the
 * show for 0.45 seconds over the ratio while the clouds live on for longer.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A cloud of sleep, three layers thick, blooms on every target.</summary>
public sealed class CastAromaticDreamEventProcessor : StagedSkill, PreCastImage
{
    private static readonly float[] StackYaws = [0, 40, 80];

    public CastAromaticDreamEventProcessor() => CastSound = "MusicDreamSurgeCast";

    protected override IEnumerator Perform(InstantShow show)
    {
        var cast = show.Cast;
        // A "receivers" key decides even when its list is empty; only without it does the single
        // receiver count.
        List<CombatHero> sleepers =
            JsonParser.HasKey(cast.Record, "receivers") ? cast.Receivers
            : cast.Receiver is { } receiver ? [receiver]
            : [];
        foreach (var target in InstantShow.OnField(sleepers).Where(hero => hero.go!.ActiveInHierarchy))
        {
            foreach (var yaw in StackYaws)
                show.Decorate("AromaticDreamCloud", target.go!.Position, Bloom, Quaternion.Euler(0, yaw, 0));
        }
        yield return show.Tuned(0.45f);

        void Bloom(StagedEffect cloud) => cloud.Sized(1.8f).Hurried(0.6f * show.Ratio).Lasting(3 / show.Ratio);
    }
}
