using System.Text.RegularExpressions;

namespace Kestrova.Rules;

public static partial class ItemRules
{
    public const int ShardsPerCard = 10;
    public const int RecycleBatch = 100;

    /// <summary>The card that shards of this name make; null for any other item.</summary>
    public static string? CardOfShard(string name) =>
        Shard().Match(name) is { Success: true } shard ? shard.Result("${1}CardOf${2}") : null;

    /// <summary>Whether "open all" opens items of this name.</summary>
    public static bool OpensInBulk(string name) =>
        Openable().IsMatch(name) && !name.Contains("ShardOf") && !name.Contains("MonsterCardOfType");

    [GeneratedRegex("^(Monster|Trainer)ShardOf(.*)$")]
    private static partial Regex Shard();

    [GeneratedRegex(
        "^((Progress|TypeStone|Heroic|Mythic|Hardcore|NewbieGift)?Chest|(ForgingScraps|Afk|InventoryExpansion)Card|ExperienceCard[0-9]*|Gold[0-9]+|(Monster|Trainer)Card.*)$"
    )]
    private static partial Regex Openable();
}
