/*
 * Sorts each reward by the keys it carries and turns it into entries to show, currency totals and
 * flags for what must be fetched again. The constructor does all the work: Gather walks the JSON
 * and hands each object to one Add method, which also updates or clears the shared player record
 * in Statik.user. Constructing an instance therefore has side effects, and doing it twice for one
 * reply would merge its currencies twice.
 */
namespace Kestrova.Client.Ui;

/// <summary>
/// What a reply granted, gathered from reward objects in arrays of any depth. Gathering also brings the player's
/// record into step and marks the pages that showed the old one.
/// </summary>
public sealed class Exhibition
{
    /// <summary>
    /// An object with none of these keys, and no id key, is skipped without an error.
    /// </summary>
    private static readonly string[] RewardKeys = ["gold", "experience", "crystal", "items", "trainers"];

    public Exhibition(JsonNode? json) => Gather(json);

    public List<Exhibitional> Entries { get; } = [];

    /// <summary>The currencies only.</summary>
    public Rewards Total { get; } = new();

    /// <summary>Whether an item changed something that only the server can tell, such as the size of the bag.</summary>
    public bool NeedsDetails { get; private set; }
    public bool NeedsResources { get; private set; }

    /// <summary>
    /// A reward of zero gold with no items or trainers still counts as empty.
    /// </summary>
    public bool IsEmpty => Entries.Count == 0 && Total is { gold: <= 0, experience: <= 0, crystal: <= 0 };

    /// <summary>
    /// The first matching key decides, so the order of the tests matters: an object with both
    /// heroId and gold is handled as a hero only.
    /// </summary>
    private void Gather(JsonNode? json)
    {
        if (json is JsonArray rewards)
        {
            foreach (var reward in rewards)
                Gather(reward);
        }
        else if (JsonParser.HasKey(json, "heroId"))
            AddHero(json);
        else if (JsonParser.HasKey(json, "trainerId"))
            AddTrainer(json);
        else if (JsonParser.HasKey(json, "itemId"))
            AddItem(json);
        else if (RewardKeys.Any(key => JsonParser.HasKey(json, key)))
            AddRewards(Rewards.From(json));
    }

    private void AddHero(JsonNode json)
    {
        Entries.Add(Statik.ParseHeroAndSave(json));
        MarkStale<HeroListPage, CombatPreparePage>();
    }

    private void AddTrainer(JsonNode json)
    {
        Entries.Add(Statik.parseTrainerData(json));
        Statik.user?.trainers = null;
        MarkStale<TrainerListPage, CombatPreparePage>();
    }

    private void AddItem(JsonNode json)
    {
        if (Statik.ParseItemData(json) is not { } item)
            return;
        // Gear with an id of its own is saved singly; for anything else the item list is dropped,
        // as null.
        if (item is { IsGear: true, itemId: > 0 })
            Statik.ParseItemAndSave(json);
        else
            Statik.user?.items = null;
        Entries.Add(item);
        MarkStale<InventoryPage, GachaPage>();
        // The flags are only ever raised, so a later item cannot undo what an earlier one asked
        // for.
        NeedsDetails |= item.itemName is "InventoryExpansionCard" or "StaminaResetCard";
        NeedsResources |=
            item.itemName.StartsWith("Gold", StringComparison.Ordinal)
            || item.itemName.StartsWith("ExperienceCard", StringComparison.Ordinal);
    }

    private void AddRewards(Rewards rewards)
    {
        Statik.user?.mergeCurrency(rewards);
        Entries.AddRange(rewards.items ?? []);
        if (rewards.trainers is { } names)
        {
            Entries.AddRange(
                names.Select(name => new TrainerEntity
                {
                    trainerName = name,
                    level = 1,
                    eliteLevel = 1,
                })
            );
            Statik.user?.trainers = null;
        }
        // Sums over all rewards: 50 gold and then 30 gold give a total of 80.
        Total.gold += rewards.gold;
        Total.experience += rewards.experience;
        Total.crystal += rewards.crystal;
    }

    private static void MarkStale<TFirst, TSecond>()
        where TFirst : AbstractPage
        where TSecond : AbstractPage
    {
        // Without a living navigator there is no history to mark, and gathering goes on.
        var navigator = SingletonComponent.navigator.IfAlive();
        navigator?.SetReinitForHistoryPages<TFirst>();
        navigator?.SetReinitForHistoryPages<TSecond>();
    }
}
