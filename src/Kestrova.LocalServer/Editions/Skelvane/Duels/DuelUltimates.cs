using static Kestrova.LocalServer.Editions.Skelvane.Duels.DuelBuffKind;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// Every hero's ultimate in a duel. The blow times follow what the viewer shows for each ultimate, so that a number
/// floats when its strike lands; the power is in multiples of the caster's attack, shared out over the blows.
/// </summary>
public static class DuelUltimates
{
    private static readonly UltimateRule Bolt = new(UltShape.Shot, [450], 6);

    public static IReadOnlyDictionary<string, UltimateRule> TABLE { get; } =
        new Dictionary<string, UltimateRule>(StringComparer.Ordinal)
        {
            // Choreographed ultimates: the blows fall when their strikes are drawn.
            ["BladeChieftain"] = new(UltShape.Effect, [450], 7, DamageKind.Physical) { OnTarget = new(Vulnerable, 6) },
            ["BloodSpider"] = new(UltShape.Effect, [450], 3) { OnTarget = new(StunBuff, 1, 1500) },
            ["ElvenPriest"] = new(UltShape.Effect, [1000], 6, DamageKind.Physical) { Heal = 2 },
            ["FlameZealot"] = new(UltShape.Effect, Ticks(6, 500, 500), 6) { Heal = 0.6 },
            ["FrostMage"] = new(UltShape.Effect, Ticks(5, 300, 80), 6) { OnTarget = new(Frost, 2) },
            ["FrostProphet"] = new(UltShape.Effect, Ticks(6, 320, 120), 6) { OnTarget = new(Frost, 1) },
            ["FrostSoul"] = new(UltShape.Effect, [800], 5) { OnTarget = new(StunBuff, 1, 2200) },
            ["GnomeSniper"] = new(UltShape.Effect, Volleys(), 7, DamageKind.Physical),
            ["NagaQueen"] = new(UltShape.Effect, Ticks(6, 350, 20), 6) { OnTarget = new(Frost, 1) },
            ["Paladin"] = new(UltShape.Effect, [570], 5, DamageKind.Holy) { OnSelf = new(ShieldBuff, 60) },
            ["PhantomAssassin"] = new(UltShape.Shot, [300], 7, DamageKind.Physical) { FlightMs = 300 },
            ["PlagueMage"] = new(UltShape.Effect, [600], 3) { OnTarget = new(Poison, 12), FlightMs = 600 },
            ["RoyalKnight"] = new(UltShape.Effect, [], 0) { OnSelf = new(ShieldBuff, 90) },
            ["SavageGuard"] = new(UltShape.Effect, [300, 420], 6, DamageKind.Physical),
            ["SiegeGolem"] = new(UltShape.Effect, Ticks(6, 300, 100), 7, DamageKind.Physical),
            ["SkyEagle"] = new(UltShape.Effect, Ticks(6, 500, 500), 7),
            ["Tinker"] = new(UltShape.Effect, Ticks(10, 300, 80), 7),
            ["VenomDragon"] = new(UltShape.Effect, [1000, 1600, 2200, 2800], 4) { OnTarget = new(Poison, 10) },
            ["VenomWizard"] = new(UltShape.Effect, [600], 3) { OnTarget = new(Poison, 14), FlightMs = 600 },
            ["Warlord"] = new(UltShape.EffectAndShots, [450], 4) { OnSelf = new(AttackUpBuff, 2, 5000) },
            ["WolfWarrior"] = new(UltShape.Effect, [1000], 6, DamageKind.Physical)
            {
                OnTarget = new(StunBuff, 1, 1000),
            },
            ["WraithPriest"] = new(UltShape.Effect, Ticks(4, 1000, 1000), 5) { OnTarget = new(Poison, 3) },
            ["BountyHunter"] = new(UltShape.EffectAndShots, [300, 450, 600], 6, DamageKind.Physical) { FlightMs = 300 },
            // Ultimates drawn from the generic table.
            ["Archdruid"] = new(UltShape.Effect, Ticks(5, 950, 600), 6),
            ["FrostLord"] = new(UltShape.Effect, [950], 6) { OnTarget = new(Frost, 4) },
            ["HornkinChieftain"] = new(UltShape.Effect, [50], 5, DamageKind.Physical)
            {
                OnTarget = new(StunBuff, 1, 1200),
            },
            ["CryptGuard"] = new(UltShape.Effect, [], 0) { OnSelf = new(ShieldBuff, 100) },
            ["GaleDart"] = new(UltShape.Effect, [], 0) { OnSelf = new(AttackSpeedUpBuff, 1, 3000) },
            ["BloodWolf"] = new(UltShape.Effect, [], 0, DamageKind.Physical)
            {
                OnSelf = new(AttackUpBuff, 2, 4000),
                Heal = 4,
            },
            ["OceanSprite"] = new(UltShape.Effect, [], 0) { OnSelf = new(Haste, 5, 4000), Heal = 3 },
            ["HellDuke"] = new(UltShape.Effect, [], 0) { OnSelf = new(ZealStackBuff, 4) },
            ["TreantGuard"] = new(UltShape.Effect, [], 0) { Heal = 8 },
            // Ultimates that fly as a projectile.
            ["AstralMage"] = Bolt with
            {
                OnTarget = new(Vulnerable, 4),
            },
            ["AxeBerserker"] = Bolt with { Damage = DamageKind.Physical, Power = 7 },
            ["BloodBerserker"] = Bolt with { Damage = DamageKind.Physical, Heal = 2 },
            ["BloodSamurai"] = Bolt with { Damage = DamageKind.Physical, Power = 7, FlightMs = 300, HitsMs = [300] },
            ["ChaosApostle"] = Bolt with { HitsMs = [450, 600] },
            ["ChaosDevil"] = Bolt with { Power = 7 },
            ["ShadowBlade"] = Bolt with { Damage = DamageKind.Physical, OnSelf = new(DodgeUpBuff, 1, 3000) },
            ["DeathLord"] = Bolt with { Power = 8 },
            ["SeaGiant"] = Bolt with { OnTarget = new(Frost, 2) },
            ["DemonShadow"] = Bolt with { OnTarget = new(Vulnerable, 5), FlightMs = 600, HitsMs = [600] },
            ["DragonOverlord"] = Bolt with { Damage = DamageKind.Physical, Power = 7 },
            ["DwarfLord"] = Bolt with { Damage = DamageKind.Physical, OnTarget = new(StunBuff, 1, 1000) },
            ["ElementMage"] = Bolt with { Power = 7 },
            ["EvilWarlock"] = Bolt with { OnTarget = new(Vulnerable, 6) },
            ["FlameDevil"] = Bolt with { Power = 7, FlightMs = 550, HitsMs = [550] },
            ["FlameMage"] = Bolt,
            ["ForestBanshee"] = Bolt with { OnTarget = new(Poison, 6) },
            ["FrostBone"] = Bolt with { OnTarget = new(Frost, 3) },
            ["FrostRoar"] = Bolt with { Damage = DamageKind.Physical, OnTarget = new(Frost, 2) },
            ["JungleHuntress"] = Bolt with { OnSelf = new(AttackSpeedUpBuff, 1, 3000) },
            ["LightRanger"] = Bolt with { Damage = DamageKind.Holy, FlightMs = 350, HitsMs = [350] },
            ["Miser"] = Bolt with { Damage = DamageKind.Holy, Heal = 3 },
            ["MonsterChef"] = Bolt with { OnTarget = new(Poison, 8) },
            ["MysticMage"] = Bolt with { OnSelf = new(Haste, 3, 4000) },
            ["OgreMage"] = Bolt with { Power = 7 },
            ["PandaWarrior"] = Bolt with { Damage = DamageKind.Physical, Heal = 3 },
            ["PolarTreant"] = Bolt with { OnTarget = new(Frost, 3) },
            ["Scholar"] = Bolt with { Power = 7 },
            ["SilentGuard"] = Bolt with { Damage = DamageKind.Holy, OnSelf = new(ShieldBuff, 40) },
            ["SpellBreaker"] = Bolt with { OnTarget = new(Vulnerable, 4) },
            ["BansheeQueen"] = Bolt with { Heal = 3 },
            ["TribalWarrior"] = Bolt with { Damage = DamageKind.Physical, Power = 7 },
            ["VengefulDeity"] = Bolt with { Damage = DamageKind.Holy, Power = 7 },
        };

    /// <summary>The rule of a hero's ultimate; a plain bolt for a hero that the table does not know.</summary>
    public static UltimateRule Of(string heroId) => TABLE.GetValueOrDefault(heroId, Bolt);

    private static int[] Ticks(int count, int first, int gap) =>
        [.. Enumerable.Range(0, count).Select(i => first + i * gap)];

    // Six volleys of three pellets, each pellet in flight for 260 ms.
    private static int[] Volleys() =>
        [.. Enumerable.Range(0, 18).Select(i => 500 + (i / 3) * 500 + (i % 3) * 15 + 260)];
}
