using static Kestrova.LocalServer.Editions.Skelvane.Duels.DuelBuffKind;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>What a talent does on the hero's auto attacks.</summary>
public enum TalentKind
{
    /// <summary>Every so many attacks, a second shot under the talent's own name.</summary>
    Shot,

    /// <summary>Every so many attacks, a buff on the target.</summary>
    Afflict,

    /// <summary>Every so many attacks, a buff on the hero.</summary>
    Empower,

    /// <summary>Each attack that lands heals a share of its damage.</summary>
    LifeSteal,

    /// <summary>Blows given and taken fill a rage bar; a full bar is a frenzy of fast attacks.</summary>
    Rage,
}

/// <summary>One hero's talent. School stars raise its power, and from three stars it comes one attack sooner.</summary>
public sealed record TalentRule(TalentKind Kind, int EveryNth, double Power = 0, BuffGrant? Grant = null);

/// <summary>The talent of every hero, by family.</summary>
public static class DuelTalents
{
    private static readonly (TalentRule Rule, string[] Heroes)[] Families =
    [
        (
            new(TalentKind.Shot, 3, 1.6),
            [
                "ElementMage",
                "LightRanger",
                "FlameDevil",
                "TreantGuard",
                "ElvenPriest",
                "SiegeGolem",
                "BloodWolf",
                "Warlord",
            ]
        ),
        (
            new(TalentKind.Afflict, 2, Grant: new(Frost, 1)),
            [
                "FrostMage",
                "FrostLord",
                "FrostSoul",
                "FrostBone",
                "FrostProphet",
                "FrostRoar",
                "PolarTreant",
                "NagaQueen",
                "OceanSprite",
            ]
        ),
        (
            new(TalentKind.Afflict, 2, Grant: new(Poison, 2)),
            ["VenomWizard", "WraithPriest", "PlagueMage", "BloodSpider", "VenomDragon", "MonsterChef"]
        ),
        (
            new(TalentKind.Afflict, 3, Grant: new(Vulnerable, 3)),
            [
                "ShadowBlade",
                "DemonShadow",
                "DeathLord",
                "BansheeQueen",
                "EvilWarlock",
                "CryptGuard",
                "PhantomAssassin",
                "ChaosDevil",
            ]
        ),
        (new(TalentKind.Empower, 3, Grant: new(ZealStackBuff, 1)), ["FlameMage", "FlameZealot", "HellDuke"]),
        (
            new(TalentKind.Empower, 3, Grant: new(ShieldBuff, 10)),
            ["Paladin", "Miser", "RoyalKnight", "SilentGuard", "DwarfLord", "SeaGiant", "HornkinChieftain"]
        ),
        (
            new(TalentKind.Empower, 3, Grant: new(Haste, 1, 3000)),
            [
                "AstralMage",
                "Scholar",
                "MysticMage",
                "ChaosApostle",
                "DragonOverlord",
                "SpellBreaker",
                "VengefulDeity",
                "Tinker",
                "GnomeSniper",
            ]
        ),
        (
            new(TalentKind.Empower, 4, Grant: new(CritUpBuff, 1, 3000)),
            ["BountyHunter", "JungleHuntress", "SkyEagle", "BladeChieftain"]
        ),
        (new(TalentKind.Empower, 4, Grant: new(DodgeUpBuff, 1, 3000)), ["GaleDart"]),
        (
            new(TalentKind.LifeSteal, 1, 0.15),
            ["Archdruid", "ForestBanshee", "OgreMage", "PandaWarrior", "SavageGuard", "WolfWarrior", "BloodSamurai"]
        ),
        (new(TalentKind.Rage, 1), ["AxeBerserker", "BloodBerserker", "TribalWarrior"]),
    ];

    public static IReadOnlyDictionary<string, TalentRule> TABLE { get; } =
        Families
            .SelectMany(family => family.Heroes.Select(hero => (hero, family.Rule)))
            .ToDictionary(pair => pair.hero, pair => pair.Rule, StringComparer.Ordinal);

    public static TalentRule Of(string heroId) => TABLE.GetValueOrDefault(heroId, new(TalentKind.LifeSteal, 1, 0.1));
}
