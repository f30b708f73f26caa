using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class StrikeChainTests
{
    private const string Strike =
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"},"isCastPossible":true""";

    [Theory]
    [InlineData(Strike + "}", true)]
    [InlineData(Strike + ""","isDamagePossible":false}""", false)]
    [InlineData(Strike + ""","isDamagePossible":false,"isDodged":true}""", true)]
    [InlineData(Strike + ""","isDamagePossible":true}""", true)]
    [InlineData(
        """{"name":"CastDamageOnAoeEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"},"isCastPossible":true,"isDamagePossible":false}""",
        true
    )]
    [InlineData(
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":2},"castableSkill":{"name":"Rend"},"isCastPossible":true}""",
        false
    )]
    [InlineData(
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Bite"},"isCastPossible":true}""",
        false
    )]
    [InlineData(
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"}}""",
        false
    )]
    [InlineData(
        """{"name":"DamageEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"},"isCastPossible":true}""",
        false
    )]
    public void A_caster_stays_at_the_front_only_for_a_further_strike_of_its_own_chain(string waiting, bool stays)
    {
        var play = new EventPlay(
            (Combat?)null,
            new Queue<JsonNode>([JsonNode.Parse("""{"name":"DamageEvent"}""")!, JsonNode.Parse(waiting)!]),
            isNested: false,
            null
        );
        var cast = new CastContext(null, null, JsonNode.Parse("""{"initiator":{"id":1}}""")!, play);

        Assert.Equal(stays, new Chain().Stays(cast));
    }

    private sealed class Chain() : CastMultipleStrikesEventProcessor("Rend")
    {
        public bool Stays(CastContext cast) => HasMoreHits(cast);
    }
}
