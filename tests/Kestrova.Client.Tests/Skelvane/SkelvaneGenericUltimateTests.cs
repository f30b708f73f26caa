/*
 * Plays one cast record through CastSkelvaneUltimateEventProcessor and notes the frame in which it
 * reports completion. The clock is moved by hand with Frames.Step, so the wait can be checked to
 * the frame. Speed, audio manager and resource factory are shared statics, saved first and put
 * back in a finally block.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>When the table-driven ultimate lets the replay go on: at its impact, whatever became of the field.</summary>
public sealed class SkelvaneGenericUltimateTests : IDisposable
{
    /// <summary>
    /// Created with each test instance and disposed with it, so that timers do not reach into the
    /// next case.
    /// </summary>
    private readonly BattleTimers timers = new();

    public void Dispose() => timers.Dispose();

    /// <summary>Stands for the viewer clearing its field before the next duel.</summary>
    private sealed class ClearingField : AbstractCombatPage
    {
        /// <summary>
        /// Inheriting from AbstractCombatPage gives access to the generation counter; raising it
        /// marks the field as cleared.
        /// </summary>
        public static void Clear() => BattlefieldGeneration++;
    }

    public enum Meanwhile
    {
        Nothing,
        FieldCleared,
        CasterModelGone,
    }

    /// <summary>
    /// Frame 19 comes from 0.95 s / 3 = 0.3167 s, which is 19 steps of 1/60 s. An empty skill name
    /// falls back to the name that chose the processor.
    /// </summary>
    [Theory]
    // A name the table lacks waits the usual windup of 0.95 s, a third of it at the speed 3.
    [InlineData("NoSuchUltimate", null, Meanwhile.Nothing, 19)]
    [InlineData("NoSuchUltimate", null, Meanwhile.FieldCleared, 19)]
    [InlineData("NoSuchUltimate", null, Meanwhile.CasterModelGone, 19)]
    // The record's own skill name is read before the name that chose the processor.
    [InlineData("HornkinUltimate", "NoSuchUltimate", Meanwhile.Nothing, 19)]
    [InlineData("NoSuchUltimate", "HornkinUltimate", Meanwhile.Nothing, 1)]
    [InlineData("NoSuchUltimate", "", Meanwhile.Nothing, 19)]
    public void The_record_completes_once_at_its_impact_even_when_the_field_or_the_caster_is_gone_by_then(
        string chosenAs,
        string? skillName,
        Meanwhile meanwhile,
        int frame
    )
    {
        var holder = new SceneObject("Duel");
        var (speed, audio, factory) = (
            Statik.animationSpeedFactor,
            SingletonComponent.audioManager,
            Statik.resourceFactory
        );
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            Statik.animationSpeedFactor = 3;
            var combat = holder.Add<Combat>();
            var casterModel = new SceneObject("1", holder);
            combat.Register(new CombatHero(combat) { id = 1, go = casterModel });
            var record = new JsonObject
            {
                ["name"] = "CastSkillEvent",
                ["initiator"] = new JsonObject { ["id"] = 1 },
                ["receiver"] = new JsonObject { ["id"] = 2 },
                ["castableSkill"] = new JsonObject { ["name"] = chosenAs },
            };
            if (skillName is not null)
                record[SkelvaneRecords.SkillName] = skillName;
            // Holds the frame number of each completion, so a second call would show as a second
            // entry.
            var completions = new List<int>();
            var frames = 0;
            holder
                .Add<CastSkelvaneUltimateEventProcessor>()
                .Process(record, new EventPlay(combat, null, isNested: false, null), () => completions.Add(frames));
            // Completion must wait for a step, even for the ultimate that finishes in frame 1.
            // What happens meanwhile is then applied between the start and the first step.
            Assert.Empty(completions);
            if (meanwhile == Meanwhile.FieldCleared)
                ClearingField.Clear();
            else if (meanwhile == Meanwhile.CasterModelGone)
                casterModel.DestroyNow();
            // The callback reads this same loop variable when it runs. Sixty steps make one
            // second, well past the impact, which leaves time for a wrong second completion to
            // appear.
            for (frames = 1; frames <= 60; frames++)
                Frames.Step(1 / 60f);

            Assert.Equal([frame], completions);
        }
        finally
        {
            (Statik.animationSpeedFactor, SingletonComponent.audioManager, Statik.resourceFactory) = (
                speed,
                audio,
                factory
            );
            // Destroys the combat, the processor and the caster's model with their holder, also
            // when an assertion fails.
            holder.DestroyNow();
        }
    }
}
