/*
 * Makes texts for keys without a row by cutting the key into parts and filling templates or
 * joining labels. GetLabel calls Compose only after the direct look-up finds nothing, and Compose
 * tries one family after another, where null means that the key belongs elsewhere. Names inside a
 * text go back through GetLabel, so a missing one is reported under its own key.
 */
namespace Kestrova.Kit.I18n;

// Families of keys that the table does not hold one by one: cards with an amount, eggs, cards and shards of a unit.
public abstract partial class LanguageHandler
{
    private static readonly string[] CardKinds = ["MonsterCard", "MonsterShard", "TrainerCard", "TrainerShard"];

    /// <summary>
    /// The fallback is the caller's default or an empty string. A family that returns it ends the
    /// search, so the key itself is not reported as missing.
    /// </summary>
    private string? Compose(string key, string fallback) =>
        ExperienceCardText(key, fallback)
        ?? GoldCardText(key, fallback)
        ?? EggText(key, fallback)
        ?? UnitCardText(key, fallback)
        ?? Row(SkelvaneSkillKeys.Of(key)?.Name)
        ?? Row(SkelvaneSkillKeys.Of(key.Before("Des"))?.Description);

    /// <summary>
    /// ExperienceCard500Des splits into 500 and Des, giving "500 EXP" when the template row is
    /// absent.
    /// </summary>
    private string? ExperienceCardText(string key, string fallback) =>
        SplitAmount(key.After("ExperienceCard")) switch
        {
            null => null,
            (var amount, "Des") => (Row("ExperienceCardDesTemplate") ?? "{0} EXP").Replace("{0}", amount),
            (_, "Intro") => Row("ExperienceCard10000Intro") ?? fallback,
            var (amount, _) => $"{Row("ExperienceCard") ?? Utils.BeautifyDBName("ExperienceCard")} {amount}",
        };

    /// <summary>
    /// Plain "Gold" has no amount and yields null here, so the GetLabel("Gold") below cannot loop
    /// back.
    /// </summary>
    private string? GoldCardText(string key, string fallback) =>
        SplitAmount(key.After("Gold")) switch
        {
            null => null,
            (var amount, "Des") => Row("GoldCardDesTemplate")?.Replace("{0}", amount) ?? fallback,
            (_, "Intro") => Row("GoldCardIntro") ?? fallback,
            var (amount, _) => $"{Row("SlotPrizeGoldCard") ?? GetLabel("Gold")} {amount}",
        };

    private string? EggText(string key, string fallback)
    {
        var (item, suffix) = SplitSuffix(key);
        if (suffix == "Intro" || item.Before("Egg") is not { } type || !EggTypes.Contains(type))
        {
            return null;
        }
        // The English default covers only the name; a missing description template leads to the
        // fallback.
        var template = suffix == "Des" ? Row("EggDesTemplate") : Row("EggNameTemplate") ?? "{0} Egg";
        return template?.Replace("{0}", GetLabel(type)) ?? fallback;
    }

    private string? UnitCardText(string key, string fallback)
    {
        foreach (var kind in CardKinds)
        {
            // MonsterCardOfTypeX leaves TypeX, whose label X goes before that of MonsterCard.
            if (key.After(kind)?.After("Of") is { } rest)
            {
                var (subject, suffix) = SplitSuffix(rest);
                return suffix.Length > 0
                    ? Row(kind + suffix) ?? fallback
                    : $"{SubjectName(kind, subject)} {Row(kind) ?? Utils.BeautifyDBName(kind)}";
            }
        }
        return null;
    }

    private string SubjectName(string kind, string subject)
    {
        if (subject == "Random")
        {
            return Row("RandomUnitName") ?? "Random";
        }
        if (subject.After("Type") is { } type)
        {
            return GetLabel(type);
        }
        return kind.StartsWith("Monster", StringComparison.Ordinal) ? GetHeroNameLabel(subject) : GetLabel(subject);
    }

    private static (string Stem, string Suffix) SplitSuffix(string key)
    {
        if (key.Before("Des") is { } described)
        {
            return (described, "Des");
        }
        return key.Before("Intro") is { } introduced ? (introduced, "Intro") : (key, "");
    }

    private static (string Amount, string Suffix)? SplitAmount(string? rest)
    {
        var (amount, suffix) = SplitSuffix(rest ?? "");
        // The digits stay text, so no amount can overflow; a null or empty rest fails the length
        // test.
        return amount.Length > 0 && amount.All(char.IsAsciiDigit) ? (amount, suffix) : null;
    }
}
