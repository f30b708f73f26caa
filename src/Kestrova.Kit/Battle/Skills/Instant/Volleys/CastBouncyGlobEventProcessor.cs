/*
 * The glob visits the targets in turn, and ShadowCloneDamageBridge keeps the results back until it
 * lands. The order is fixed: HoldResults, then Hit, then a Hop and a Land for each target, then
 * Landed and a wait until the bridge has drained. Hop only starts tweens, so Perform waits out the
 * same seconds itself. A timer forces the release should the show not get that far. The trail's
 * texture is kept in the session's BattleKeep and shared between casts.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A glob of jelly hops from target to target, and each shows its own result as the glob lands on it.</summary>
public sealed class CastBouncyGlobEventProcessor : StagedSkill
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const float GlobScale = 0.9f;
    private const float SafetySeconds = 8;

    private static readonly Gradient TrailColors = new(
        [(0, new Color(0.86f, 1, 0.94f)), (0.35f, new Color(0.42f, 1, 0.72f)), (1, new Color(0.28f, 0.96f, 0.8f))],
        [(0, 0.68f), (0.38f, 0.44f), (1, 0)]
    );

    public CastBouncyGlobEventProcessor() => (Needs, CastSound) = (["Slime"], "MusicBiu");

    protected override IEnumerator Perform(InstantShow show)
    {
        // Prefers receivers that have a model. The fallback list may hold heroes without one,
        // which the loop below skips.
        var targets = show.Cast.Receivers.FindAll(hero => hero.go is not null) is { Count: > 0 } listed
            ? listed
            : show.Targets;
        // Leaves before anything is held, so there is nothing to release; StagedSkill still
        // finishes the report.
        if (targets.Count == 0)
            yield break;
        show.Model.TweenPunchScale(
            new Vector3(0.18f, -0.14f, 0.18f),
            0.24f / show.Speed,
            vibrations: 3,
            elasticity: 0.5f
        );
        var glob = show.Spawn(Needs[0], show.Model.Position + Vector3.Up * 0.55f).Sized(GlobScale).Root;
        glob.GetAllInChildren<Animator>(includeInactive: true).ForEach(animator => animator.Enabled = false);
        glob.Add(
            new TrailRenderer
            {
                SharedMaterial = new Material { Texture = JellyTrail(), Color = Color.White },
                Time = 0.24f,
                WidthCurve = Curve.Through((0, 0.46f), (0.32f, 0.3f), (1, 0.04f)),
                Colors = TrailColors,
            }
        );

        // Must come before Hit, or the results would show at once instead of at each landing. Only
        // allies get a hold of their own; an enemy's hit is taken from the queue in Land.
        HoldResults(show.Cast.Play.combat, targets.Where(show.IsAlly));
        show.Hit();
        // The filter is checked as each turn comes, so a target whose model goes during an earlier
        // hop is skipped. Numbering comes first, so a skipped target still uses up its side.
        foreach (var (index, target) in targets.Index().Where(entry => entry.Item.go is not null))
        {
            var (landing, seconds) = (
                target.go!.Position + Vector3.Up * 0.45f,
                (index == 0 ? 0.38f : 0.36f) / show.Speed
            );
            Hop(glob, landing, seconds, side: index % 2 == 0 ? 1 : -1, show.Speed);
            yield return Wait.Seconds(seconds);
            // The tween may not have made its last step when the wait ends, and the next hop
            // starts from this position.
            glob.Position = landing;
            Land(show, target, landing);
        }
        glob.Destroy();

        // Set by the bridge's callback. Until then the routine yields frame by frame, which puts
        // off the report's Finish.
        var isDrained = false;
        ShadowCloneDamageBridge.Landed(show.Cast.Play.combat);
        ShadowCloneDamageBridge.HoldUntilDrained(show.Cast.Play.combat, () => isDrained = true);
        while (!isDrained)
            yield return null;
    }

    /// <summary>Across the trail: a soft edge on both sides and a pale band a third of the way in.</summary>
    private static Texture JellyTrail()
    {
        // Built on first use, and again if the kept texture is no longer alive.
        if (S.jellyTrail.IsAlive())
            return S.jellyTrail;
        const int Rows = 64;
        S.jellyTrail = Texture.Generate(8, Rows, (_, row) => JellyAcross((row + 0.5f) / Rows), "JellyTrail");
        (S.jellyTrail.Wrap, S.jellyTrail.Filter) = (TextureWrap.Clamp, TextureFilter.Bilinear);
        return S.jellyTrail;
    }

    /// <summary>
    /// Takes v from 0 to 1 across the trail. Alpha is 0 at both edges, about 0.82 in the middle and
    /// about 0.9 at the band's centre, 0.34.
    /// </summary>
    private static Color JellyAcross(float v)
    {
        var outer = Math.Clamp(MathF.Pow(MathF.Abs(v - 0.5f) * 2, 1.45f), 0, 1);
        var edge = outer * outer * (3 - 2 * outer);
        var band = MathF.Exp(-MathF.Pow((v - 0.34f) / 0.12f, 2));
        var shine = Math.Min(band, 1);
        return new Color(
            0.82f + 0.18f * shine,
            0.88f + 0.12f * shine,
            0.92f + 0.08f * shine,
            Math.Clamp((0.78f + 0.22f * band) * (1 - edge), 0, 1)
        );
    }

    private static void HoldResults(Combat? battle, IEnumerable<CombatHero> allies)
    {
        ShadowCloneDamageBridge.Clear(battle);
        foreach (var ally in allies)
            ShadowCloneDamageBridge.HoldUnitSync(battle, ally.id);
        // Read now so that the timer releases by the generation it was set for, not whichever is
        // current 8 seconds later.
        var generation = ShadowCloneDamageBridge.Generation(battle);
        SingletonComponent.asyncPlayer.DelayedCall(
            SafetySeconds,
            () => ShadowCloneDamageBridge.ForceRelease(battle, generation)
        );
        ShadowCloneDamageBridge.Launched(battle);
    }

    private static void Hop(SceneObject glob, Vector3 to, float seconds, int side, float speed)
    {
        var from = glob.Position;
        var across = (to - from).WithY(0);
        // Hops shorter than 0.3 on the ground (0.09 squared) have no usable direction and get a
        // fixed bulge. Otherwise the glob swings out by 18% of the distance, at most 0.95: 4 units
        // give 0.72.
        var bulge =
            across.LengthSquared() < 0.09f
                ? new Vector3(1.75f * side, 3.5f, 0)
                : Vector3.Cross(Vector3.Up, Vector3.Normalize(across)) * side * Math.Min(0.18f * across.Length(), 0.95f)
                    + Vector3.Up * 3.4f;
        // Seconds already contains 1 / speed, so the turn is the same at any speed: 136.8 degrees
        // for the first hop.
        glob.TweenSpin(Vector3.UnitX * 360 * speed * seconds, seconds).WithEase(Ease.Linear);
        Tween.Value(0, 1, seconds, Fly).WithEase(Ease.InOutSine).BoundTo(glob);

        void Fly(float share)
        {
            // Height is 0 at both ends, so the path meets from and to exactly. There the glob is
            // squashed to 0.7 of its height, and at the top it is drawn out to 1.24.
            var height = MathF.Sin(share * MathF.PI);
            var stretch = height * 0.54f - 0.3f;
            glob.Position = Vector3.Lerp(from, to, share) + bulge * height;
            glob.LocalScale = GlobScale * new Vector3(1 - 0.55f * stretch, 1 + stretch, 1 - 0.55f * stretch);
        }
    }

    private static void Land(InstantShow show, CombatHero target, Vector3 landing)
    {
        var isAlly = show.IsAlly(target);
        var (sound, effect, scale) = isAlly
            ? ("MusicHeal", "NatureHeal", 0.9f)
            : ("MusicPoisonHazeHit", "SporellaDeadlyBlowHit", 0.82f);
        InstantShow.Sound(sound);
        // The model may have gone during the hop, so the landing point stands in for an ally's
        // position.
        show.Decorate(
            effect,
            isAlly ? target.go?.Position ?? landing : landing,
            impact => impact.Scaled(scale).AtSpeed(show.Speed).Lasting(0.95f / show.Speed)
        );
        if (target.go is not { } model)
            return;
        if (isAlly)
            model.TweenPunchScale(new Vector3(0.16f), 0.24f / show.Speed, vibrations: 3, elasticity: 0.5f);
        else if (ShadowCloneDamageBridge.Dequeue(target, out var hit))
        {
            target.PlayGetHit();
            hit.ShowOn(target);
        }
        // Applies one held sync per landing, for either side; an ally's own hold from HoldResults
        // is then lifted.
        ShadowCloneDamageBridge.ApplyOneSync(show.Cast.Play.combat);
        if (isAlly)
            ShadowCloneDamageBridge.ReleaseUnitSync(show.Cast.Play.combat, target.id);
    }
}
