/*
 * Runs Skelvane ultimates through their event processors when a model is missing, and checks how
 * an effect is scaled under a model. Both processor theories register units 1 and 2 in a Combat on
 * a throwaway scene object. CastOneToTwo then adds the named processor to that object and hands it
 * a cast record, and a counter shows how often the completion callback ran. The timers field fills
 * the shared async player slot while a case runs, and each test destroys its own scene objects.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneUltimateOpeningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case gets its own async
    /// player and Dispose puts the earlier one back.
    /// </summary>
    private readonly BattleTimers timers = new();

    public void Dispose() => timers.Dispose();

    /// <summary>
    /// The cases are class names, not types; CastOneToTwo turns each into a type by reflection.
    /// Using nameof makes a renamed processor fail at compile time.
    /// </summary>
    public static TheoryData<string> Processors() =>
        [
            nameof(CastBladeChieftainUltimateEventProcessor),
            nameof(CastBloodSpiderUltimateEventProcessor),
            nameof(CastBountyHunterUltimateEventProcessor),
            nameof(CastElvenPriestUltimateEventProcessor),
            nameof(CastFlameZealotUltimateEventProcessor),
            nameof(CastFrostMageUltimateEventProcessor),
            nameof(CastFrostProphetUltimateEventProcessor),
            nameof(CastFrostSoulUltimateEventProcessor),
            nameof(CastGnomeSniperUltimateEventProcessor),
            nameof(CastNagaQueenUltimateEventProcessor),
            nameof(CastSkelvaneUltimateEventProcessor),
            nameof(CastPaladinUltimateEventProcessor),
            nameof(CastPhantomAssassinUltimateEventProcessor),
            nameof(CastPlagueMageUltimateEventProcessor),
            nameof(CastRoyalKnightUltimateEventProcessor),
            nameof(CastSavageGuardUltimateEventProcessor),
            nameof(CastSiegeGolemUltimateEventProcessor),
            nameof(CastSkyEagleUltimateEventProcessor),
            nameof(CastTinkerUltimateEventProcessor),
            nameof(CastVenomDragonUltimateEventProcessor),
            nameof(CastVenomWizardUltimateEventProcessor),
            nameof(CastWarlordUltimateEventProcessor),
            nameof(CastWolfWarriorUltimateEventProcessor),
            nameof(CastWraithPriestUltimateEventProcessor),
        ];

    [Theory]
    [MemberData(nameof(Processors))]
    public void An_ultimate_whose_caster_has_no_model_completes_once_and_at_once(string processor)
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            // Both stand in the duel; neither has a model on the field.
            combat.Register(new CombatHero(combat) { id = 1 });
            combat.Register(new CombatHero(combat) { id = 2 });
            var completed = 0;
            // No frame is stepped before the assertion, so the callback has to run inside this
            // call.
            CastOneToTwo(holder, combat, processor, () => completed++);
            Assert.Equal(1, completed);
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// Without a receiver on the field every ultimate but the one played from the table completes as it is cast, the
    /// claw slash too, which otherwise waits for its strike.
    /// </summary>
    [Theory]
    [MemberData(nameof(Processors))]
    public void An_ultimate_with_no_receiver_on_the_field_completes_once_as_it_is_cast(string processor)
    {
        var holder = new SceneObject("Duel");
        // These slots are static and outlive the test, so their values are kept for the finally
        // block.
        var (audio, factory) = (SingletonComponent.audioManager, Statik.resourceFactory);
        try
        {
            // A factory already in place is kept, while the audio manager is always replaced by
            // one on the holder.
            Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
            SingletonComponent.audioManager = holder.Add<Kestrova.Kit.Assets.AudioManager>();
            var combat = holder.Add<Combat>();
            // Only unit 1 gets a scene object, so this differs from the test above in the caster
            // alone.
            combat.Register(new CombatHero(combat) { id = 1, go = new SceneObject("1", holder) });
            combat.Register(new CombatHero(combat) { id = 2 });
            var completed = 0;
            CastOneToTwo(holder, combat, processor, () => completed++);
            Assert.Equal(processor == nameof(CastSkelvaneUltimateEventProcessor) ? 0 : 1, completed);
            // One second is enough for the claw slash to complete, and a second completion of any
            // other ultimate within it would raise the count to 2.
            Frames.Step(1);
            Assert.Equal(1, completed);
        }
        finally
        {
            (SingletonComponent.audioManager, Statik.resourceFactory) = (audio, factory);
            holder.DestroyNow();
        }
    }

    /// <summary>Casts the named ultimate from unit 1 at unit 2 of the duel.</summary>
    private static void CastOneToTwo(SceneObject holder, Combat combat, string processor, Action completed)
    {
        // A name outside this assembly and namespace gives null here, and Activator then throws.
        var type = typeof(CastWarlordUltimateEventProcessor).Assembly.GetType(
            $"{typeof(CastWarlordUltimateEventProcessor).Namespace}.{processor}"
        )!;
        var cast = holder.Add((EventProcessor)Activator.CreateInstance(type)!);
        var record = new JsonObject
        {
            ["name"] = "CastSkillEvent",
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = 2 },
            ["flightMillis"] = 450,
        };
        cast.Process(record, new EventPlay(combat, null, isNested: false, null), completed);
    }

    /// <summary>
    /// A width of 2 turns 1.2 into 0.6 and a width of 0.5 turns 1.4 into 2.8. Widths of 0.0001, 0
    /// and -1 leave the scale as given.
    /// </summary>
    [Theory]
    [InlineData(2, 1.2f, 0.6f)]
    [InlineData(0.5f, 1.4f, 2.8f)]
    [InlineData(0.0001f, 1.2f, 1.2f)]
    [InlineData(0, 1.4f, 1.4f)]
    [InlineData(-1, 1.2f, 1.2f)]
    public void An_effect_under_a_model_is_divided_by_its_width_unless_the_model_is_flat(
        float width,
        float scale,
        float factor
    )
    {
        var model = new SceneObject("Model") { LocalScale = new Vector3(width, 1, 1) };
        try
        {
            Assert.Equal(factor, UltimateCast.PerWorldScale(model, scale), 4);
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
