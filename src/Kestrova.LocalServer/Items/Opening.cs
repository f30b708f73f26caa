/*
 * Opens items one at a time with Use and settles them together with Pay. Use takes the item and
 * asks ContentsOf for its goods, which are added to the running total. When there are none, Apply
 * carries out the card's effect at once and its reply waits in shown. Pay comes once and last,
 * because it grants the total without clearing it.
 */
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.Items;

/// <summary>Uses consumables, and gathers what they give into one reply.</summary>
internal sealed class Opening(Player player)
{
    private const int SlotsPerExpansion = 5;
    private const int IdleHours = 2;

    /// <summary>
    /// Gold and the lowest gear quality for each chest. One time in four the gear is a step better,
    /// so a MythicChest gives quality 3 or, more rarely, 4.
    /// </summary>
    private static readonly Dictionary<string, (int Gold, int LowestQuality)> Chests = new()
    {
        ["Chest"] = (1_000, 0),
        ["ProgressChest"] = (3_000, 1),
        ["HeroicChest"] = (6_000, 2),
        ["HardcoreChest"] = (9_000, 2),
        ["MythicChest"] = (12_000, 3),
    };

    private readonly List<JsonObject> shown = [];
    private Reward total = new();

    private Random Chance => player.Request.Chance;

    public void Use(Item item)
    {
        player.Inventory.Take(item);
        player.Did(Deed.UseItem, subject: item.Name);
        if (ContentsOf(item.Name) is { } contents)
            total += contents;
        else
            shown.Add(Apply(item.Name));
    }

    public List<JsonObject> Pay()
    {
        // Grants that differ only in count become one: two gift chests show 6 SummoningScrolls,
        // not 3 twice.
        var merged = total
            .Items.GroupBy(grant => grant with { Count = 0 })
            .Select(kind => kind.Key with { Count = kind.Sum(grant => grant.Count) });
        // The replies of applied cards come first and the grant is the last entry, even when the
        // total is empty.
        return [.. shown, player.Grant(total with { Items = [.. merged] })];
    }

    /// <summary>
    /// Gives the rest of the name, "500" for "Gold500" after "Gold", or null when the prefix is
    /// missing, which TryParse simply rejects.
    /// </summary>
    private static string? After(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : null;

    private Reward? ContentsOf(string name)
    {
        if (Chests.TryGetValue(name, out var chest))
            return new Reward(chest.Gold)
            {
                Items = [Prizes.Gear(Chance, chest.LowestQuality + (Chance.Next(4) == 0 ? 1 : 0))],
            };
        if (int.TryParse(After(name, "Gold"), out var gold))
            return new Reward(gold);
        // A plain "ExperienceCard" leaves an empty rest that does not parse, so it falls through
        // to the fixed 1,000 below.
        if (int.TryParse(After(name, "ExperienceCard"), out var experience))
            return new Reward(Experience: experience);
        // The scraps roll runs from 0 to 99, giving chances of 45, 30, 18 and 7 percent. A name
        // not listed yields null, which sends Use on to Apply.
        return name switch
        {
            "ExperienceCard" => new Reward(Experience: 1_000),
            "AfkCard" => Daily.IdleRewards.For(player, 60 * IdleHours),
            "TypeStoneChest" => Reward.OfItem(HeroTypes.Stones[Prizes.Type(Chance)], 3),
            "NewbieGiftChest" => new Reward(10_000, 10_000, 50) { Items = [new("SummoningScroll", 3)] },
            "ForgingScrapsCard" => Chance.Next(100) switch
            {
                < 45 => Reward.OfItem(ReforgeCost.ScrapsName(1), 3),
                < 75 => Reward.OfItem(ReforgeCost.ScrapsName(2), 2),
                < 93 => Reward.OfItem(ReforgeCost.ScrapsName(3)),
                _ => Reward.OfItem(ReforgeCost.ScrapsName(4)),
            },
            _ => null,
        };
    }

    /// <summary>Carries out a card that gives no goods, and returns what to show for it.</summary>
    private JsonObject Apply(string name)
    {
        if (After(name, "MonsterCard") is { } monster)
        {
            // A card ending in "Of" and a hero's name gives that hero. One ending in "OfType" and
            // a type finds no hero called "Type...", so it draws with that type; a bare card draws
            // with none.
            var hero =
                HeroDataStatic.Roster.Find(After(monster, "Of") ?? "")?.name
                ?? Prizes.Hero(Chance, After(monster, "OfType"));
            return player.Roster.ToWire(player.Roster.AddHero(hero));
        }
        if (After(name, "TrainerCard") is { } trainer)
        {
            var named = TrainerDataStatic.trainerArchives.FirstOrDefault(archive => "Of" + archive.Name == trainer);
            return player.Roster.AddTrainer(named?.Name ?? Prizes.Trainer(Chance)).ToWire();
        }
        // With stamina already full, a StaminaResetCard falls to the last branch and is refused as
        // NotUsable.
        if (name == "InventoryExpansionCard")
            player.Inventory.Expand(SlotsPerExpansion);
        else if (name == "StaminaResetCard" && player.Stamina.Current < player.Stamina.Max)
            player.Stamina.Add(player.Stamina.Max - player.Stamina.Current);
        else
            throw new GameError(ItemError.NotUsable);
        return new ItemGrant(name).ToItem().ToWire();
    }
}
