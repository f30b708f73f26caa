/*
 * Pins down how a spell looks in battle: the colour of the ring on the ground, the way the spell
 * is delivered, and the effects used for its flight and its hit. Styles are looked up through
 * SpellStyleOf, which takes a caster's name and a spell number, or through TryGetSpellStyle, which
 * takes the name alone. The table tests turn styles into text with Keys, or with Line when the
 * ring counts too, and compare whole lists of such lines in order. The one thing the tests share
 * is a fixed list of ring names, so they can run in any sequence.
 */
using Kestrova.Bastrel.Battle;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelSpellStyleTests
{
    [Fact]
    public void Each_school_marks_its_ground_in_its_own_colour_and_strength()
    {
        // The two lists are matched by position, so the fourth string, "1 0.9 0.5 0.75", belongs
        // to RingHoly, and a new ring must take the same place in both. Channels are rounded to
        // two decimals, so 0.621 would still pass as 0.62. The invariant format keeps the decimal
        // point; under a culture that writes "0,62" the comparison would otherwise fail.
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
        // Only the alpha is read here: at 0 nothing of the ring shows, whatever its other channels
        // hold.
        Assert.Equal(0, IceArrowStyle.ring.A);
    }

    /// <summary>
    /// The rows follow the order of precedence. Caster 蛇神 with spell 33 gets a special pair's water
    /// hit, but with spell 5 its own WindImpactHit, not the goo missile of number 5. A caster whose
    /// own look is None also wins, so 萨满祭司 shows nothing for spell 7. An unknown or null caster
    /// falls through to the number, and numbers outside 0 to 33, here -1 and 34, get the arcane
    /// missile. Number 0 is a real entry: a missile with neither flight nor hit effect.
    /// </summary>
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
        // The three parts are compared as one tuple, so a style mixed from two sources fails even
        // if its look is right. The ring is left to the next test.
        Assert.Equal((look, projectile, hit), (style.look, style.projectile, style.hit));
    }

    [Fact]
    public void Rings_come_from_the_caster_or_the_spell_numbers_blue()
    {
        // The special pair replaces the ring as well as the effects: with 33 the caster loses the
        // RingEarth that it keeps with 5.
        Assert.Equal(RingNone, SpellStyleOf("蛇神", 33).ring);
        Assert.Equal(RingEarth, SpellStyleOf("蛇神", 5).ring);
        // This blue comes with the spell number and equals none of the named rings; Line would
        // print it as "other".
        Assert.Equal(new Color(0.65f, 0.75f, 1, 0.7f), SpellStyleOf("nobody", 29).ring);
        // A null name is an ordinary miss: the lookup returns false and hands back a default style
        // instead of throwing. SpellStyleOf can therefore be given a null caster and go on to the
        // number.
        Assert.False(TryGetSpellStyle(null, out var none));
        Assert.Equal(default, none);
    }

    /// <summary>
    /// A radius of zero or less stays at the smallest scale, 0.24, so a hit without an area can
    /// still be seen. From there the scale rises, 0.3 at radius 0.5 and 0.46 at 2, up to 0.85 at
    /// 10. Results are compared to four decimals, which absorbs float rounding.
    /// </summary>
    [Theory]
    [InlineData(0, 0.24f)]
    [InlineData(-1, 0.24f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2, 0.46f)]
    [InlineData(10, 0.85f)]
    public void A_spells_hit_grows_with_its_radius_within_limits(float radius, float scale) =>
        Assert.Equal(scale, SpellHitScaleFor(radius), 4);

    /// <summary>
    /// Maps a ring's colour back to its name for Line. The search takes the first equal colour, so
    /// two rings of the same colour would both be reported under the earlier name; the ten colours
    /// must stay distinct for the caster table to tell them apart.
    /// </summary>
    private static readonly (string name, Color ring)[] RingNames =
    [
        ("RingNone", RingNone),
        ("RingFire", RingFire),
        ("RingFrost", RingFrost),
        ("RingHoly", RingHoly),
        ("RingNature", RingNature),
        ("RingArcane", RingArcane),
        ("RingEarth", RingEarth),
        ("RingPoison", RingPoison),
        ("RingPhysical", RingPhysical),
        ("RingUltimate", RingUltimate),
    ];

    /// <summary>
    /// Writes a missing effect as "-", so a line keeps three fields and an absent projectile cannot
    /// be mistaken for an absent hit: "Instant - SkelvaneHitRock" has a hit only.
    /// </summary>
    private static string Keys(SpellStyle style) => $"{style.look} {style.projectile ?? "-"} {style.hit ?? "-"}";

    /// <summary>
    /// When no colour matches, FirstOrDefault yields an empty tuple whose name is null, and the
    /// text becomes "other". An unnamed ring thus shows up as a mismatch in the table and does not
    /// throw.
    /// </summary>
    private static string Line(SpellStyle style) =>
        Keys(style) + " " + (RingNames.FirstOrDefault(r => r.ring == style.ring).name ?? "other");

    [Fact]
    public void Every_spell_number_has_its_delivery_flight_and_hit()
    {
        // Each row starts with its spell number, which must run from 0 without gaps, because the
        // actual side is generated by counting. A spell added to the numbered styles needs a row
        // here and a longer range below.
        string[] expected =
        [
            "0 Missile - -",
            "1 Missile vfx_Projectile_Fireball04_Orange SkelvaneHitExplosion",
            "2 Missile SkelvaneProjShadow ClawSlashCrimson",
            "3 Missile FX_Shoot_Ice_projectile FX_Shoot_Ice_hit",
            "4 Missile vfx_Projectile_Orb05_Purple Impact_Fairy",
            "5 Missile GooProjectile Poisonous_Explosion",
            "6 Missile SkelvaneProjHoly SkelvaneHitHolyBlast",
            "7 Missile SkelvaneProjArcane FX_Shoot_EnergyBall_hit",
            "8 Missile SkelvaneProjNature Impact_Nature",
            "9 Missile SkelvaneProjHoly SkelvaneHitHolyBlast",
            "10 Missile SkelvaneProjNature Impact_Nature",
            "11 Missile SkelvaneProjShadow SkelvaneHitShadow",
            "12 Missile SkelvaneProjThunderBlue SkelvaneHitLightningBlast",
            "13 Missile SkelvaneProjShadow SkelvaneHitShadowBlast",
            "14 Missile SkelvaneProjShadow SkelvaneHitShadowBlast",
            "15 Missile SkelvaneProjBombFire SkelvaneHitExplosion",
            "16 Missile SkelvaneProjShadow SkelvaneHitVoidRed",
            "17 Missile SkelvaneProjHoly SkelvaneHitHolyBlast",
            "18 Missile SkelvaneProjHoly SkelvaneHitHolyBlast",
            "19 Missile SkelvaneProjArcane SkelvaneHitArcaneBlast",
            "20 Missile FrostFlame FX_Shoot_Ice_hit",
            "21 Missile SkelvaneProjThunderBlue Impact_Gold",
            "22 Missile FX_Shoot_Ice_projectile Impact_Frost",
            "23 Missile vfx_Projectile_Orb05_Purple Impact_Fairy",
            "24 Missile SkelvaneProjNature Impact_Nature",
            "25 Missile vfx_Projectile_Orb05_Purple SkelvaneHitArcaneBlast",
            "26 Missile RocketProjectile SkelvaneHitExplosion",
            "27 Instant - SkelvaneHitRock",
            "28 Instant - FireBombingHit",
            "29 Sky vfx_Projectile_Fireball04_Orange vfx_Hit_Fireball03_Orange",
            "30 Missile SkelvaneProjBombFire SkelvaneHitBomb",
            "31 Instant - vfx_Hit_Fireball03_Orange",
            "32 Missile Slash_Wave_Frost vfx_Hit_WaterBall01_Blue",
            "33 Missile SkelvaneProjShadow SkelvaneHitShadowBlast",
        ];
        // The null caster makes the lookup reach the numbered styles, past specials and casters.
        // Keys is used instead of Line, so rings of the numbered styles are not compared here.
        Assert.Equal(expected, Enumerable.Range(0, 34).Select(n => $"{n} " + Keys(SpellStyleOf(null, n))));
    }

    [Fact]
    public void Every_caster_of_the_catalogue_has_its_own_spell_style()
    {
        // A row is the caster's name, look, projectile, hit and ring, parted by single spaces. The
        // name is read back from the row as the lookup key, so it must match the catalogue's
        // spelling exactly and hold no space itself.
        string[] expected =
        [
            "术士 Instant - SkelvaneHitArcaneBlast RingArcane",
            "萨满祭司 None - - RingNone",
            "古尔丹 Instant - SkelvaneHitPoisonDark RingNone",
            "龙鹰骑士 Instant - Impact_Gold RingHoly",
            "冰雪女王 Instant - Impact_Frost RingFrost",
            "冰雪国王 Instant - vfx_Hit_IceSpike01_Blue RingFrost",
            "天空骑士 Instant - SkelvaneHitHolyBlast RingHoly",
            "布雷车 Instant - vfx_Hit_Fireball03_Orange RingFire",
            "喷火兵队长 Missile RocketProjectile FireBlastHit RingFire",
            "蛇发女妖 Instant - Poisonous_Explosion RingPoison",
            "蛇神 Instant - WindImpactHit RingEarth",
            "堕落毁灭者 Instant - SkelvaneHitSlashOrange RingEarth",
            "堕落破坏神 Instant - SkelvaneHitSlashRed RingEarth",
            "毁灭者 Missile SkelvaneProjVoidOrange SkelvaneHitBomb RingFire",
            "机甲重装兵 Missile SkelvaneProjBombFire vfx_Hit_Fireball03_Orange RingFire",
            "火箭坦克 Missile vfx_Projectile_Fireball04_Orange vfx_Hit_Fireball04_Orange RingNone",
            "娜迦海妖 Instant - vfx_Hit_WaterBall01_Blue RingNone",
            "吸血鬼领主 Instant - DreamEaterPurpleBurst RingNone",
            "女妖 Instant - Impact_Ghost RingNone",
            "冰巨魔影子牧师 None - - RingNone",
            "冰巨魔巫医 None - - RingNone",
            "远古九头蛇怪母体 Missile GooProjectile ImpactGoo RingPoison",
            "弓箭手统领 Volley FX_Shoot_Arrow_projectile Hit13 RingPhysical",
            "丛林守护者 Instant - Impact_Nature RingNature",
            "迫击炮小队 Instant - SkelvaneHitRock RingEarth",
            "十字军 None - - RingNone",
            "圣骑士 None - - RingNone",
            "混沌冠军 Instant - SkelvaneHitOrbRed RingFire",
            "嗜血者 Instant - SkelvaneHitNature RingNone",
            "妖妇 Instant - SkelvaneHitVenomMagenta RingNone",
            "巨魔猎手 Missile ShootObsidianOrange SkelvaneHitPhysical RingNone",
            "半人猛犸 Instant - SkelvaneHitRock RingEarth",
            "远古雪怪 Instant - SkelvaneHitFrostBlast RingFrost",
            "德鲁伊 Instant - ImpactNature RingNone",
            "德鲁伊长老 Instant - SkelvaneHitNatureBlast RingNature",
            "梦魇 Instant - SkelvaneHitArcane RingNone",
            "巫妖王 Instant - SkelvaneHitVoidRed RingArcane",
            "珊瑚雕像 None - - RingNone",
            "英雄圣地 None - - RingNone",
            "正义的黄金圣地 None - - RingNone",
            "腐朽之城 None - - RingNone",
            "迷惑神谕 Instant - Impact_Fairy RingNone",
            "远古金字塔 Instant - SkelvaneHitBlast RingEarth",
            "潮汐守护者 Lane Slash_Wave_Frost vfx_Hit_WaterBall01_Blue RingNone",
            "炮台 Missile SkelvaneProjBombFire SkelvaneHitBomb RingFire",
            "力量号角 Instant - SkelvaneHitArcaneGold RingHoly",
            "零件堆 Instant - SkelvaneHitPhysical RingNone",
            "蓝盾发生器 Instant - SkelvaneHitFrost RingNone",
            "红盾发生器 Instant - SkelvaneHitOrbRed RingNone",
            "能量中心 CasterBurst - SkelvaneHitLightning RingNone",
            "毒蛇之岩 Instant - CausticFinaleBurst RingPoison",
            "仪式图腾 Instant - FlameHit RingNone",
            "静止图腾 CasterBurst - SkelvaneHitLightningBlast RingNone",
            "魔法之城 Instant - SlashMagicOnce RingNone",
            "光塔 Missile HolyBolt SkelvaneHitHoly RingNone",
            "遗忘者 Instant - SkelvaneHitPoisonDark RingNone",
            "痛苦之井 Instant - SkelvaneHitShadow RingNone",
            "堕落之眼 CasterBurst - SkelvaneHitShadowBlast RingNone",
            "速冻蘑菇 Instant - vfx_Hit_IceSpike01_Blue RingNone",
            "冰冻发射器 Missile vfx_Projectile_IceSpike01_Blue SkelvaneHitFrost RingNone",
            "大型冰冻发射器 Missile FX_Shoot_Ice_projectile Impact_Frost RingFrost",
            "世界冰冻器 Wave FrostFlame SkelvaneHitFrost RingNone",
            "毁灭神殿 Sky SkelvaneProjBombFire SkelvaneHitExplosion RingNone",
            "魔法塔废墟 Missile vfx_Projectile_Orb05_Purple SkelvaneHitArcane RingNone",
            "火山 Instant - FireBombingHit RingFire",
            "抹杀者 CasterBurst - SkelvaneHitArcaneBlast RingNone",
            "抹杀者·二级 CasterBurst - SkelvaneHitLightningOrange RingNone",
            "抹杀者·三级 CasterBurst - SkelvaneHitVoidRed RingNone",
            "荒野之碑 Instant - Impact_Nature_yellow RingNone",
            "银色沼泽 Instant - SkelvaneHitHolyBlast RingHoly",
            "流星方尖塔 Rain vfx_Projectile_Fireball04_Orange vfx_Hit_Fireball03_Orange RingFire",
            "头骨堆 Instant - Impact_Ghost RingNone",
            "头骨祭坛 Instant - SoulFireGreenBurn RingNone",
            "死亡深渊 Instant - SkelvaneHitSlashRed RingNone",
        ];
        // The expected rows supply the names to look up, so a new caster is covered once it has a
        // row. A name without a style yields the bare name, which differs from its full row and
        // points at the missing caster in the failure message.
        Assert.Equal(
            expected,
            expected
                .Select(row => row.Split(' ')[0])
                .Select(name => TryGetSpellStyle(name, out var style) ? $"{name} " + Line(style) : name)
        );
        // These two styles are held in fields of their own and have no caster's name to be looked
        // up by, so they are compared outside the table.
        Assert.Equal("CasterBurst - NovaCosmicImpact RingUltimate", Line(UltimateStyle));
        Assert.Equal("Missile vfx_Projectile_IceSpike01_Blue SkelvaneHitFrost RingNone", Line(IceArrowStyle));
    }
}
