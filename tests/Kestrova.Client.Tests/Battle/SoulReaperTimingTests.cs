/*
 * Checks the pure timing sums behind the soul reaper's cast, with no scene or game loop. SpinOf
 * and AttackOf turn a hero or an attack, at a given speed, into the moment the swing lands and the
 * rate of the arc. SlashTiming.Of takes such a pair and places the arc, the swish and the hit
 * around that moment, with no start below zero.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(SoulReaperTimingTests))]
public sealed class SoulReaperTimingTests
{
    // The arc starts up to a twentieth of a second before the swing lands, already partly swept; the hit is called
    // 0.07 s and the sword's swish heard 0.155 s before that moment, or at once, skipped into the sound.
    [Theory]
    [InlineData(0.22517f, 1.35674f, 0.17517f, 0.05716f, 0.41312f, 0.07017f, 0, 0.15517f)]
    [InlineData(0.5f, 1.4f, 0.45f, 0.055f, 0.68214f, 0.345f, 0, 0.43f)]
    [InlineData(0.1f, 1.4f, 0.05f, 0.055f, 0.28214f, 0, 0.055f, 0.03f)]
    [InlineData(0.03f, 4, 0, 0.005f, 0.09375f, 0, 0.125f, 0)]
    [InlineData(0.5f, 3, 0.45f, 0, 0.57667f, 0.345f, 0, 0.43f)]
    public void The_slash_the_swish_and_the_hit_fall_around_the_moment_the_swing_lands(
        float landsAt,
        float rate,
        float slashAt,
        float age,
        float slashGone,
        float swishAt,
        float swishSkip,
        float hitAt
    )
    {
        var times = CastSoulReaperEventProcessor.SlashTiming.Of(landsAt, rate);

        Assert.Equal(slashAt, times.SlashAt, 0.0001f);
        // The rows fit an arc that is 0.125 old at the landing and gone at 0.38, both scaled by
        // the rate. For 0.5 and 1.4, the age is 0.125 - 0.05 * 1.4 = 0.055, and it is gone at 0.45
        // + (0.38 - 0.055) / 1.4 = 0.68214. At rate 3 the age would fall below zero and is held at
        // 0.
        Assert.Equal(age, times.Age, 0.0001f);
        Assert.Equal(slashGone, times.SlashGone, 0.0001f);
        Assert.Equal(swishAt, times.SwishAt, 0.0001f);
        Assert.Equal(swishSkip, times.SwishSkip, 0.0001f);
        Assert.Equal(hitAt, times.HitAt, 0.0001f);
    }

    [Theory]
    [InlineData("Gloom", 1.5f, 0.31714f, 0.22517f, 1.35674f)]
    [InlineData("GrimReaper", 1, 0.47571f, 0.33776f, 0.90449f)]
    [InlineData("Wraith", 1, 0.69417f, 0.46509f, 1.46966f)]
    [InlineData("Wraith", 3, 0.23139f, 0.15503f, 4.40899f)]
    public void A_spinning_hero_lands_at_its_own_share_of_the_spin(
        string hero,
        float speed,
        float seconds,
        float landsAt,
        float rate
    )
    {
        // Speed divides the times and multiplies the rate: the Wraith's 0.69417 s becomes 0.23139
        // s at speed 3.
        var spin = CastSoulReaperEventProcessor.SpinOf(hero, speed)!.Value;

        Assert.Equal(seconds, spin.Seconds, 0.0001f);
        Assert.Equal(landsAt, spin.LandsAt, 0.0001f);
        Assert.Equal(rate, spin.Rate, 0.0001f);
        Assert.Null(CastSoulReaperEventProcessor.SpinOf("Pyrolisk", speed));
    }

    [Theory]
    [InlineData(0.5f, 1, 0.5f, 1.4f)]
    [InlineData(0.5f, 2, 0.25f, 2.8f)]
    [InlineData(null, 1, 0.35f, 1.4f)]
    [InlineData(0f, 2, 0.175f, 2.8f)]
    public void An_ordinary_attack_lands_at_its_hit_or_soon_after_a_third_of_a_second(
        float? hitAt,
        float speed,
        float landsAt,
        float rate
    )
    {
        // A missing hit and one at zero both fall back to 0.35 s, which speed then divides: 0.35 /
        // 2 = 0.175.
        var attack = CastSoulReaperEventProcessor.AttackOf(hitAt, speed);

        Assert.Equal(landsAt, attack.LandsAt, 0.0001f);
        Assert.Equal(rate, attack.Rate, 0.0001f);
    }
}
