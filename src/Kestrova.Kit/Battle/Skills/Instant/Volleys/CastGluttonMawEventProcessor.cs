/*
 * The vortex and the streams are started in different stages. PreCast opens the vortex once the
 * base step is done and keeps it in show.Held. Perform then sends a stream from each enemy, a
 * little apart, reports the hit when the last stream first reaches the caster, and closes the
 * vortex after the flow has run dry. Draw reshapes each spray so that its particles need exactly
 * Arrival seconds for the way, and the waits in Perform rest on that.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A vortex opens at the caster's mouth, and draws a stream of pollen out of every enemy.</summary>
public sealed class CastGluttonMawEventProcessor : StagedSkill, PreCastImage
{
    private const string Vortex = "PollenVortex";
    private const float VortexWidth = 22.72f;
    private const float CloseSeconds = 0.7f;
    private const float Stagger = 0.06f;
    private const float Arrival = 1.087f;
    /// <summary>
    /// A stream's emitting time, 1.787 seconds. Its last particle needs another Arrival to get in,
    /// 2.874 after the start.
    /// </summary>
    private const float Flow = Arrival + 0.7f;

    protected override void PreCast(CastContext cast, Action onComplete) =>
        base.PreCast(
            cast,
            () =>
            {
                // A cast that is over gets no vortex, but must still go on to onComplete.
                if (!cast.IsOver)
                    Open(InstantShow.Of(cast));
                onComplete();
            }
        );

    protected override IEnumerator Perform(InstantShow show)
    {
        var enemies = Enemies(show);
        var body = BattleAssets.CenterOf(show.Model);
        foreach (var (index, enemy) in enemies.Index())
        {
            // Worked out before the delay, so a stream starts from where the head was when the
            // show began.
            var (source, scale) = (PollenLineVfx.AboveHead(enemy, 1.05f), ScaleFor(enemy, 1.3f));
            // Alternates sides and widens from 0.7 to 1 along the list: three enemies get 0.7,
            // -0.85 and 1. Math.Max avoids dividing by zero for a single enemy.
            var bow = (0.7f + 0.3f * index / Math.Max(enemies.Count - 1, 1)) * (index % 2 == 0 ? 1 : -1);
            show.After(
                index * Stagger / show.Speed,
                () =>
                {
                    PollenLineVfx.Puff(Vortex, source, scale, life: 1.8f, fade: 0.8f, show.Speed);
                    show.Decorate(
                        "PollenSprayPurple",
                        source,
                        stream => Draw(stream, body, bow, show.Speed),
                        Quaternion.LookRotation(body - source)
                    );
                }
            );
        }
        // Three enemies put the hit at 1.087 + 2 * 0.06 = 1.207 paced seconds.
        yield return show.Paced(Arrival + Math.Max(enemies.Count - 1, 0) * Stagger);
        show.Hit();
        // Lasts until 0.45 after the last particle is due; with no enemies only the 0.45 is left.
        yield return show.Paced((enemies.Count > 0 ? Flow : 0) + 0.45f);
        // Held is empty if the cast was over before the vortex opened, and the effect may have
        // gone since.
        if (show.Held is { } vortex && vortex.Root.IsAlive())
        {
            vortex.Root.TweenScale(0, CloseSeconds).WithEase(Ease.InQuad);
            vortex.Dissolve(CloseSeconds);
        }
    }

    /// <summary>The living enemies in the battle's own order; failing them, the receiver, on whichever side.</summary>
    private static List<CombatHero> Enemies(InstantShow show)
    {
        var enemies = InstantShow.OnField(
            show.Cast.Combat.combatHeroDict.Values.Where(hero =>
                hero is { isDead: false, go.ActiveInHierarchy: true } && !show.IsAlly(hero)
            )
        );
        return enemies.Count == 0 && show.Cast.Receiver is { isDead: false, go: not null } fallback
            ? [fallback]
            : enemies;
    }

    private static float ScaleFor(CombatHero hero, float bodyHeights) =>
        PollenLineVfx.ScaleTo(VortexWidth, PollenLineVfx.BodyHeight(hero) * bodyHeights);

    private static void Open(InstantShow show)
    {
        InstantShow.ClippedSound("MusicPollenSiphonImpact", 2.7f, fade: 0.7f);
        show.Decorate(
            Vortex,
            PollenLineVfx.MouthOf(show.Cast.Caster, show.OpposingSide),
            vortex =>
            {
                // The full size is read before the vortex is shrunk, as it is what the tween grows
                // back to.
                var open = vortex.Scaled(ScaleFor(show.Cast.Caster, 1.8f)).Root.LocalScale;
                show.Held = vortex.Hurried(show.Speed).Scaled(0.15f);
                vortex.Root.TweenScale(open, 0.45f / show.Speed);
            }
        );
    }

    /// <summary>Bends a spray into a thin arc whose particles end at a point.</summary>
    private static void Draw(StagedEffect stream, Vector3 end, float bow, float speed)
    {
        var length = Vector3.Distance(stream.Root.Position, end);
        // The furthest that the arc strays from the straight line: sideways at half a particle's
        // life, upwards at a quarter. A length of 10 gives 1.8 * bow and 2.2; short streams keep
        // at least 1 * bow and 1.2.
        var (bulge, lift) = (Math.Max(length * 0.18f, 1) * bow, Math.Max(length * 0.22f, 1.2f));
        // Loose motes would scatter off the line, so a stream shows none.
        foreach (
            var motes in stream.Layers.Where(layer => layer.Owner.Name.StartsWith("Motes", StringComparison.Ordinal))
        )
            motes.Owner.Active = false;
        // With no drag or gravity, length / Arrival over a life of Arrival covers exactly the
        // length. Layers switched off above are left out.
        foreach (var layer in stream.Sized(1).Hurried(speed).Layers.Where(layer => layer.Owner.Active))
        {
            (layer.StartLife, layer.StartSpeed, layer.Drag, layer.Gravity) = (Arrival, length / Arrival, 0, 0);
            (layer.Shape.Angle, layer.Shape.Radius, layer.StartSize) = (1.5f, 0.02f, layer.StartSize * 0.11f);
            (layer.Noise.Enabled, layer.VelocityOverLife.Enabled) = (false, true);
            layer.MaxParticles = Math.Max(layer.MaxParticles, 4000);

            // Thinner as it nears the caster's mouth.
            layer.SizeOverLife.Enabled = true;
            layer.SizeOverLife.Size = new(Curve.Through((0, 1), (0.45f, 1), (1, 0.6f)), 1);

            // Both speeds sum to nothing over a life, so a particle comes back to the straight line as it arrives.
            layer.VelocityOverLife.Linear = new(
                new(Curve.Linear(0, 1, 1, -1), 4 * bulge / Arrival),
                new(Curve.Through((0, 1), (0.25f, 0), (1, -1 / 3f)), 8 * lift / Arrival),
                0
            );
        }
        stream.Root.PartsOf<ParticleRenderer>().ForEach(renderer => renderer.SortingOrder = 2);
        // The stop comes before the removal so that particles on their way can arrive: at speed 1
        // it stops at 1.787 and lasts until 3.074, 0.2 past the last arrival.
        BattleAssets.StopAfter(stream.Lasting((Flow + Arrival) / speed + 0.2f).Root, Flow / speed);
    }
}
