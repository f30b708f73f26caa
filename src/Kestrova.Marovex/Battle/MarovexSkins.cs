/*
 * Turns a hero or creature id into a Skelvane model. ModelOf lets CREEP_STAR override the star it
 * was given, asks FamilyOf for the family and hands both, the star as a band, to SkelvaneSkins.
 * FamilyOf tries EXPLICIT first and falls back on StableHash over the list from
 * SkelvaneSkins.AllIds. Both tables are built once from space-separated rows and looked up by the
 * result of Normalize, so their ids must be written in that form.
 */
using System.Text.RegularExpressions;
using Kestrova.Skelvane;

namespace Kestrova.Marovex;

/// <summary>
/// Which model shows a Marovex hero or creature: a Skelvane model family, named in the table below or else chosen by
/// a stable hash of the id, and within the family the model of the piece's star.
/// </summary>
public static partial class MarovexSkins
{
    /// <summary>
    /// Written family first but stored id first: the OceanSprite row gives three entries,
    /// "morphling", "slardar" and "kunkka". An id may stand in one row only, as a repeat makes
    /// ToDictionary throw while the type initializes, and the whole class then fails.
    /// </summary>
    private static readonly Dictionary<string, string> EXPLICIT = Families(
        ("Archdruid", "enchantress pve_rabbit"),
        ("AstralMage", "enigma"),
        ("AxeBerserker", "razor"),
        ("BansheeQueen", "oracle muerta"),
        ("BladeChieftain", "juggernaut"),
        ("BloodBerserker", "alchemist primal_beast"),
        ("BloodSpider", "broodmother"),
        ("BloodWolf", "pve_wolf_small_a pve_wolf_small_b pve_wolf_big"),
        ("BountyHunter", "bounty_hunter"),
        ("ChaosApostle", "leshrac"),
        ("ChaosDevil", "chaos_knight"),
        ("CryptGuard", "abaddon undying necrophos"),
        ("DeathLord", "faceless_void spectre"),
        ("DemonShadow", "lion"),
        ("DragonOverlord", "gyrocopter pve_black_dragon"),
        ("DwarfLord", "meepo"),
        ("ElementMage", "tiny invoker pve_stone_a pve_stone_b"),
        ("ElvenPriest", "dazzle keeper_of_the_light"),
        ("EvilWarlock", "shadow_shaman warlock"),
        ("FlameDevil", "pve_nian"),
        ("FlameMage", "lina"),
        ("FlameZealot", "huskar dragon_knight"),
        ("ForestBanshee", "queen_of_pain"),
        ("FrostBone", "lich"),
        ("FrostLord", "winter_wyvern jakiro"),
        ("FrostMage", "crystal_maiden"),
        ("FrostProphet", "mirana"),
        ("FrostSoul", "puck"),
        ("GaleDart", "anti_mage marci"),
        ("HellDuke", "terrorblade doom"),
        ("JungleHuntress", "hoodwink drow_ranger"),
        ("LightRanger", "furion windranger pve_ranged_good"),
        ("MonsterChef", "pudge techies"),
        ("MysticMage", "disruptor zeus"),
        ("NagaQueen", "naga_siren medusa"),
        ("OceanSprite", "morphling slardar kunkka"),
        ("Paladin", "chen"),
        ("PandaWarrior", "brewmaster monkey_king pve_bear_a pve_bear_b bm_beast3 ld_bear1 ld_bear2"),
        ("PhantomAssassin", "batrider phantom_assassin"),
        ("PlagueMage", "venomancer veno_ward1 veno_ward2 veno_ward3"),
        ("PolarTreant", "lone_druid"),
        ("RoyalKnight", "mars legion_commander"),
        ("SavageGuard", "sand_king pve_melee_good_mega"),
        ("Scholar", "ogre_magi rubick"),
        ("SeaGiant", "slark tidehunter pve_roshan"),
        ("ShadowBlade", "riki shadow_fiend"),
        ("SiegeGolem", "tinker timbersaw"),
        ("SkyEagle", "beastmaster pve_vulture_a pve_vulture_b bm_beast2"),
        ("SpellBreaker", "arc_warden"),
        ("HornkinChieftain", "spirit_breaker centaur_warrunner earthshaker"),
        ("Tinker", "clockwerk"),
        ("TreantGuard", "treant_protector pve_pine_cone fur_tree1 fur_tree2 fur_tree3"),
        ("TribalWarrior", "axe magnus elder_titan pve_melee_good bm_beast1"),
        ("VengefulDeity", "luna vengeful_spirit templar_assassin"),
        ("Warlord", "sniper snapfire"),
        ("WolfWarrior", "troll_warlord pve_troll_dark_a pve_troll_dark_b pve_troll_dark_c"),
        ("WraithPriest", "witch_doctor")
    );

    /// <summary>
    /// Stars that hold whatever star the caller passes. An id missing here keeps the caller's star,
    /// and one listed here needs no row in EXPLICIT: "wl_golem" takes its family from the hash.
    /// </summary>
    private static readonly Dictionary<string, int> CREEP_STAR = Stars(
        (
            2,
            "pve_melee_good_mega pve_wolf_big pve_stone_a pve_troll_dark_a pve_vulture_a bm_beast2 fur_tree2 veno_ward2 ld_bear2 br_spider2 invoker_spirit2"
        ),
        (
            3,
            "pve_black_dragon pve_roshan pve_nian bm_beast3 fur_tree3 veno_ward3 ld_bear3 br_spider3 wl_golem invoker_spirit3"
        )
    );

    /// <summary>32-bit FNV-1a over the text's UTF-16 code units, with the top bit cleared.</summary>
    public static int StableHash(string text)
    {
        // string.GetHashCode could not stand in for this, as .NET seeds it anew for each process
        // and an unlisted id would change family between runs.
        var hash = 2166136261u;
        foreach (var unit in text)
            hash = unchecked((hash ^ unit) * 16777619u);
        // With the top bit cleared the cast cannot give a negative number, so the remainder in
        // FamilyOf is a valid index.
        return (int)(hash & 2147483647u);
    }

    /// <summary>Lower case, every run of other characters than letters and digits one "_", none at the ends.</summary>
    public static string Normalize(string heroIdOrName) =>
        NonWord().Replace(heroIdOrName.ToLowerInvariant(), "_").Trim('_');

    /// <summary>
    /// Gives null for a null or empty id, and for an unlisted id when there are no Skelvane ids to
    /// choose from.
    /// </summary>
    public static string? FamilyOf(string? heroId)
    {
        if (string.IsNullOrEmpty(heroId))
            return null;
        // Table and hash both work on the normalized key, so "Shadow Fiend" and "shadow_fiend" end
        // in the same family.
        var key = Normalize(heroId);
        if (EXPLICIT.TryGetValue(key, out var family))
            return family;
        // The choice depends on the count and order of this list: adding, removing or moving an id
        // can give unlisted heroes another family.
        var ids = SkelvaneSkins.AllIds();
        return ids.Count == 0 ? null : ids[StableHash(key) % ids.Count];
    }

    /// <summary>The model of a piece: the family's first, second or third model for one, two and three stars.</summary>
    public static string ModelOf(string? heroId, int star)
    {
        if (string.IsNullOrEmpty(heroId))
            return SkelvaneSkins.ModelOf(null, 0, 0);
        // The fixed star wins: "pve_roshan" passed with star 1 counts as 3 and gets band 4.
        var stars = CREEP_STAR.TryGetValue(Normalize(heroId), out var fixedStar) ? fixedStar : star;
        // Stars below 1 share the band of one star, and stars above 3 that of three.
        var band =
            stars < 2 ? 0
            : stars == 2 ? 2
            : 4;
        return SkelvaneSkins.ModelOf(FamilyOf(heroId), 0, band);
    }

    /// <summary>
    /// The class holds only lower-case ASCII, so Normalize must lower the text first, and an
    /// accented letter becomes part of a separator.
    /// </summary>
    [GeneratedRegex("[^a-z0-9]+")]
    private static partial Regex NonWord();

    /// <summary>
    /// Ids are split at single spaces; a doubled space would put an empty id in the table.
    /// </summary>
    private static Dictionary<string, string> Families(params (string Family, string Ids)[] rows) =>
        rows.SelectMany(row => row.Ids.Split(' ').Select(id => (id, row.Family)))
            .ToDictionary(pair => pair.id, pair => pair.Family, StringComparer.Ordinal);

    /// <summary>
    /// Follows the same rules as Families, so an id listed under two stars throws as well.
    /// </summary>
    private static Dictionary<string, int> Stars(params (int Star, string Ids)[] rows) =>
        rows.SelectMany(row => row.Ids.Split(' ').Select(id => (id, row.Star)))
            .ToDictionary(pair => pair.id, pair => pair.Star, StringComparer.Ordinal);
}
