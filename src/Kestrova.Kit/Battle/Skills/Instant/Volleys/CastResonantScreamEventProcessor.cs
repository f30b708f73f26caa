using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Rings roll to the enemy's middle and burst there, and the parasite's hosts answer.</summary>
public sealed class CastResonantScreamEventProcessor : StagedSkill, PreCastImage
{
    private const int RingCount = 5;
    private const float RingSpeed = 9;
    private const float NovaSpeedUp = 1.3f;

    private static readonly Color HostTint = new(0.55f, 1, 0.85f);

    protected override IEnumerator Perform(InstantShow show)
    {
        var to = show.EnemyCenter.WithY(0.05f);
        // From right above the middle, the rings set out ahead along the world's forward.
        var ahead = show.TurnTowards(to) ?? Quaternion.Identity;
        var from = (show.Model.Position + Vector3.Transform(Vector3.UnitZ * 0.8f, ahead)).WithY(to.Y);
        var travel = Vector3.Distance(from, to) / (RingSpeed * show.Speed);
        var hosts = show.Cast.Receivers.FindAll(hero => hero.buffList.Any(buff => buff.name == "ParasiticAgentDebuff"));
        InstantShow.ClippedSound("MusicDragonRoar", travel + 0.12f, fade: 0.15f, pitch: 1.6f);
        for (var ring = 0; ring < RingCount; ring++)
            show.After(ring * 0.12f / show.Speed, () => show.Decorate("ResonantScreamRing", from, Roll));
        yield return Wait.Seconds(travel);

        var novaSpeed = show.Speed * NovaSpeedUp;
        show.Decorate(
            "ResonantScreamNova",
            to.WithY(0.2f),
            nova => nova.Sized(1).Hurried(novaSpeed).Ahead(0.25f).Lasting(3 / novaSpeed)
        );
        // A host listed twice answers twice.
        foreach (var host in hosts.Where(host => host.go is not null))
            show.Decorate("ParasiticBeakRings", BattleAssets.CenterOf(host.go!), Answer);
        InstantShow.Shake(0.15f, 0.6f);
        InstantShow.Sound("MusicResonantScreamLand", 0.8f);
        show.Hit();
        yield return show.Paced(0.9f);

        void Roll(StagedEffect ring)
        {
            // Rings and nova run ahead at the pace that they keep from then on.
            ring.Sized(0.55f).Hurried(show.Speed).Ahead(0.12f).FadeOut(0.2f / show.Speed, after: travel);
            ring.Root.TweenPosition(to, travel).WithEase(Ease.OutSine);
            ring.Root.TweenScale(1.4f, travel).WithEase(Ease.OutSine);
        }

        void Answer(StagedEffect rings) =>
            rings
                .Sized(1.3f)
                .Hurried(show.Speed)
                .Recolored(color => ParticleColors.Multiply(color, HostTint))
                .Lasting(1.5f / show.Speed);
    }
}
