namespace Kestrova.Rules.Skelvane;

/// <summary>
/// The Skelvane heroes, skill cards and treasures, read once from content/data/skelvane. Client and server both
/// read them, so the cards that the shop sells are the cards that the hub describes.
/// </summary>
public static class SkelvaneCatalogue
{
    public static IReadOnlyList<SkelvaneHeroDef> Heroes { get; } = DataFile.Read<SkelvaneHeroDef[]>("skelvane/heroes");

    public static IReadOnlyList<SkelvaneSkillDef> Skills { get; } =
        DataFile.Read<SkelvaneSkillDef[]>("skelvane/skills");

    public static IReadOnlyList<SkelvaneItemDef> Items { get; } = DataFile.Read<SkelvaneItemDef[]>("skelvane/items");

    private static readonly Dictionary<string, SkelvaneHeroDef> HeroById = Index(Heroes, hero => hero.id);
    private static readonly Dictionary<string, SkelvaneSkillDef> SkillByKey = Index(Skills, skill => skill.key);
    private static readonly Dictionary<string, SkelvaneItemDef> ItemByKey = Index(Items, item => item.key);

    public static SkelvaneHeroDef? Hero(string? id) => Find(HeroById, id);

    public static SkelvaneSkillDef? Skill(string? key) => Find(SkillByKey, key);

    public static SkelvaneItemDef? Item(string? key) => Find(ItemByKey, key);

    /// <summary>The skill cards that belong to a school, first school or second.</summary>
    public static IEnumerable<SkelvaneSkillDef> SkillsOf(string school) =>
        Skills.Where(skill => skill.schools.Contains(school));

    private static Dictionary<string, T> Index<T>(IEnumerable<T> rows, Func<T, string> key) =>
        rows.ToDictionary(key, StringComparer.Ordinal);

    private static T? Find<T>(Dictionary<string, T> rows, string? key)
        where T : class => key is not null && rows.TryGetValue(key, out var row) ? row : null;
}
