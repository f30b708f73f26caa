/*
 * Keeps one slime in the list for each charge. Load and Merge both end in SyncCount, which
 * launches the surplus first and then fills up from the template. The list order is the slot
 * order, so slimes are added and launched at its end, and SpaceOut moves the rest to the arc for
 * the new count. Unload launches what is left if the unit still lives, and removes the anchor
 * last.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A small slime for each charge, in an arc before the unit. A lost charge jumps into the enemy and bursts.</summary>
public sealed class MiniSlimeGuardBuffEffect(CombatHero carrierHero, int charges)
    : AbstractBuffEffect("MiniSlimeGuardBuff")
{
    private const float ArcRadius = 1.25f;
    private const float ArcStep = 0.5f;
    private const float SlimeScale = 0.78f;
    private const float StepSeconds = 0.22f;
    private const float JumpSeconds = 0.32f;

    private readonly List<SceneObject> miniSlimes = [];
    private SceneObject? anchor;

    public int chargeCnt { get; private set; } = charges;

    /// <summary>
    /// Centres the arc on straight ahead: a single slime stands at (0, 0, 1.25), while slot 0 of 3
    /// is turned by (0 - 1) * 0.5 = -0.5 radians, to about (-0.6, 0, 1.1).
    /// </summary>
    public static Vector3 CalcFrontSlotOffset(int slot, int totalCount)
    {
        var (sin, cos) = MathF.SinCos((slot - (totalCount - 1) / 2f) * ArcStep);
        return new Vector3(sin, 0, cos) * ArcRadius;
    }

    public override void Load(SceneObject go)
    {
        base.Load(go);
        // A second load keeps the anchor, and with it the slimes already standing there.
        anchor ??= carrierHero.MakeHomeAnchor(go, "MiniSlimeRingAnchor");
        SyncCount();
    }

    public override void Merge(AbstractBuffEffect value)
    {
        if (value is not MiniSlimeGuardBuffEffect newer)
            return;
        // The newer count replaces the old one and is not added to it.
        chargeCnt = newer.chargeCnt;
        SyncCount();
    }

    public override void Unload()
    {
        base.Unload();
        // Must come before the anchor is destroyed, because a launch detaches its slime from it.
        // With a dead carrier nothing jumps, and the slimes go with the anchor.
        if (!carrierHero.isDead)
            LaunchDownTo(0);
        anchor.IfAlive()?.Destroy();
    }

    private static void SpawnPopBurst(Vector3 position)
    {
        BattleAssets.PlaySound("MusicCausticFinale");
        BattleAssets.ShowAt(
            "SlimeAcidPop",
            position + Vector3.Up * 0.25f,
            seconds: 2.8f,
            splash =>
            {
                splash.LocalScale *= 0.38f;
                Statik.ScaleLocalModeParticles(splash, 0.38f);
            }
        );
    }

    private void SyncCount()
    {
        LaunchDownTo(chargeCnt);
        WithTemplate(
            "Slime",
            (template, _) =>
            {
                // The anchor and the count are read when the template arrives, so a change made
                // meanwhile is respected and nothing is made for an anchor that is gone.
                while (anchor.IsAlive() && miniSlimes.Count < chargeCnt)
                {
                    var slime = template.Copy(anchor);
                    (slime.LocalPosition, slime.LocalRotation) = (
                        CalcFrontSlotOffset(miniSlimes.Count, chargeCnt),
                        Quaternion.Identity
                    );
                    slime.LocalScale = new Vector3(SlimeScale / 5);
                    slime.TweenScale(SlimeScale, BattlePace.Scaled(StepSeconds)).WithEase(Ease.OutBack);
                    miniSlimes.Add(slime);
                }
                SpaceOut();
            }
        );
    }

    private void SpaceOut()
    {
        foreach (var (index, slime) in miniSlimes.Index())
        {
            var place = CalcFrontSlotOffset(index, miniSlimes.Count);
            // Slimes within 0.1 of their place are left alone, which spares new ones, still
            // growing, from having their growth cut short below.
            if (!slime.IsAlive() || Vector3.Distance(slime.LocalPosition, place) <= 0.1f)
                continue;
            Tween.CompleteAll(slime);
            slime.TweenLocalPosition(place, BattlePace.Scaled(StepSeconds)).WithEase(Ease.OutQuad);
        }
    }

    private void LaunchDownTo(int count)
    {
        // Slimes leave from the last slot down: going from 3 to 0 launches slots 2, 1 and 0 after
        // 0, 0.22 and 0.44 seconds, before pace scaling. A slime already gone still uses up its
        // turn.
        for (var launched = 0; miniSlimes.Count > count; launched++)
        {
            if (miniSlimes[^1].IfAlive() is { } slime)
                LaunchPopJump(slime, launched * StepSeconds);
            miniSlimes.RemoveAt(miniSlimes.Count - 1);
        }
    }

    private void LaunchPopJump(SceneObject slime, float delaySeconds)
    {
        // With no enemy side to aim at, the slime bursts where it stands, without the delay.
        if (carrierHero.combat.IfAlive()?.CenterOfSlots(!carrierHero.isFacingCamera) is not { } target)
        {
            SpawnPopBurst(slime.Position);
            slime.Destroy();
            return;
        }

        Tween.CompleteAll(slime);
        // The aim is levelled to the slime's own height, so it turns without tilting.
        BuffQueries.Detach(slime).LookAt(target.WithY(slime.Position.Y));
        var (delay, seconds) = (BattlePace.Scaled(delaySeconds), BattlePace.Scaled(JumpSeconds));
        slime.TweenScale(SlimeScale * 1.25f, seconds).WithEase(Ease.InQuad).WithDelay(delay);
        slime
            .TweenJump(target, height: 2.6f, arcs: 1, seconds)
            .WithEase(Ease.InOutQuad)
            .WithDelay(delay)
            .OnStart(() => BattleAssets.PlaySound("MusicBiu"))
            .OnComplete(() => SpawnPopBurst(target))
            .OnKill(() => slime.Destroy());
    }
}
