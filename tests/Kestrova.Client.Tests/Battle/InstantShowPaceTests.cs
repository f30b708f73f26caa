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
}
