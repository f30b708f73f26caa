namespace Kestrova.Kit.Battle;

/// <summary>A breath of frost, sized to reach across the enemy's front row, and a blast on every target.</summary>
public sealed class CastConeOfColdEventProcessor : StagedSkill, PreCastImage
{
    private const float ConeLength = 5;
    private const float ConeWidth = 8.5f;

    public CastConeOfColdEventProcessor() => State = null;

    protected override IEnumerator Perform(InstantShow show)
    {
        show.SyncUnits();
        show.Cast.Caster.PlayOneShot(show.Cast.Caster.Animator?.HasState("Cast") == false ? "Attack" : "Cast");
        yield return show.Paced(0.12f);

        // A caster that has been put away by now breathes nothing; the blow still lands.
        if (!show.Model.ActiveInHierarchy)
        {
            show.Hit();
            yield break;
        }
        InstantShow.Sound("MusicConeOfColdCast");
        var (model, slots) = (show.Model, show.EnemySlots);
        var center = IceSpiritVfx.TeamCenter(
            show.Cast.Combat,
            show.Cast.Caster.isFacingCamera ? 0 : 1,
            frontOnly: true
        );
        var width = slots.Count > 2 ? Vector3.Distance(slots[0], slots[2]) + 3.8f : 7.6f;
        var reach = Maths.Clamp(Vector3.Distance(model.Position, center), 3, 8.5f) + 0.8f;
        // Right at the middle of the row there is no way across, and the caster breathes the way it faces.
        var across = (center - model.Position).WithY(0);
        var aim =
            across.LengthSquared() < 0.001f ? Quaternion.LookRotation(model.Forward) : Quaternion.LookRotation(across);
        IceSpiritVfx.Spawn(
            "IceSpiritUltimate",
            model,
            model.Position + aim * new Vector3(0, 0.06f, 0.55f),
            aim * Quaternion.Euler(0, -90, 0),
            new Vector3(reach / ConeLength, 0.92f, width / ConeWidth * 1.38f),
            seconds: 1.8f,
            visualRate: 1.2f,
            opacity: 0.95f,
            tint: new Color(0.72f, 0.9f, 1),
            fadeIn: 0.12f,
            fadeOut: 0.45f
        );
        yield return show.Paced(0.22f);

        foreach (var target in show.Targets.Where(target => !target.isDead))
        {
            var place = IceSpiritVfx.HitPosition(target.go!);
            IceSpiritVfx.Spawn(
                "SkelvaneHitFrostBlast",
                show.Model,
                place,
                Quaternion.Identity,
                new Vector3(0.38f),
                1.2f,
                1.4f,
                fadeIn: 0.06f,
                fadeOut: 0.35f
            );
        }
        show.Hit();
        yield return show.Paced(0.22f);
    }
}
