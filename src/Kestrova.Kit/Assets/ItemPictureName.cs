namespace Kestrova.Kit.Assets;

/// <summary>Which picture an item shows: many share one, and a card or shard shows its hero or trainer.</summary>
internal readonly record struct ItemPictureName(string Name, bool IsTextureKey = false)
{
    private static readonly Dictionary<string, string> Renamed = new()
    {
        ["BloodbriarChoker"] = "BloodthornNecklace",
        ["HeroCard"] = "HeroCardOfRandom",
        ["ForgingScrapsCard"] = "ForgingScraps(Epic)",
        ["NewbieGiftChest"] = "Chest",
    };

    /// <summary>
    /// The prefixes that a hero's or trainer's name follows, and the picture when none does. A hero card or shard of a
    /// type ("MonsterCardOfTypeFire") is a random one too; a trainer's shows the type's own picture.
    /// </summary>
    private static readonly (string Prefix, string Unnamed, bool TypeIsRandom)[] Cards =
    [
        ("MonsterCardOf", "HeroCardOfRandom", true),
        ("TrainerCardOf", "TrainerCard", false),
        ("MonsterShardOf", "MonsterShardOfRandom", true),
        ("TrainerShardOf", "TrainerShardOfRandom", false),
    ];

    public static ItemPictureName Of(string item)
    {
        foreach (var (prefix, unnamed, typeIsRandom) in Cards)
        {
            if (After(item, prefix) is { } subject)
                return subject == "Random" || typeIsRandom && After(subject, "Type") is not null
                    ? new(unnamed)
                    : new(subject, IsTextureKey: true);
        }
        return item switch
        {
            _ when Renamed.TryGetValue(item, out var renamed) => new(renamed),
            _ when After(item, "AdvanceWildcard") is not null => new("EliteStone"),
            _ when After(item, "ExperienceCard") is not null => new("Exp", IsTextureKey: true),
            _ when After(item, "Gold") is { Length: > 0 } amount && amount.All(char.IsAsciiDigit) => new(
                "Gold",
                IsTextureKey: true
            ),
            "SwordInTheStone" when !AddressableManager.Exists(ResourceFactory.IconAddress("Item", item)) => new(
                "SharpenedBlade"
            ),
            "ElementalEgg" => new("HeroSpawnEggOfTypeElement"),
            [.. var type, 'E', 'g', 'g'] when LanguageHandler.EggTypes.Contains(type) => new(
                "HeroSpawnEggOfType" + type
            ),
            _ => new(item),
        };
    }

    private static string? After(string text, string prefix) =>
        text.StartsWith(prefix, StringComparison.Ordinal) ? text[prefix.Length..] : null;
}
