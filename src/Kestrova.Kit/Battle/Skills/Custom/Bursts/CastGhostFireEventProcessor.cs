/*
 * Sends one wisp per record and finishes the record at launch, so flights overlap the records that
 * follow. The opening record clears the damage bridge, resets the schedule and wraps the play's
 * onComplete, so that the turn waits until the bridge has drained. Later records just add a wisp.
 * While the play is live, each Launched needs its Landed, either from the flight or from Drop. The
 * schedule fields are shared by the volley, so its records must go through the same instance, the
 * opening one first.
 */
namespace Kestrova.Kit.Battle;

/// <summary>
/// A wisp for each record. Records complete at once, and the damage bridge holds their outcomes back: each landing
/// shows one blow, and the turn ends after the last.
/// </summary>
public sealed class CastGhostFireEventProcessor : CastEventProcessor, PreCastImage
{
    private const string Opening = "GhostFire";
    private const float Windup = 0.35f;
    private const float Stagger = 0.18f;
    private const float FlightSpeed = 8;
    private const float LandGap = 0.12f;
    private const float TailHold = 0.35f;

    // These belong to the volley in the air, which spans several records.
    private int launchOrder;
    private float firstLaunchAt;
    /// <summary>
    /// Clock time of the latest landing planned so far; the next wisp must land after it.
    /// </summary>
    private float lastLandAt;

    public override void CastAll(CastContext cast, CastReport report)
    {
        if (cast.SkillName == Opening)
            PlayPreCastAnimation(cast, () => WhileCasting(cast, report, Open));
        else
            Send();

        void Open()
        {
            BeginVolley(cast);
            Send();
        }

        void Send()
        {
            // A retired play launches nothing, but its record must still finish.
            if (!cast.Play.IsRetired)
                LaunchWisp(cast, launchOrder++);
            report.Finish();
        }
    }

    private static void ShowBlow(CastContext cast)
    {
        // The sync is used up before the hit test, because an avoided blow has one too. Likewise
        // the hit is dequeued before the model is checked, so that it is not left over for the
        // next wisp.
        ShadowCloneDamageBridge.ApplyOneSync(cast.Play.combat);
        if (!IsHit(cast.Record))
            return;
        if (ShadowCloneDamageBridge.Dequeue(cast.Receiver, out var hit))
            hit.ShowOn(cast.Receiver);
        if (cast.Receiver?.go is not { } target)
            return;
        cast.Decorate(
            "SoulFireGreenBurn",
            BattleAssets.CenterOf(target),
            burn => burn.Sized(1.05f).AtSpeed(BattlePace.Speed).Lasting(2)
        );
        HitSfxTable.Play(cast.SkillName ?? Opening);
        cast.Receiver.PlayGetHit();
    }

    private void BeginVolley(CastContext cast)
    {
        ProcessNextSyncUnits(cast.Play);
        var battle = cast.Play.combat;
        ShadowCloneDamageBridge.Clear(battle);
        // The old onComplete must be saved before it is replaced below, or the new one would end
        // up calling itself. The generation ties the release timers to this volley.
        var (generation, turnDone) = (ShadowCloneDamageBridge.Generation(battle), cast.Play.onComplete);
        // A backstop in case a wisp never reports its landing. A second one starts when the play's
        // records are through.
        ReleaseWithin(8);
        (launchOrder, firstLaunchAt, lastLandAt) = (0, Clock.Time + BattlePace.Scaled(Windup), 0);
        cast.Play.onComplete = () =>
        {
            ShadowCloneDamageBridge.HoldUntilDrained(
                battle,
                () => BattlePace.After(TailHold, () => turnDone?.Invoke())
            );
            ReleaseWithin(6);
        };
        cast.Caster.PlayOneShot("Cast");

        void ReleaseWithin(float seconds) =>
            SingletonComponent.asyncPlayer.DelayedCall(
                seconds,
                () => ShadowCloneDamageBridge.ForceRelease(battle, generation)
            );
    }

    private void LaunchWisp(CastContext cast, int order)
    {
        var player = SingletonComponent.asyncPlayer;
        var isHit = IsHit(cast.Record);
        // Counted before any early exit, since Drop reports a landing as well.
        ShadowCloneDamageBridge.Launched(cast.Play.combat);
        if (cast.IsOver || cast.Receiver?.go is not { } target)
        {
            // Whatever the wisp was to show, its blow goes, so that the next wisps show their own.
            player.DelayedCall(0, () => Drop(dropHit: true));
            return;
        }
        var wisp = new GhostWisp(BattleAssets.CenterOf(cast.Model), BattleAssets.CenterOf(target), order);
        // Wisps leave at fixed steps, but not in the past. With unscaled times and a first launch
        // at 10.35, order 2 leaves at 10.71, or at 11 if the clock already shows 11.
        var launchAt = MathF.Max(Clock.Time, firstLaunchAt + order * BattlePace.Scaled(Stagger));
        // Landings keep the order of the records, which the queue of hits relies on. A launch at
        // 10.71 with 4 units to fly would land at 11.21; if the last landing is at 11.15, it is
        // moved to 11.27. The time is reserved before the asset loads.
        var landAt = lastLandAt = MathF.Max(
            launchAt + BattlePace.Scaled(wisp.Length / FlightSpeed),
            lastLandAt + BattlePace.Scaled(LandGap)
        );
        BattleAssets.Load(
            "GhostFireGreen",
            template => player.DelayedCall(MathF.Max(launchAt - Clock.Time, 0), () => Fly(template)),
            () => Drop(isHit)
        );

        // The flight gets the time left until its planned landing, so a slow load shortens the
        // flight instead of delaying the blow. At least 0.05 s remains.
        void Fly(SceneObject template)
        {
            if (cast.Play.IsRetired)
                return;
            if (cast.Receiver?.go is null)
                Drop(isHit);
            else
                wisp.Fly(template, MathF.Max(landAt - Clock.Time, 0.05f), Strike, Landed);
        }

        void Strike()
        {
            if (!cast.Play.IsRetired)
                ShowBlow(cast);
        }

        // After a skip the battle's bridge has been dropped, and counts no carriers.
        void Landed()
        {
            if (!cast.Play.IsRetired)
                ShadowCloneDamageBridge.Landed(cast.Play.combat);
        }

        // A wisp that never flies takes its sync along and, if it was to show one, its blow.
        void Drop(bool dropHit)
        {
            if (cast.Play.IsRetired)
                return;
            ShadowCloneDamageBridge.ApplyOneSync(cast.Play.combat);
            if (dropHit)
                ShadowCloneDamageBridge.Dequeue(cast.Receiver, out _);
            ShadowCloneDamageBridge.Landed(cast.Play.combat);
        }
    }

    /// <summary>
    /// A record that does not say whether damage is possible counts as a hit unless it was avoided.
    /// </summary>
    private static bool IsHit(JsonNode record) =>
        !record.IsAvoided && JsonParser.GetBool(record, "isDamagePossible", true);
}
