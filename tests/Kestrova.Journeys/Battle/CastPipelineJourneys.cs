/*
 * Plays a rigged duel through the client and checks how casts behave when their skill is slow,
 * broken or silent, or throws a projectile. Start builds the battle's reply, renames each cast in
 * it to one skill, registers the matching nested class as that name's processor and sets the
 * replay going. A test then waits on the field, or steps in with a skip or a removed model,
 * reading and changing game state through the game's Read and Do. PlayOut runs the battle on, and
 * Tolerate names a complaint that the faulty skill is expected to raise.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public sealed class CastPipelineJourneys
{
    [Fact]
    public async Task The_blow_lands_at_the_hit_and_the_caster_turns_back_afterwards()
    {
        await using var game = await Start(nameof(Slow));
        await game.PlayUntil(nameof(Slow));
        await game.WaitUntil(() => Slow.IsInFlight);
        // The cast has begun but its only report is still 1.5 seconds off, so neither damage nor a
        // number may show yet, while the caster is already turned.
        Assert.Equal(0, await game.Read(DamageDealt));
        Assert.Equal(0, await game.Read(NumbersShown));
        Assert.True(await game.Read(IsAnyoneTurned));

        await game.WaitUntil(() => DamageDealt() > 0, seconds: 1);
        await game.WaitUntil(() => NumbersShown() > 0, seconds: 0.2f);
        await game.WaitUntil(() => !IsAnyoneTurned(), seconds: 1);
        await game.PlayOut();

        static double DamageDealt() => Replays.Combat.allUnitDict.Values.Sum(unit => unit.damageCombatStats.sum);
        static int NumbersShown() => Eyes.FindAll(".floating-damage").Count + Eyes.FindAll(".floating-magic").Count;
        // A hero facing straight along z has a forward x of 0; 0.05 allows about 3 degrees of turn
        // either way.
        static bool IsAnyoneTurned() =>
            Replays.Combat.combatHeroDict.Values.Any(hero => MathF.Abs(hero.go!.Forward.X) > 0.05f);
    }

    [Theory]
    [InlineData(nameof(Unloadable), null)]
    [InlineData(nameof(Throwing), "battle display error")]
    [InlineData(nameof(Silent), "watchdog timeout(5s)")]
    // A skill that shows its portrait first is given twice as long.
    [InlineData(nameof(SilentBanner), "watchdog timeout(10s)")]
    [InlineData(nameof(Stammering), null)]
    [InlineData(nameof(LostBanner), null)]
    public async Task A_faulty_skill_costs_its_own_show_and_no_more(string skill, string? complaint)
    {
        await using var game = await Start(skill);
        // A row without a complaint expects the battle to get past the faulty skill with nothing
        // to tolerate.
        if (complaint is not null)
            game.Tolerate(complaint);
        await game.PlayOut();
    }

    [Theory]
    // A failing skill is reported with its error and where it came from; one that never ends, with the patience it took.
    [InlineData(
        nameof(Throwing),
        "battle display error",
        "event_exception BrokenSpell InvalidOperationException 0 Throwing",
        "BrokenSpell"
    )]
    [InlineData(
        nameof(Silent),
        "watchdog timeout(5s)",
        "event_timeout SpellThatNeverEnds healed_force_advance 5000 ",
        "SpellThatNeverEnds"
    )]
    public async Task A_faulty_skill_is_reported_to_the_server_under_the_battles_name(
        string skill,
        string complaint,
        string report,
        string castAs
    )
    {
        // castAs differs from the class name, so the report shows the two apart: its target is the
        // name in the log, its processor the class.
        await using var game = await Start(skill, castAs);
        game.Tolerate(complaint);
        await game.Do(() =>
            ClientProbe.Recorded += probe =>
            {
                // The line is event, target, result, milliseconds and processor. Without a
                // processor it ends in a blank, hence the trailing space in the expected timeout
                // report. A stack that is present but empty adds words that break the match; an
                // absent one adds nothing.
                if ((string?)probe["module"] == "combat")
                    Stage.LogLines.Enqueue(
                        $"combat probe {probe["event"]} {probe["target"]} {probe["result"]} {probe["elapsedMs"]} "
                            + $"{probe["detail"]?["processor"]}"
                            + (
                                probe["detail"]?["stack"] is { } stack && $"{stack}".Length == 0
                                    ? " without a stack"
                                    : ""
                            )
                    );
            }
        );
        await game.PlayOut();

        var reports = await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("combat probe ")).ToArray());
        // Assert.All passes on an empty list, so this has to come first.
        Assert.NotEmpty(reports);
        Assert.All(reports, line => Assert.Equal("combat probe " + report, line));
    }

    [Fact]
    public async Task A_caster_without_a_model_still_deals_its_blows_without_the_watchdog()
    {
        await using var game = await Start(nameof(Slow));
        // With the models gone, the casts have nobody to animate, yet the blows must still land: a
        // unit has to have died by the end.
        await game.Do(() => Replays.Combat.combatHeroDict.Values.ToList().ForEach(Statik.DestroyCombatHeroUnit));

        await game.WaitUntil(() => Replays.IsOver, seconds: 30);
        Assert.True(await game.Read(() => Replays.Combat.IsThereUnitDied()));
    }

    [Fact]
    public async Task A_hit_that_arrives_after_a_skip_changes_nothing()
    {
        await using var game = await Start(nameof(Slow));
        await game.WaitUntil(() => Slow.IsInFlight);
        await game.Do(() => Eyes.FindAll(".cb2-skip")[0].Click());
        // Three seconds outlast the 1.5 that Slow waits, so its late report falls due after the
        // skip and before the battle is played out.
        await game.Play(3);
        await game.PlayOut();
    }

    [Fact]
    public async Task A_projectile_skill_that_names_no_effect_flies_a_plain_ball()
    {
        await using var game = await Start(nameof(Keyless));
        await game.PlayUntil(nameof(Keyless));
        await game.WaitUntil(() => CombatVfx.Root.Children.Any(effect => effect.Name == "Sphere"), seconds: 3);
        await game.PlayOut();
        Assert.False(await game.Read(() => CombatVfx.Root.Children.Any(effect => effect.Name == "Sphere")));
    }

    [Fact]
    public async Task A_plain_ball_sets_out_from_a_casters_centre_and_is_gone_five_seconds_later_even_in_flight()
    {
        await using var game = await Start(nameof(Drifting));
        // A flight this slow outlasts the replay's patience, which ends the cast as the ball goes.
        game.Tolerate("watchdog timeout(5s)");
        // Sighting, measuring and waiting share one call, so the place and the time are read as
        // soon as the ball is seen.
        var (from, centres, lasted) = await game.Read(() =>
        {
            Stage.Await(() => Ball() is not null, 30, () => "No ball flew.");
            // Holding on to this ball keeps the wait below from being misled by a later one of the
            // same name.
            var (ball, since) = (Ball()!, Clock.Time);
            // Either hero may be the caster, so the centres of both are kept and the nearest one
            // is compared.
            var centres = Replays
                .Combat.combatHeroDict.Values.Where(hero => hero.go is not null)
                .Select(hero => Spot.Of(BattleAssets.CenterOf(hero.go!)))
                .ToList();
            var from = Spot.Of(ball.Position);
            Stage.Await(() => !ball.IsAlive(), 10, () => "The ball stayed.");
            // The count starts at the first sighting, so a time from one thirtieth of a second
            // under five to two thirtieths over is accepted.
            return (from, centres, Clock.Time - since);
        });

        // First seen a few frames on its way.
        Assert.True(centres.Min(centre => centre.To(from)) < 0.5f, $"The ball set out at {from}.");
        // It flies too slowly to arrive within its five seconds.
        Assert.InRange(lasted, 5 - 1 / 30f, 5 + 2 / 30f);
        await game.PlayOut();

        static SceneObject? Ball() => CombatVfx.Root.Children.FirstOrDefault(effect => effect.Name == "Sphere");
    }

    /// <summary>A duel between two corners in which every cast is played by one of the skills below.</summary>
    /// <param name="castAs">The name that the log casts the skill by, when not the name of its class.</param>
    private static async Task<Game> Start(string skill, string? castAs = null)
    {
        var reply = JsonNode.Parse(Replays.Of(Team.Of(30, null, "Wolf"), Team.Of(22, null, "Wolf")))!;
        var records = reply["simulationResult"]!["turnResults"]!
            .AsArray()
            .SelectMany(turn => JsonParser.GetArray(turn, "eventRecords"));
        // Records are changed in place, so the reply carries the new names when it is written out
        // again below. Other records keep their contents.
        foreach (var record in records.Where(record => record.IsCast))
            record["castableSkill"]!["name"] = castAs ?? skill;

        var game = await Game.Start(Saves.Veteran);
        // The processor must be registered before the replay starts, and under the same name that
        // the records now carry.
        await game.Do(() =>
        {
            // The skills are private nested classes, which reflection finds only with NonPublic.
            // Each needs a public constructor without parameters, as Activator calls it for every
            // instance.
            var type = typeof(CastPipelineJourneys).GetNestedType(skill, System.Reflection.BindingFlags.NonPublic)!;
            SingletonComponent
                .instanceContainer.InitIntance<PlayProcessor>()
                .Table.Add(() => (EventProcessor)Activator.CreateInstance(type)!, castAs ?? skill);
        });
        await game.Watch(reply.ToJsonString());
        return game;
    }

    private sealed class Slow : CastEffectEventProcessor
    {
        /// <summary>
        /// Static, because the table creates the processor and the tests hold no instance to ask.
        /// </summary>
        public static bool IsInFlight { get; private set; }

        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
        {
            IsInFlight = true;
            // Finish is the only report this skill makes, so the blow and the end of the cast both
            // come from it.
            Later(1.5f, cast, report, report.Finish);
        }
    }

    private sealed class Keyless() : CastTrajectoryProcessor(new ProjectileSkill());

    private sealed class Drifting() : CastTrajectoryProcessor(new ProjectileSkill(Speed: 0.3f));

    private sealed class Unloadable : CastEffectEventProcessor
    {
        /// <summary>
        /// There is no key to load and the callback does nothing, so the cast can end only through
        /// LoadOrFinish itself.
        /// </summary>
        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
            LoadOrFinish(null, cast, report, _ => { });
    }

    private sealed class Throwing : CastEffectEventProcessor
    {
        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
            throw new InvalidOperationException();
    }

    private sealed class Silent : CastEffectEventProcessor
    {
        /// <summary>
        /// The report is never touched, which leaves the watchdog to end the cast.
        /// </summary>
        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) { }
    }

    private sealed class SilentBanner : CastEffectEventProcessor, PreCastImage
    {
        /// <summary>
        /// Calls back at once, so the longer patience comes from having a portrait and not from
        /// time spent showing it.
        /// </summary>
        public void ShowPreCastImage(CombatHero? initiator, Action onComplete, string? skillName) => onComplete();

        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) { }
    }

    private sealed class Stammering : CastEffectEventProcessor
    {
        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
        {
            report.Complete();
            // A combined delegate runs its parts in order: two hits, then a finish, all a second
            // after the cast was already reported complete. The cast to Action is needed because
            // two method groups cannot be added.
            Later(1, cast, report, report.Hit + (Action)report.Hit + report.Finish);
        }
    }

    private sealed class LostBanner : CastEffectEventProcessor, PreCastImage
    {
        /// <summary>
        /// onComplete is never called, so the battle has to move on without the portrait's answer.
        /// </summary>
        public void ShowPreCastImage(CombatHero? initiator, Action onComplete, string? skillName) { }
    }
}
