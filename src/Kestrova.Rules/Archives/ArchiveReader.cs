/*
 * Turns the root element of a loaded archive into heroes, items or trainers. The public readers
 * walk the elements and pass heroes and items to ReadHero and ReadItem, which fetch their fields
 * through Text, Number and Words. A missing number becomes 0, but one that is present and not an
 * integer throws.
 */
using System.Xml.Linq;

namespace Kestrova.Rules;

/// <summary>Reads the XML archives. Unknown elements are ignored and missing ones keep their defaults.</summary>
public static class ArchiveReader
{
    public static string PathOf(string archive) =>
        Path.Combine(AppContext.BaseDirectory, "content", "data", archive + ".xml");

    /// <summary>
    /// File order is kept and matters: HeroRoster finds the first of two heroes with the same name.
    /// </summary>
    public static List<HeroIntro> ReadHeroes(XElement root) =>
        [.. root.Elements("group").Elements("hero").Select(ReadHero)];

    /// <summary>The items, sorted by name.</summary>
    public static List<ItemIntro> ReadItems(XElement root) =>
        [.. root.Elements("item").Select(ReadItem).OrderBy(item => item.name, StringComparer.Ordinal)];

    public static List<TrainerInfo> ReadTrainers(XElement root) =>
        [.. root.Elements("group").Elements("trainer").Select(e => new TrainerInfo(Text(e, "name"), Text(e, "des")))];

    /// <summary>
    /// A missing evolve-from stays null, which HeroRoster treats as a first form. Of several normal
    /// attacks or ultimates the first counts, and with none the field is null.
    /// </summary>
    private static HeroIntro ReadHero(XElement hero) =>
        new()
        {
            name = Text(hero, "name"),
            evolveFrom = (string?)hero.Element("evolve-from"),
            types = [.. hero.Elements("types").Elements("type").Select(type => type.Value)],
            strengthWeight = Number(hero, "strength-weight"),
            agilityWeight = Number(hero, "agility-weight"),
            intellectWeight = Number(hero, "intellect-weight"),
            armor = Number(hero, "armor"),
            resistance = Number(hero, "resistance"),
            resilience = Number(hero, "resilience"),
            normalAttack = hero.Elements("normal-attack").Select(ReadSkill).FirstOrDefault(),
            ultimate = hero.Elements("ultimate").Select(ReadSkill).FirstOrDefault(),
            passives = [.. hero.Elements("passives").Elements("passive").Select(ReadSkill)],
            followUps = Words(hero, "follow-ups"),
        };

    private static ItemIntro ReadItem(XElement item) =>
        new()
        {
            name = Text(item, "name"),
            qualityLevel = Number(item, "quality-lvl"),
            strengthWeight = Number(item, "strength-weight"),
            agilityWeight = Number(item, "agility-weight"),
            intellectWeight = Number(item, "intellect-weight"),
            uniqueEquipped = Number(item, "unique-equipped"),
            followUps = Words(item, "follow-ups"),
        };

    /// <summary>
    /// A skill without the technique attribute is not a technique.
    /// </summary>
    private static Skill ReadSkill(XElement skill) =>
        new() { name = Text(skill, "name"), isTechnique = (bool?)skill.Attribute("technique") ?? false };

    private static string Text(XElement parent, string child) => (string?)parent.Element(child) ?? "";

    private static int Number(XElement parent, string child) => (int?)parent.Element(child) ?? 0;

    /// <summary>
    /// Splits on spaces only and skips empty pieces, so "a  b" gives two words and a missing
    /// element an empty list.
    /// </summary>
    private static List<string> Words(XElement parent, string child) =>
        [.. Text(parent, child).Split(' ', StringSplitOptions.RemoveEmptyEntries)];
}
