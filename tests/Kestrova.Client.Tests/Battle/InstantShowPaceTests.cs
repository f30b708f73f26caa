using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class InstantShowPaceTests
{
    // A show keeps the playback speed it began at, and a battle halted or all but halted still plays at a hundredth of
    // its pace, so that none of its waits is endless.
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0.005f, 0.01f)]
    [InlineData(0f, 0.01f)]
    public void A_show_keeps_the_speed_it_began_at_and_never_less_than_a_hundredth(float factor, float speed)
    {
        var kept = Statik.animationSpeedFactor;
        try
        {
            Statik.animationSpeedFactor = factor;
            var play = new EventPlay((Combat?)null, new Queue<JsonNode>(), isNested: false, null);
            var show = InstantShow.Of(new CastContext(null, null, JsonNode.Parse("""{"initiator":{"id":1}}""")!, play));
            Statik.animationSpeedFactor = 1;
            Assert.Equal(speed, show.Speed);
        }
        finally
        {
            Statik.animationSpeedFactor = kept;
        }
    }

    // An area skill aims at the middle of every slot of the other side, taken or not: team A's for a caster of team B,
    // which faces the camera, and team B's for one of team A; a side without slots is aimed at as a whole.
    [Theory]
    [InlineData(true, 3, "0 0 2")]
    [InlineData(false, 3, "1 0 5")]
    [InlineData(true, 0, "0 0 -1.5")]
    public void An_area_skill_aims_at_the_middle_of_the_other_sides_slots(bool facesCamera, int slots, string centre)
    {
        var holder = new SceneObject("Battle");
        try
        {
            var battle = holder.Add<Combat>();
            battle.teamMemberPositions =
            [
                [.. new[] { new Vector3(-3, 0, 1), new Vector3(0, 0, 2), new Vector3(3, 0, 3) }.Take(slots)],
                [.. new[] { new Vector3(-1, 0, 5), new Vector3(1, 0, 5), new Vector3(3, 0, 5) }.Take(slots)],
            ];
            var caster = new CombatHero(battle) { id = 1, isFacingCamera = facesCamera };
            var play = new EventPlay(battle, new Queue<JsonNode>(), isNested: false, null);
            var show = InstantShow.Of(
                new CastContext(caster, null, JsonNode.Parse("""{"initiator":{"id":1}}""")!, play)
            );
            var aim = show.EnemyCenter;
            Assert.Equal(centre, FormattableString.Invariant($"{aim.X} {aim.Y} {aim.Z}"));
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
