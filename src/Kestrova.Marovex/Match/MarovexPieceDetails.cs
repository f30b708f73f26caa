/*
 * Turns a piece's JSON record into the texts of its details view: stars, two short tags and one
 * long description. Compose starts from the hero's description, replaces it with the skill text
 * when the skill has a known row, and then adds the sections whose data the record holds.
 * SkillText fills a localized template from the skill's values, using the row's parameter list for
 * their order and number style.
 */
using Kestrova.Rules.Marovex;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The long text of a piece's details: its skill with the numbers of its star, its statistics, its item bonuses and
/// the items it carries. Every number comes from the piece record; only the words are chosen here.
/// </summary>
public static class MarovexPieceDetails
{
    /// <summary>
    /// A missing or zero star shows one star, and anything above 3 shows three.
    /// </summary>
    public static string StarsText(JsonNode? piece) => new('★', Math.Clamp(GetInt(piece, "star", 1), 1, 3));

    /// <summary>
    /// Null, not an empty text, when the cost is zero or less, so the caller can tell that there is
    /// no tag.
    /// </summary>
    public static string? TagLeft(JsonNode? piece) =>
        GetInt(piece, "cost") is > 0 and var cost ? cost + " " + L("Gold") : null;

    /// <summary>
    /// Empty names are dropped before translation, so a lone species or class stands without the
    /// separator; with neither, the result is null.
    /// </summary>
    public static string? TagRight(JsonNode? piece)
    {
        var parts = new[] { GetStr(piece, "speciesName"), GetStr(piece, "className") }
            .Where(part => !string.IsNullOrEmpty(part))
            .Select(TraitName);
        var text = string.Join(" · ", parts);
        return text.Length == 0 ? null : text;
    }

    public static string Compose(JsonNode piece)
    {
        var heroId = GetStr(piece, "heroId") ?? "";
        // The empty default stands in for a hero without a description, and Join then leaves out
        // the separator before the first section.
        var text = L(heroId + "Des", "");
        // Needs a skill, its name and a row under that name; if one is lacking, the hero's
        // description stays.
        if (
            Get(piece, "skill") is { } skill
            && GetStr(skill, "name") is { } name
            && MarovexSkillRow.All.TryGetValue(name, out var row)
        )
        {
            text = SkillText(skill, row);
            if (name == "BountyShuriken")
            {
                text += "\n" + F("MarovexBountyPassive", GetInt(skill, "bountyGold"));
                text += "\n" + L(GetBool(skill, "bountyAvailable") ? "MarovexBountyAvailable" : "MarovexBountyClaimed");
            }
        }
        // Tests for the keys, not the values, so an armor of 0 is still listed; both must be
        // present.
        if (HasKey(piece, "armor") && HasKey(piece, "magicResist"))
            text = Join(
                text,
                "\n\n",
                F("MarovexDefenseStats", Inv(GetDouble(piece, "armor")), Inv(GetDouble(piece, "magicResist")))
            );
        if (Get(piece, "previewStats") is { } stats)
        {
            var header = L(GetBool(stats, "includesSynergies") ? "MarovexLineupStats" : "MarovexBenchStats");
            // The attack interval comes in milliseconds and is shown in seconds: 1250 becomes
            // 1.25. Dividing by 1000.0 keeps the fraction that a whole-number division would lose.
            var numbers = F(
                "MarovexPieceStats",
                Inv(GetDouble(stats, "health")),
                Inv(GetDouble(stats, "attack")),
                Inv(GetLong(stats, "attackIntervalMillis") / 1000.0, "0.###"),
                Inv(GetDouble(stats, "rangeCells")),
                Inv(GetDouble(stats, "evadePercent")),
                Inv(GetDouble(stats, "healthRegen")),
                GetInt(stats, "initialMana")
            );
            // Goes in front of what has been gathered so far, so the statistics head the text;
            // later sections are added at the end.
            text = header + "\n" + numbers + "\n\n" + text;
        }
        if (HasKey(piece, "maxMana") && HasKey(piece, "equipmentInitialMana") && HasKey(piece, "equipmentManaGainPct"))
        {
            var mana = F(
                "MarovexManaStats",
                GetInt(piece, "maxMana"),
                Inv(GetDouble(piece, "equipmentInitialMana")),
                Inv(GetDouble(piece, "equipmentManaGainPct"))
            );
            text = Join(text, "\n\n", mana);
        }
        if (HasKey(piece, "equipmentMagicDamagePct"))
            text = Join(text, "\n", F("MarovexMagicDamageStats", Inv(GetDouble(piece, "equipmentMagicDamagePct"))));
        // Block and lifesteal appear only above zero, unlike the sections above, which go by the
        // presence of their keys.
        if (GetDouble(piece, "equipmentPhysicalBlock") is > 0 and var block)
            text += "\n" + F("MarovexPhysicalBlockStats", Inv(block));
        if (GetDouble(piece, "equipmentAttackLifestealPct") is > 0 and var lifesteal)
            text += "\n" + F("MarovexLifestealStats", Inv(lifesteal));
        var equipped = GetArray(piece, "equipmentDetails").ToList();
        if (equipped.Count > 0)
        {
            text += "\n\n" + L("MarovexEquippedItems");
            foreach (var item in equipped)
                text += "\n" + ItemName(item) + " · " + ItemDesc(item);
        }
        return text;
    }

    /// <summary>The skill's text with its parameters in order, each written in its row's style.</summary>
    public static string SkillText(JsonNode skill, MarovexSkillRow row)
    {
        var labelKey = row.LabelKey;
        // Without a positive taunt duration the wording without a taunt is used.
        if (row.Name == "BeastmasterCallOfTheWild" && !(GetDouble(skill, "tauntDurationSeconds") > 0))
            labelKey = "MarovexBeastmasterSkillNoTaunt";
        // Position in the row's list decides the placeholder: the first parameter fills {0}, the
        // second {1}. Reordering a row means changing its text too.
        var values = new object?[row.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var (key, style) = (row.Parameters[i].Key, row.Parameters[i].Style);
            // Reads the health under its other key when the record lacks the first.
            if (row.Name == "BeastmasterCallOfTheWild" && key == "summonHp" && !HasKey(skill, "summonHp"))
                key = "summonHealth";
            // Read as a long directly, because a double cannot hold every whole number above 2^53
            // exactly.
            if (row.Name == "SniperAssassinate" && style == MarovexNumberStyle.Whole)
            {
                values[i] = GetLong(skill, key).ToString(System.Globalization.CultureInfo.InvariantCulture);
                continue;
            }
            var number = GetDouble(skill, key);
            // Whole cuts the fraction off instead of rounding, so 12.9 shows 12; Raw writes the
            // number without a set format.
            values[i] = style switch
            {
                MarovexNumberStyle.Whole => ((long)number).ToString(System.Globalization.CultureInfo.InvariantCulture),
                MarovexNumberStyle.Raw => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => Inv(number),
            };
        }
        return F(labelKey, values);
    }

    /// <summary>
    /// Drops the separator when there is no text yet, so the result never opens with blank lines.
    /// </summary>
    private static string Join(string text, string separator, string section) =>
        text.Length == 0 ? section : text + separator + section;
}
