namespace Kestrova.Bastrel.Battle;

// How spells are cast on the field: the look of each caster's spell, and the fallback by spell number for casters
// that have none of their own. Effect keys name the flying effect and the hit; the ring marks the spell's area.
public static partial class BastrelSkins
{
    public enum SpellLook
    {
        None = 0,
        CasterBurst = 1,
        Instant = 2,
        Missile = 3,
        Sky = 4,
        Rain = 5,
        Wave = 6,
        Lane = 7,
        Volley = 8,
    }

    public readonly record struct SpellStyle(SpellLook look, string? projectile, string? hit, Color ring);

    public static readonly Color RingNone = new(0, 0, 0, 0);
    public static readonly Color RingFire = new(1, 0.62f, 0.28f, 0.75f);
    public static readonly Color RingFrost = new(0.62f, 0.86f, 1, 0.75f);
    public static readonly Color RingHoly = new(1, 0.9f, 0.5f, 0.75f);
    public static readonly Color RingNature = new(0.55f, 1, 0.5f, 0.7f);
    public static readonly Color RingArcane = new(0.78f, 0.62f, 1, 0.7f);
    public static readonly Color RingEarth = new(0.86f, 0.7f, 0.45f, 0.75f);
    public static readonly Color RingPoison = new(0.62f, 1, 0.32f, 0.7f);
    public static readonly Color RingPhysical = new(0.92f, 0.86f, 0.76f, 0.7f);
    public static readonly Color RingUltimate = new(1, 0.72f, 0.3f, 0.85f);
    private static readonly Color RingOfOrdinal = new(0.65f, 0.75f, 1, 0.7f);

    public static readonly SpellStyle UltimateStyle = new(
        SpellLook.CasterBurst,
        null,
        "NovaCosmicImpact",
        RingUltimate
    );
    public static readonly SpellStyle IceArrowStyle = new(
        SpellLook.Missile,
        "vfx_Projectile_IceSpike01_Blue",
        "SkelvaneHitFrost",
        RingNone
    );

    private static readonly Dictionary<string, SpellStyle> SpellStyles = new()
    {
        ["术士"] = new(SpellLook.Instant, null, "SkelvaneHitArcaneBlast", RingArcane),
        ["萨满祭司"] = new(SpellLook.None, null, null, RingNone),
        ["古尔丹"] = new(SpellLook.Instant, null, "SkelvaneHitPoisonDark", RingNone),
        ["龙鹰骑士"] = new(SpellLook.Instant, null, "Impact_Gold", RingHoly),
        ["冰雪女王"] = new(SpellLook.Instant, null, "Impact_Frost", RingFrost),
        ["冰雪国王"] = new(SpellLook.Instant, null, "vfx_Hit_IceSpike01_Blue", RingFrost),
        ["天空骑士"] = new(SpellLook.Instant, null, "SkelvaneHitHolyBlast", RingHoly),
        ["布雷车"] = new(SpellLook.Instant, null, "vfx_Hit_Fireball03_Orange", RingFire),
        ["喷火兵队长"] = new(SpellLook.Missile, "RocketProjectile", "FireBlastHit", RingFire),
        ["蛇发女妖"] = new(SpellLook.Instant, null, "Poisonous_Explosion", RingPoison),
        ["蛇神"] = new(SpellLook.Instant, null, "WindImpactHit", RingEarth),
        ["堕落毁灭者"] = new(SpellLook.Instant, null, "SkelvaneHitSlashOrange", RingEarth),
        ["堕落破坏神"] = new(SpellLook.Instant, null, "SkelvaneHitSlashRed", RingEarth),
        ["毁灭者"] = new(SpellLook.Missile, "SkelvaneProjVoidOrange", "SkelvaneHitBomb", RingFire),
        ["机甲重装兵"] = new(SpellLook.Missile, "SkelvaneProjBombFire", "vfx_Hit_Fireball03_Orange", RingFire),
        ["火箭坦克"] = new(
            SpellLook.Missile,
            "vfx_Projectile_Fireball04_Orange",
            "vfx_Hit_Fireball04_Orange",
            RingNone
        ),
        ["娜迦海妖"] = new(SpellLook.Instant, null, "vfx_Hit_WaterBall01_Blue", RingNone),
        ["吸血鬼领主"] = new(SpellLook.Instant, null, "DreamEaterPurpleBurst", RingNone),
        ["女妖"] = new(SpellLook.Instant, null, "Impact_Ghost", RingNone),
        ["冰巨魔影子牧师"] = new(SpellLook.None, null, null, RingNone),
        ["冰巨魔巫医"] = new(SpellLook.None, null, null, RingNone),
        ["远古九头蛇怪母体"] = new(SpellLook.Missile, "GooProjectile", "ImpactGoo", RingPoison),
        ["弓箭手统领"] = new(SpellLook.Volley, "FX_Shoot_Arrow_projectile", "Hit13", RingPhysical),
        ["丛林守护者"] = new(SpellLook.Instant, null, "Impact_Nature", RingNature),
        ["迫击炮小队"] = new(SpellLook.Instant, null, "SkelvaneHitRock", RingEarth),
        ["十字军"] = new(SpellLook.None, null, null, RingNone),
        ["圣骑士"] = new(SpellLook.None, null, null, RingNone),
        ["混沌冠军"] = new(SpellLook.Instant, null, "SkelvaneHitOrbRed", RingFire),
        ["嗜血者"] = new(SpellLook.Instant, null, "SkelvaneHitNature", RingNone),
        ["妖妇"] = new(SpellLook.Instant, null, "SkelvaneHitVenomMagenta", RingNone),
        ["巨魔猎手"] = new(SpellLook.Missile, "ShootObsidianOrange", "SkelvaneHitPhysical", RingNone),
        ["半人猛犸"] = new(SpellLook.Instant, null, "SkelvaneHitRock", RingEarth),
        ["远古雪怪"] = new(SpellLook.Instant, null, "SkelvaneHitFrostBlast", RingFrost),
        ["德鲁伊"] = new(SpellLook.Instant, null, "ImpactNature", RingNone),
        ["德鲁伊长老"] = new(SpellLook.Instant, null, "SkelvaneHitNatureBlast", RingNature),
        ["梦魇"] = new(SpellLook.Instant, null, "SkelvaneHitArcane", RingNone),
        ["巫妖王"] = new(SpellLook.Instant, null, "SkelvaneHitVoidRed", RingArcane),
        ["珊瑚雕像"] = new(SpellLook.None, null, null, RingNone),
        ["英雄圣地"] = new(SpellLook.None, null, null, RingNone),
        ["正义的黄金圣地"] = new(SpellLook.None, null, null, RingNone),
        ["腐朽之城"] = new(SpellLook.None, null, null, RingNone),
        ["迷惑神谕"] = new(SpellLook.Instant, null, "Impact_Fairy", RingNone),
        ["远古金字塔"] = new(SpellLook.Instant, null, "SkelvaneHitBlast", RingEarth),
        ["潮汐守护者"] = new(SpellLook.Lane, "Slash_Wave_Frost", "vfx_Hit_WaterBall01_Blue", RingNone),
        ["炮台"] = new(SpellLook.Missile, "SkelvaneProjBombFire", "SkelvaneHitBomb", RingFire),
        ["力量号角"] = new(SpellLook.Instant, null, "SkelvaneHitArcaneGold", RingHoly),
        ["零件堆"] = new(SpellLook.Instant, null, "SkelvaneHitPhysical", RingNone),
        ["蓝盾发生器"] = new(SpellLook.Instant, null, "SkelvaneHitFrost", RingNone),
        ["红盾发生器"] = new(SpellLook.Instant, null, "SkelvaneHitOrbRed", RingNone),
        ["能量中心"] = new(SpellLook.CasterBurst, null, "SkelvaneHitLightning", RingNone),
        ["毒蛇之岩"] = new(SpellLook.Instant, null, "CausticFinaleBurst", RingPoison),
        ["仪式图腾"] = new(SpellLook.Instant, null, "FlameHit", RingNone),
        ["静止图腾"] = new(SpellLook.CasterBurst, null, "SkelvaneHitLightningBlast", RingNone),
        ["魔法之城"] = new(SpellLook.Instant, null, "SlashMagicOnce", RingNone),
        ["光塔"] = new(SpellLook.Missile, "HolyBolt", "SkelvaneHitHoly", RingNone),
        ["遗忘者"] = new(SpellLook.Instant, null, "SkelvaneHitPoisonDark", RingNone),
        ["痛苦之井"] = new(SpellLook.Instant, null, "SkelvaneHitShadow", RingNone),
        ["堕落之眼"] = new(SpellLook.CasterBurst, null, "SkelvaneHitShadowBlast", RingNone),
        ["速冻蘑菇"] = new(SpellLook.Instant, null, "vfx_Hit_IceSpike01_Blue", RingNone),
        ["冰冻发射器"] = new(SpellLook.Missile, "vfx_Projectile_IceSpike01_Blue", "SkelvaneHitFrost", RingNone),
        ["大型冰冻发射器"] = new(SpellLook.Missile, "FX_Shoot_Ice_projectile", "Impact_Frost", RingFrost),
        ["世界冰冻器"] = new(SpellLook.Wave, "FrostFlame", "SkelvaneHitFrost", RingNone),
        ["毁灭神殿"] = new(SpellLook.Sky, "SkelvaneProjBombFire", "SkelvaneHitExplosion", RingNone),
        ["魔法塔废墟"] = new(SpellLook.Missile, "vfx_Projectile_Orb05_Purple", "SkelvaneHitArcane", RingNone),
        ["火山"] = new(SpellLook.Instant, null, "FireBombingHit", RingFire),
        ["抹杀者"] = new(SpellLook.CasterBurst, null, "SkelvaneHitArcaneBlast", RingNone),
        ["抹杀者·二级"] = new(SpellLook.CasterBurst, null, "SkelvaneHitLightningOrange", RingNone),
        ["抹杀者·三级"] = new(SpellLook.CasterBurst, null, "SkelvaneHitVoidRed", RingNone),
        ["荒野之碑"] = new(SpellLook.Instant, null, "Impact_Nature_yellow", RingNone),
        ["银色沼泽"] = new(SpellLook.Instant, null, "SkelvaneHitHolyBlast", RingHoly),
        ["流星方尖塔"] = new(SpellLook.Rain, "vfx_Projectile_Fireball04_Orange", "vfx_Hit_Fireball03_Orange", RingFire),
        ["头骨堆"] = new(SpellLook.Instant, null, "Impact_Ghost", RingNone),
        ["头骨祭坛"] = new(SpellLook.Instant, null, "SoulFireGreenBurn", RingNone),
        ["死亡深渊"] = new(SpellLook.Instant, null, "SkelvaneHitSlashRed", RingNone),
    };

    private static readonly int[] SpellDeliveries = BuildDeliveries();

    private static readonly string?[] SpellProjectiles =
    [
        null,
        "vfx_Projectile_Fireball04_Orange",
        "SkelvaneProjShadow",
        "FX_Shoot_Ice_projectile",
        "vfx_Projectile_Orb05_Purple",
        "GooProjectile",
        "SkelvaneProjHoly",
        "SkelvaneProjArcane",
        "SkelvaneProjNature",
        "SkelvaneProjHoly",
        "SkelvaneProjNature",
        "SkelvaneProjShadow",
        "SkelvaneProjThunderBlue",
        "SkelvaneProjShadow",
        "SkelvaneProjShadow",
        "SkelvaneProjBombFire",
        "SkelvaneProjShadow",
        "SkelvaneProjHoly",
        "SkelvaneProjHoly",
        "SkelvaneProjArcane",
        "FrostFlame",
        "SkelvaneProjThunderBlue",
        "FX_Shoot_Ice_projectile",
        "vfx_Projectile_Orb05_Purple",
        "SkelvaneProjNature",
        "vfx_Projectile_Orb05_Purple",
        "RocketProjectile",
        null,
        null,
        "vfx_Projectile_Fireball04_Orange",
        "SkelvaneProjBombFire",
        null,
        "Slash_Wave_Frost",
        "SkelvaneProjShadow",
    ];

    private static readonly string?[] SpellHits =
    [
        null,
        "SkelvaneHitExplosion",
        "ClawSlashCrimson",
        "FX_Shoot_Ice_hit",
        "Impact_Fairy",
        "Poisonous_Explosion",
        "SkelvaneHitHolyBlast",
        "FX_Shoot_EnergyBall_hit",
        "Impact_Nature",
        "SkelvaneHitHolyBlast",
        "Impact_Nature",
        "SkelvaneHitShadow",
        "SkelvaneHitLightningBlast",
        "SkelvaneHitShadowBlast",
        "SkelvaneHitShadowBlast",
        "SkelvaneHitExplosion",
        "SkelvaneHitVoidRed",
        "SkelvaneHitHolyBlast",
        "SkelvaneHitHolyBlast",
        "SkelvaneHitArcaneBlast",
        "FX_Shoot_Ice_hit",
        "Impact_Gold",
        "Impact_Frost",
        "Impact_Fairy",
        "Impact_Nature",
        "SkelvaneHitArcaneBlast",
        "SkelvaneHitExplosion",
        "SkelvaneHitRock",
        "FireBombingHit",
        "vfx_Hit_Fireball03_Orange",
        "SkelvaneHitBomb",
        "vfx_Hit_Fireball03_Orange",
        "vfx_Hit_WaterBall01_Blue",
        "SkelvaneHitShadowBlast",
    ];

    public static int[] BuildDeliveries()
    {
        var deliveries = new int[34];
        deliveries[27] = deliveries[28] = deliveries[31] = 1;
        deliveries[29] = 2;
        return deliveries;
    }

    public static int SpellDeliveryOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellDeliveries.Length ? SpellDeliveries[spellOrdinal] : 0;

    public static string? SpellProjectileOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellProjectiles.Length
            ? SpellProjectiles[spellOrdinal]
            : "SkelvaneProjArcane";

    public static string? SpellHitOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellHits.Length ? SpellHits[spellOrdinal] : "SkelvaneHitArcaneBlast";

    public static bool TryGetSpellStyle(string? casterName, out SpellStyle style)
    {
        if (SpellStyles.TryGetValue(casterName ?? "", out style))
            return true;
        style = default;
        return false;
    }

    /// <summary>The serpent god's spell 33 has its own look; else the caster's own style, else the spell number's.</summary>
    public static SpellStyle SpellStyleOf(string? casterName, int spellOrdinal)
    {
        if (casterName == "蛇神" && spellOrdinal == 33)
            return new(SpellLook.Instant, null, "vfx_Hit_WaterBall01_Blue", RingNone);
        if (TryGetSpellStyle(casterName, out var style))
            return style;
        var look = SpellDeliveryOf(spellOrdinal) switch
        {
            1 => SpellLook.Instant,
            2 => SpellLook.Sky,
            _ => SpellLook.Missile,
        };
        return new(look, SpellProjectileOf(spellOrdinal), SpellHitOf(spellOrdinal), RingOfOrdinal);
    }

    public static float SpellHitScaleFor(float radiusCells) =>
        radiusCells <= 0 ? 0.24f : Math.Max(0.3f, Math.Min(0.85f, 0.18f + 0.14f * radiusCells));
}
