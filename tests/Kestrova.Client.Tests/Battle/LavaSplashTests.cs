/*
 * Checks that a splash flight calls its landing callback before it returns, both for a null target
 * and for a hero created without a model.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>A lava splash that has no one to land on.</summary>
[Collection(nameof(LavaSplashTests))]
public sealed class LavaSplashTests
{
    [Fact]
    public void A_splash_without_a_target_or_its_model_lets_its_hit_through_at_once()
    {
        var landed = 0;

        CastLavaBurstEventProcessor.PlaySplashFlight(null, () => landed++);
        CastLavaBurstEventProcessor.PlaySplashFlight(new CombatHero { name = "Gone" }, () => landed++);

        Assert.Equal(2, landed);
    }
}
