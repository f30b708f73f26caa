namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// How every hero's ultimate reaches its target in a duel's record, and when its blows land after the cast, following
/// what the viewer draws for it, so that a number floats when its strike lands. What the ultimate does is the shared
/// tables'; its damage is shared out over these blows.
/// </summary>
public static class DuelUltimates
{
    private static readonly UltimateRule Bolt = new(UltShape.Shot, [450]);

    public static IReadOnlyDictionary<string, UltimateRule> TABLE { get; } =
        new Dictionary<string, UltimateRule>(StringComparer.Ordinal)
        {
            // Choreographed ultimates: the blows fall when their strikes are drawn.
            ["BladeChieftain"] = new(UltShape.Effect, [450], DamageKind.Physical),
            ["BloodSpider"] = new(UltShape.Effect, [450]),
            ["ElvenPriest"] = new(UltShape.Effect, [1000], DamageKind.Physical),
            ["FlameZealot"] = new(UltShape.Effect, Ticks(6, 500, 500)),
            ["FrostMage"] = new(UltShape.Effect, Ticks(5, 300, 80)),
            ["FrostProphet"] = new(UltShape.Effect, Ticks(6, 320, 120)),
            ["FrostSoul"] = new(UltShape.Effect, [800]),
            ["GnomeSniper"] = new(UltShape.Effect, Volleys(), DamageKind.Physical),
            ["NagaQueen"] = new(UltShape.Effect, Ticks(6, 350, 20)),
            ["Paladin"] = new(UltShape.Effect, [570], DamageKind.Holy),
            ["PhantomAssassin"] = new(UltShape.Shot, [300], DamageKind.Physical) { FlightMs = 300 },
            ["PlagueMage"] = new(UltShape.Effect, [600]) { FlightMs = 600 },
            ["RoyalKnight"] = new(UltShape.Effect, []),
            ["SavageGuard"] = new(UltShape.Effect, [300, 420], DamageKind.Physical),
            ["SiegeGolem"] = new(UltShape.Effect, Ticks(6, 300, 100), DamageKind.Physical),
            ["SkyEagle"] = new(UltShape.Effect, Ticks(6, 500, 500)),
            ["Tinker"] = new(UltShape.Effect, Ticks(10, 300, 80)),
            ["VenomDragon"] = new(UltShape.Effect, [1000, 1600, 2200, 2800]),
            ["VenomWizard"] = new(UltShape.Effect, [600]) { FlightMs = 600 },
            ["Warlord"] = new(UltShape.EffectAndShots, [450, 600, 750, 900], DamageKind.Physical),
            ["WolfWarrior"] = new(UltShape.Effect, [1000]),
            ["WraithPriest"] = new(UltShape.Effect, Ticks(4, 1000, 1000)),
            ["BountyHunter"] = new(UltShape.EffectAndShots, [300, 450, 600], DamageKind.Physical) { FlightMs = 300 },
            // Ultimates drawn from the generic table.
            ["Archdruid"] = new(UltShape.Effect, Ticks(3, 1000, 1000)),
            ["FrostLord"] = new(UltShape.Effect, [950]),
            ["HornkinChieftain"] = new(UltShape.Effect, [50], DamageKind.Physical),
            ["CryptGuard"] = new(UltShape.Effect, []),
            ["GaleDart"] = new(UltShape.Effect, []),
            ["BloodWolf"] = new(UltShape.Effect, [], DamageKind.Physical),
            ["OceanSprite"] = new(UltShape.Effect, []),
            ["HellDuke"] = new(UltShape.Effect, []),
            ["TreantGuard"] = new(UltShape.Effect, []),
            // Ultimates that fly as a projectile.
            ["AstralMage"] = Bolt,
            ["AxeBerserker"] = Bolt with { Damage = DamageKind.Physical },
            ["BloodBerserker"] = Bolt with { Damage = DamageKind.Physical },
            ["BloodSamurai"] = Bolt with { Damage = DamageKind.Physical, HitsMs = [300], FlightMs = 300 },
            ["ChaosApostle"] = Bolt with { HitsMs = [450, 600] },
            ["ChaosDevil"] = Bolt,
            ["ShadowBlade"] = Bolt with { Damage = DamageKind.Physical },
            ["DeathLord"] = Bolt,
            ["SeaGiant"] = Bolt,
            ["DemonShadow"] = Bolt with { HitsMs = [600], FlightMs = 600 },
            ["DragonOverlord"] = Bolt with { Damage = DamageKind.Physical },
            ["DwarfLord"] = Bolt with { Damage = DamageKind.Physical },
            ["ElementMage"] = Bolt,
            ["EvilWarlock"] = Bolt,
            ["FlameDevil"] = Bolt with { HitsMs = [550], FlightMs = 550 },
            ["FlameMage"] = Bolt,
            ["ForestBanshee"] = Bolt,
            ["FrostBone"] = Bolt,
            ["FrostRoar"] = Bolt with { Damage = DamageKind.Physical },
            ["JungleHuntress"] = Bolt,
            ["LightRanger"] = Bolt with { Damage = DamageKind.Holy, HitsMs = [350], FlightMs = 350 },
            ["Miser"] = Bolt with { Damage = DamageKind.Holy },
            ["MonsterChef"] = Bolt,
            ["MysticMage"] = Bolt,
            ["OgreMage"] = Bolt,
            ["PandaWarrior"] = Bolt with { Damage = DamageKind.Physical },
            ["PolarTreant"] = Bolt,
            ["Scholar"] = Bolt,
            ["SilentGuard"] = Bolt with { Damage = DamageKind.Holy },
            ["SpellBreaker"] = Bolt,
            ["BansheeQueen"] = Bolt,
            ["TribalWarrior"] = Bolt with { Damage = DamageKind.Physical },
            ["VengefulDeity"] = Bolt with { Damage = DamageKind.Physical },
        };

    /// <summary>The rule of a hero's ultimate; a plain bolt for a hero that the table does not know.</summary>
    public static UltimateRule Of(string heroId) => TABLE.GetValueOrDefault(heroId, Bolt);

    private static int[] Ticks(int count, int first, int gap) =>
        [.. Enumerable.Range(0, count).Select(i => first + i * gap)];

    // Six volleys of three pellets, each pellet in flight for 260 ms.
    private static int[] Volleys() =>
        [.. Enumerable.Range(0, 18).Select(i => 500 + (i / 3) * 500 + (i % 3) * 15 + 260)];
}
