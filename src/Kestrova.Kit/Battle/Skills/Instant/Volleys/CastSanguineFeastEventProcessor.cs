/*
 * Throws orbs from the caster's palm so that they land at the same moment, then draws red beams
 * from the drained targets to the caster. Perform starts the cast animation, lets Volley schedule
 * the orbs, waits the time that Volley returns, signals the hit and holds on until the animation
 * has ended. PlayHitAnimation draws the beams on its own, from the receivers in the record and not
 * from the orbs' targets.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Orbs from the caster's palm land on all targets together, and red beams drain them.</summary>
public sealed class CastSanguineFeastEventProcessor : StagedSkill
{
    private const float OrbSpeed = 16;
    private const float ShortestFlight = 0.18f;
    private const float Stagger = 0.05f;
    private const float BeamLength = 5;
    private const float BeamThickness = 1.6f;
    private const float HitSize = 1.15f;

    public CastSanguineFeastEventProcessor() => (Needs, State) = (["vfx_Projectile_Firefrost01_Purple"], null);

    protected override void PreCast(CastContext cast, Action onComplete) =>
        CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(
            cast.Initiator,
            () => base.PreCast(cast, onComplete)
        );

    protected override IEnumerator Perform(InstantShow show)
    {
        // Cleared by the animation's callback. The loop at the end of Perform waits for it, so the
        // skill can't finish in the middle of the cast.
        var isCasting = true;
        SingletonComponent.asyncPlayer.PlayState(
            show.Cast.Caster.Animator,
            "Cast",
            show.Speed,
            null,
            () => isCasting = false
        );
        yield return show.Paced(0.45f);
        // Volley's seconds already allow for the playback speed, so they are waited as they are
        // and not paced again.
        yield return Wait.Seconds(Volley(show));
        show.Hit();
        while (isCasting)
            yield return null;
    }

    /// <summary>The caster lingers a moment before it turns back.</summary>
    protected override void PostCast(CastContext cast, Action onComplete) =>
        SingletonComponent.asyncPlayer.DelayedCall(0.8f / BattlePace.Speed, () => base.PostCast(cast, onComplete));

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var show = InstantShow.Of(cast);
        // Every listed receiver is drained, one beam for each time it is listed.
        var drained = JsonParser.HasKey(cast.Record, "receivers")
            ? cast.Receivers.FindAll(target => target.go is not null)
            : InstantShow.OnField([cast.Receiver]);
        if (cast.IsOver || drained.Count == 0)
            return;
        InstantShow.Sound("MusicSilkenCoil");
        InstantShow.Shake(0.15f, 1);
        var self = cast.Model.Position + Vector3.Up * 0.67f * cast.Model.LocalScale.Y;
        // A source that coincides with the caster gives no direction to look along, so it gets no
        // beam.
        foreach (var source in drained.Select(ChestOf).Where(source => Vector3.Distance(source, self) >= 0.001f))
        {
            // Only X follows the distance: 10 units over a BeamLength of 5 stretch the beam to 2,
            // while its thickness stays the same.
            var scale = new Vector3(Vector3.Distance(source, self) / BeamLength, BeamThickness, BeamThickness);
            // LookRotation points Z at the caster. The quarter turn brings the beam's X axis, the
            // stretched one, onto that line.
            var alongX =
                Quaternion.LookRotation(self - source) * Quaternion.CreateFromAxisAngle(Vector3.Up, -MathF.PI / 2);
            show.Decorate(
                "NatureRay",
                source,
                beam => FaceSource(beam.Sized(scale).Recolored(ToRed)).FadeOut(0.4f, after: 0.4f),
                alongX
            );
        }
    }

    /// <summary>The spikes at the drained end face the caster, at one size in the world however long the beam.</summary>
    private static StagedEffect FaceSource(StagedEffect beam)
    {
        if (beam.Root.Child("Hit_Spikes") is { } spikes)
        {
            // Dividing by the beam's world scale cancels its stretch, so this must run after
            // Sized. A beam stretched to 2 along X gives the spikes 0.575 there, which is 1.15 in
            // the world. The lower bound avoids a division by zero.
            var stretch = beam.Root.WorldScale;
            spikes.LocalPosition = Vector3.Zero;
            spikes.LocalRotation *= Quaternion.Euler(0, 180, 0);
            spikes.LocalScale = new Vector3(
                HitSize / Math.Max(Math.Abs(stretch.X), 0.0001f),
                HitSize / Math.Max(Math.Abs(stretch.Y), 0.0001f),
                HitSize / Math.Max(Math.Abs(stretch.Z), 0.0001f)
            );
        }
        return beam;
    }

    private static Vector3 ChestOf(CombatHero hero) => hero.go!.Position + Vector3.Up;

    /// <summary>
    /// Only the hue changes. Colors with a saturation under 0.05, such as white and grey, stay as
    /// they are, because they have no visible hue to replace.
    /// </summary>
    private static Color ToRed(Color color) =>
        color.ToHsv() is { Saturation: >= 0.05f } hsv ? Color.Hsv(0, hsv.Saturation, hsv.Value, color.A) : color;

    /// <summary>The farthest target's orb leaves first.</summary>
    /// <returns>The seconds until they all land.</returns>
    private float Volley(InstantShow show)
    {
        var palm =
            show.Model.SelfAndDescendants().FirstOrDefault(part => part.Name == "RigLArmPalm")?.Position
            ?? ChestOf(show.Cast.Caster);
        var ends = (show.Reached is { Count: > 0 } reached ? reached : show.Targets)
            .Select(ChestOf)
            .OrderByDescending(end => Vector3.Distance(palm, end));
        var orbs = ends.Select((end, index) => (End: end, LeavesAt: index * Stagger / show.Speed)).ToList();
        // The latest natural arrival sets the landing time for all, and nearer orbs fly slower to
        // match. At speed 1, targets 8 and 4 units away would arrive at 0.5 and 0.05 + 0.25 = 0.3
        // seconds, so both land at 0.5 and the second flies for 0.45. With no targets the result
        // is 0.
        var landsAt = orbs.Select(orb =>
                orb.LeavesAt + Math.Max(Vector3.Distance(palm, orb.End) / (OrbSpeed * show.Speed), ShortestFlight)
            )
            .DefaultIfEmpty()
            .Max();
        foreach (var (end, leavesAt) in orbs)
        {
            show.After(
                leavesAt,
                () =>
                {
                    var orb = show.Spawn(Needs[0], palm, Quaternion.LookRotation(end - palm)).Scaled(0.5f);
                    orb.Root.TweenPosition(end, landsAt - leavesAt).WithEase(Ease.Linear);
                    orb.FadeOut(0.2f, after: landsAt - leavesAt);
                }
            );
        }
        return landsAt;
    }
}
