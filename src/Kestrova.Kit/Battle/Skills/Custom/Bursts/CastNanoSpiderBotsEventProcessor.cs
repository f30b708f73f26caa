/*
 * Sends four small copies of the caster's model to each living hero on the field, on both sides.
 * PlayCastOnHitAnimation loads the model and staggers the launches, and LaunchSpider builds a wavy
 * path and lets the bot crawl along it and shrink away. The first arrival at a hero shows the
 * contact effect, and every arrival counts towards the end of the cast. A timeout finishes the
 * cast if the count is not reached.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Tiny copies of the caster crawl to every living hero, to help an ally or to harm an enemy.</summary>
public sealed class CastNanoSpiderBotsEventProcessor : CastEffectEventProcessor, PreCastImage
{
    private const int SwarmPerTarget = 4;
    private const float TargetStagger = 0.1f;
    private const float BotStagger = 0.06f;
    private const float BotScale = 0.18f;
    private const float CrawlSpeed = 7.5f;
    private const float Wiggle = 0.8f;
    private const float SpawnRadius = 0.7f;
    private const float VanishSeconds = 0.22f;
    private const float SafetyTimeout = 4.5f;

    protected override string GetStateName() => "Cast";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        Show(cast, "NanoSpread", cast.Model.Position, scale: 1.2f, seconds: 4);
        // Started before the load, so that it also covers a model that is slow to arrive.
        SingletonComponent.asyncPlayer.DelayedCall(SafetyTimeout, report.Finish);
        LoadOrFinish(
            cast.Caster.staticHero.heroName.Or("SpiderlingRobot"),
            cast,
            report,
            template =>
            {
                var targets = InstantShow.OnField(cast.Combat.combatHeroDict.Values.Where(hero => !hero.isDead));
                // Three heroes make 12 arrivals. Each bot must report exactly once, even if its
                // target is gone, or the count falls short.
                var oneArrived = Callbacks.AfterAll(targets.Count * SwarmPerTarget, report.Finish);
                foreach (var (place, target) in targets.Index())
                {
                    // Two joined callbacks, run in this order: the contact shows for the first of
                    // a hero's four bots, while the arrival is counted for all four. Each hero
                    // needs a Once of its own.
                    var onArrive = Callbacks.Once(() => ShowContact(cast, target)) + oneArrived;
                    // Both staggers add up: the last bot of the third hero leaves after 2 * 0.1 +
                    // 3 * 0.06 = 0.38 s.
                    for (var bot = 0; bot < SwarmPerTarget; bot++)
                        Later(
                            place * TargetStagger + bot * BotStagger,
                            cast,
                            report,
                            () => LaunchSpider(template, cast.Model.Position, target.go, onArrive)
                        );
                }
            }
        );
    }

    private static void LaunchSpider(SceneObject template, Vector3 origin, SceneObject? target, Action onArrive)
    {
        if (target is null)
        {
            onArrive();
            return;
        }
        var end = target.Position;
        // A random point on a circle around the caster, moved to the target's height so that the
        // crawl stays level.
        var start = (origin + Quaternion.Euler(0, Rng.Range(0f, 360f), 0) * Vector3.Forward * SpawnRadius).WithY(end.Y);
        // A level direction across the path. The two bends at 35% and 70% shift along it by up to
        // 0.8 either way, so the four bots take different routes.
        var side = Vector3.Cross((end - start).Normalized, Vector3.Up);
        Vector3[] path = [start, Bend(0.35f), Bend(0.7f), end];

        var bot = CombatVfx.Own(template.Copy(start, Quaternion.Identity));
        bot.LocalScale *= BotScale;
        var legs = bot.GetInChildren<Animator>();
        MeleeMovement.TryPlay(legs, legs?.HasState("Run") == false ? "Walk" : "Run", 1.5f);
        var last = start;
        // The time comes from the summed straight pieces of the path: 6 units at 7.5 per second
        // take 0.8 s before scaling. Bots therefore keep about the same speed at any distance.
        bot.TweenPath(path, BattlePace.Scaled(path.Zip(path.Skip(1), Vector3.Distance).Sum() / CrawlSpeed))
            .WithEase(Ease.Linear)
            .OnUpdate(Steer)
            .OnComplete(Vanish);

        Vector3 Bend(float share) => Vector3.Lerp(start, end, share) + side * Rng.Range(-Wiggle, Wiggle);

        // The tuple reads both right-hand values before it assigns, so the direction still uses
        // the previous position. Setting last first would leave no movement to face along.
        void Steer() =>
            (bot.Rotation, last) = (
                Quaternion.LookRotation(MeleeMovement.LevelDirection(last, bot.Position, bot.Forward)),
                bot.Position
            );

        // The arrival is reported when the shrinking ends, not when the path does, so the cast
        // lasts until the bots have vanished.
        void Vanish() =>
            bot.TweenScale(0, BattlePace.Scaled(VanishSeconds)).OnComplete(() => bot.Destroy()).OnKill(onArrive);
    }

    private static void ShowContact(CastContext cast, CombatHero hero)
    {
        if (hero.go is not { } model)
            return;
        Show(cast, "SkelvaneHitPoisonSmall", BattleAssets.CenterOf(model), scale: 0.6f, seconds: 1.2f);
        // A hero that faces the same way as the caster is treated as an ally and gets the buff
        // effect.
        Show(
            cast,
            hero.isFacingCamera == cast.Caster.isFacingCamera ? "NanoBuff" : "NanoDebuff",
            model.Position,
            scale: 0.8f,
            seconds: 4
        );
    }

    private static void Show(CastContext cast, string key, Vector3 position, float scale, float seconds) =>
        cast.Decorate(key, position, effect => effect.Scaled(scale).AtSpeed(BattlePace.Speed).Lasting(seconds));
}
