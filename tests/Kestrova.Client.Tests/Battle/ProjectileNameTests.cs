/*
 * Checks how skill names resolve to trajectory processors and when a shot's hit is shown. The name
 * test builds a ProcessorTable on a scene object, looks up both names and compares the processors
 * by type and by skill, which SkillOf reads by reflection. The hit test calls ShouldPlayEventHit
 * directly on a parsed record and needs no scene.
 */
using System.Reflection;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The skills that fly a shot under several names fly the same shot under each.</summary>
public sealed class ProjectileNameTests
{
    [Theory]
    [InlineData("RicochetBullet", "ArmorPiercingBullet")]
    [InlineData("LethalCorrosiveSplash", "CorrosiveVenom")]
    [InlineData("Cryomancy", "IceLance")]
    [InlineData("IcicleStrike", "IceLance")]
    [InlineData("PollenSurge", "PollenBlast")]
    [InlineData("ScorchingPollen", "PollenBlast")]
    [InlineData("Spark", "FireBall")]
    [InlineData("EnhancedWindBlade", "WindBlade")]
    [InlineData("TempestBlade", "WindBlade")]
    [InlineData("CorrosiveStrike", "PhantomThrust")]
    [InlineData("CreepingGnaw", "SkeletalPermeation")]
    public void A_second_name_flies_the_shot_of_the_first(string name, string first)
    {
        var holder = new SceneObject("Shots");
        try
        {
            var table = new ProcessorTable(holder);
            var (shot, own) = (table.Find(name), table.Find(first));

            Assert.NotNull(shot);
            Assert.Equal(own!.GetType(), shot.GetType());
            // This has to hold before SkillOf runs, because reading the property from an object of
            // another class would throw instead of failing an assertion.
            Assert.IsAssignableFrom<CastTrajectoryProcessor>(shot);
            // The type alone does not settle it: two skills could share a processor class and
            // still fly different shots, so the skill data is compared too.
            Assert.Equal(SkillOf(own), SkillOf(shot));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>A shot shows its hit only on a receiver that it did not miss and that could be harmed.</summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("""{"isDamagePossible":true}""", true)]
    [InlineData("""{"isDamagePossible":false}""", false)]
    [InlineData("""{"isDodged":true}""", false)]
    [InlineData("""{"isMissed":true}""", false)]
    [InlineData("""{"isParried":true}""", false)]
    [InlineData("""{"isDodged":false,"isDamagePossible":true}""", true)]
    [InlineData(null, true)]
    public void A_shot_shows_its_hit_unless_it_was_avoided_or_could_do_no_harm(string? record, bool shows) =>
        Assert.Equal(
            shows,
            CastTrajectoryProcessor.ShouldPlayEventHit(
                record is null ? null : System.Text.Json.Nodes.JsonNode.Parse(record)
            )
        );

    /// <summary>
    /// Skill is not public, so it is found by its name as a string. Renaming it still compiles, but
    /// GetProperty then returns null and the name test fails here.
    /// </summary>
    private static ProjectileSkill SkillOf(object processor) =>
        (ProjectileSkill)
            typeof(CastTrajectoryProcessor)
                .GetProperty("Skill", BindingFlags.Instance | BindingFlags.NonPublic)!
                .GetValue(processor)!;
}
