/*
 * Keeps one rain effect going through an opening cast and the same hero's follow-ups. RainOf looks
 * the rain up in activeStreams and so picks the path: without a live rain the cast winds up,
 * freezes the pose and opens fire, and with one it only pours another wave. When a wave ends, Pour
 * looks ahead in the queue and, if no follow-up remains, stops the rain and frees the animator.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A barrage from a frozen pose. One rain lasts through the opening record and all of its follow-ups.</summary>
public sealed class CastFirepowerSuppressionEventProcessor : CastEffectEventProcessor, PreCastImage
{
    private const string FollowUp = "FirepowerSuppressionFreeCost";
    private const float WindupSeconds = 0.3f;
    private const float OnlyWaveSeconds = 1.2f;
    private const float FirstWaveSeconds = 0.75f;
    private const float LaterWaveSeconds = 0.55f;
    private const float TailSeconds = 1.5f;
    private const float RainScale = 0.5f;

    /// <summary>
    /// Held per instance, so an opening record and its follow-ups share a rain only if the same
    /// processor instance handles them. The weak keys do not keep a hero alive.
    /// </summary>
    private readonly ConditionalWeakTable<CombatHero, SceneObject> activeStreams = [];

    /// <summary>The rain speeds up far less than the playback, or it would not be seen.</summary>
    private static float RainSpeed => MathF.Pow(Statik.CalculateSpeedFactorRatio(), 0.25f);

    protected override string? GetStateName() => null;

    protected override void PlayPreCastAnimation(CastContext cast, Action onComplete)
    {
        if (cast.SkillName == FollowUp)
            onComplete();
        else
            base.PlayPreCastAnimation(cast, onComplete);
    }

    protected override void PreCast(CastContext cast, Action onComplete)
    {
        if (RainOf(cast) is null)
            base.PreCast(cast, onComplete);
        else
            onComplete();
    }

    protected override void PostCast(CastContext cast, Action onComplete)
    {
        // Pour removes the rain before it reports the last wave, so a rain found here means that
        // more waves are due. The pose stays frozen and the base's closing steps are put off.
        if (RainOf(cast) is not null)
        {
            onComplete();
            return;
        }
        cast.Initiator?.Animator?.Speed = BattlePace.Speed;
        base.PostCast(cast, onComplete);
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        if (RainOf(cast) is { } rain)
        {
            Pour(cast, report, rain, LaterWaveSeconds);
            return;
        }
        cast.Caster.PlayOneShot("Cast");
        Later(
            WindupSeconds,
            cast,
            report,
            () =>
            {
                // Frozen only if the animator is still in the cast state after the wind-up, so
                // that no other animation is halted.
                if (cast.Caster.Animator is { } animator && animator.IsIn("Cast"))
                    animator.Speed = 0;
                cast.Model.FaceLevel(cast.OpposingSide);
                LoadOrFinish("FirepowerRain", cast, report, template => OpenFire(cast, report, template));
            }
        );
    }

    /// <summary>
    /// Records other than casts are filtered out first, so they do not break the run. It ends at
    /// the first cast of another skill or hero; a follow-up that cannot be cast is passed over
    /// without being counted.
    /// </summary>
    private static int CountRemainingFollowups(CastContext cast) =>
        cast
            .Play.eventQueue.Where(record => record.IsCast)
            .TakeWhile(record => record.SkillName == FollowUp && record.InitiatorId == cast.Record.InitiatorId)
            .Count(record => JsonParser.GetBool(record, "isCastPossible"));

    /// <summary>
    /// A destroyed rain counts as none, so a stale entry leads to a fresh opening, which overwrites
    /// it.
    /// </summary>
    private SceneObject? RainOf(CastContext cast) =>
        cast.Initiator is { } hero && activeStreams.TryGetValue(hero, out var rain) ? rain.IfAlive() : null;

    private void OpenFire(CastContext cast, CastReport report, SceneObject template)
    {
        var muzzle = GetPositionOfGameObject(cast.Model) + cast.Model.Forward * 1.35f + Vector3.Up * 0.25f;
        var rain = BattleAssets
            .Place(template, muzzle, cast.Model.Rotation)
            .Staged()
            .Sized(RainScale)
            .Hurried(RainSpeed)
            .Root;
        // The children are reset to the muzzle before the indicator is lowered to just above the
        // model's ground height. In the other order the reset could undo that.
        foreach (var layer in rain.Children)
            layer.LocalPosition = Vector3.Zero;
        rain.Find("Fire_Indicator 1")?.Position = muzzle.WithY(cast.Model.Position.Y + 0.05f);
        CastProp.Attach(rain, cast.Play);
        activeStreams.AddOrUpdate(cast.Caster, rain);

        var followUps = CountRemainingFollowups(cast);
        var wave = followUps == 0 ? OnlyWaveSeconds : FirstWaveSeconds;
        // With two follow-ups the sound covers 0.75 + 2 * 0.55 = 1.85 seconds before the division.
        // A speed ratio of 16 gives a RainSpeed of 2, hence 0.925 seconds.
        InstantShow.ClippedSound(
            "MusicFirepowerSuppression",
            (wave + followUps * LaterWaveSeconds) / RainSpeed,
            0.25f / RainSpeed
        );
        Pour(cast, report, rain, wave);
    }

    private void Pour(CastContext cast, CastReport report, SceneObject rain, float seconds) =>
        new Sequence()
            .Wait(seconds / RainSpeed)
            .BoundTo(rain)
            .OnKill(() =>
            {
                // The wait is bound to the rain, so this also handles a rain destroyed early. Its
                // entry then goes even if follow-ups remain, and the next of them opens fire anew.
                if (!rain.IsAlive() || CountRemainingFollowups(cast) == 0)
                {
                    activeStreams.Remove(cast.Caster);
                    cast.Caster.Animator?.Speed = BattlePace.Speed;
                    rain.Staged().EachLayer(layer => layer.Stop(withChildren: false)).Lasting(TailSeconds / RainSpeed);
                }
                report.Finish();
            });
}
