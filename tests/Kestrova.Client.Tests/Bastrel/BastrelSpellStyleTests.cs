using Kestrova.Bastrel.Battle;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelSpellStyleTests
{
    [Fact]
    public void Each_school_marks_its_ground_in_its_own_colour_and_strength()
    {
        Assert.Equal(
            [
                "0 0 0 0",
                "1 0.62 0.28 0.75",
                "0.62 0.86 1 0.75",
                "1 0.9 0.5 0.75",
                "0.55 1 0.5 0.7",
                "0.78 0.62 1 0.7",
                "0.86 0.7 0.45 0.75",
                "0.62 1 0.32 0.7",
                "0.92 0.86 0.76 0.7",
                "1 0.72 0.3 0.85",
            ],
            new[]
            {
                RingNone,
                RingFire,
                RingFrost,
                RingHoly,
                RingNature,
                RingArcane,
                RingEarth,
                RingPoison,
                RingPhysical,
                RingUltimate,
            }.Select(c => FormattableString.Invariant($"{c.R:0.##} {c.G:0.##} {c.B:0.##} {c.A:0.##}"))
        );
        Assert.Equal(RingUltimate, UltimateStyle.ring);
        Assert.Equal(0, IceArrowStyle.ring.A);
    }

    [Theory]
    [InlineData("蛇神", 33, SpellLook.Instant, null, "vfx_Hit_WaterBall01_Blue")]
    [InlineData("蛇神", 5, SpellLook.Instant, null, "WindImpactHit")]
    [InlineData("萨满祭司", 7, SpellLook.None, null, null)]
    [InlineData("流星方尖塔", 1, SpellLook.Rain, "vfx_Projectile_Fireball04_Orange", "vfx_Hit_Fireball03_Orange")]
    [InlineData("nobody", 29, SpellLook.Sky, "vfx_Projectile_Fireball04_Orange", "vfx_Hit_Fireball03_Orange")]
    [InlineData("nobody", 27, SpellLook.Instant, null, "SkelvaneHitRock")]
    [InlineData(null, 0, SpellLook.Missile, null, null)]
    [InlineData(null, -1, SpellLook.Missile, "SkelvaneProjArcane", "SkelvaneHitArcaneBlast")]
    [InlineData(null, 34, SpellLook.Missile, "SkelvaneProjArcane", "SkelvaneHitArcaneBlast")]
    public void A_cast_takes_the_special_then_the_casters_then_the_spell_numbers_style(
        string? caster,
        int spell,
        SpellLook look,
        string? projectile,
        string? hit
    )
    {
        var style = SpellStyleOf(caster, spell);
        Assert.Equal((look, projectile, hit), (style.look, style.projectile, style.hit));
    }

    [Fact]
    public void Rings_come_from_the_caster_or_the_spell_numbers_blue()
    {
        Assert.Equal(RingNone, SpellStyleOf("蛇神", 33).ring);
        Assert.Equal(RingEarth, SpellStyleOf("蛇神", 5).ring);
        Assert.Equal(new Color(0.65f, 0.75f, 1, 0.7f), SpellStyleOf("nobody", 29).ring);
        Assert.False(TryGetSpellStyle(null, out var none));
        Assert.Equal(default, none);
    }

    [Theory]
    [InlineData(0, 0.24f)]
    [InlineData(-1, 0.24f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2, 0.46f)]
    [InlineData(10, 0.85f)]
    public void A_spells_hit_grows_with_its_radius_within_limits(float radius, float scale) =>
        Assert.Equal(scale, SpellHitScaleFor(radius), 4);
}
