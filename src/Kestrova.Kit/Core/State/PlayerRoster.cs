using System.Diagnostics.CodeAnalysis;
using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// The loaders parse a whole reply before they swap it in, so a bad one leaves the old list and reports an error.
internal static class PlayerRoster
{
    /// <param name="onAborted">Runs instead of both callbacks when the request is called off.</param>
    public static void LoadUserHeroes(
        bool isBackground = false,
        Action? callback = null,
        Action? errorCallback = null,
        Action? onAborted = null
    ) =>
        LoadList(
            "/loadUserHeroes.do",
            isBackground,
            errorCallback,
            onAborted,
            payload =>
            {
                user ??= new();
                List<HeroEntity>? parsed = null;
                Remote.RunInBackground(
                    () => parsed = ParseHeroesToList(payload),
                    () =>
                    {
                        // Signed out meanwhile: there is nobody to keep the heroes for, which the caller must hear.
                        if (user is null || parsed is null)
                        {
                            errorCallback?.Invoke();
                            return;
                        }
                        SaveHeroes(user, parsed);
                        callback?.Invoke();
                    }
                );
            }
        );

    public static void LoadUserTrainers(
        bool isBackground = false,
        Action? callback = null,
        Action? errorCallback = null
    ) =>
        Remote.Send(
            "/loadUserTrainers.do",
            isBackground: isBackground,
            successCallback: payload =>
            {
                user ??= new();
                if (payload.IsArray)
                {
                    user.trainers = RecordReader.List(payload, parseTrainerData);
                    ClientApp.Main.LayLineupOver(user.userId, null, user.trainers);
                }
                callback?.Invoke();
            },
            errorCallback: errorCallback is null ? null : _ => errorCallback()
        );

    /// <param name="onAborted">Runs instead of both callbacks when the request is called off.</param>
    public static void LoadUserItems(
        bool isBackground = false,
        Action? callback = null,
        Action? errorCallback = null,
        Action? onAborted = null
    ) =>
        LoadList(
            "/loadUserItems.do",
            isBackground,
            errorCallback,
            onAborted,
            payload =>
            {
                ParseItemsAndSave(payload);
                callback?.Invoke();
            }
        );

    // A failed request ends in the error callback whatever the reply was; a called-off one in neither.
    private static void LoadList(
        string url,
        bool isBackground,
        Action? errorCallback,
        Action? onAborted,
        Action<JsonNode?> onPayload
    ) =>
        Remote.Send(
            url,
            isBackground: isBackground,
            onAborted: onAborted,
            successCallback: onPayload,
            errorCallback: _ => errorCallback?.Invoke()
        );

    public static List<HeroEntity> ParseHeroesToList(JsonNode? heroes) => RecordReader.List(heroes, ParseHeroData);

    public static HeroEntity ParseHeroData(JsonNode? jsonData) => RecordReader.Hero(jsonData);

    public static TrainerEntity parseTrainerData(JsonNode? trainerData) => RecordReader.Trainer(trainerData);

    [return: NotNullIfNotNull(nameof(itemData))]
    public static ItemEntity? ParseItemData(JsonNode? itemData) =>
        itemData is null ? null : RecordReader.Item(itemData);

    /// <summary>A number, a numeric text or a flag as an integer; null for any other kind.</summary>
    public static int? ParseIntValue(JsonNode? jsonData)
    {
        if (jsonData is not JsonValue)
            return null;
        var isTrue = string.Equals(JsonParser.ToStr(jsonData), "true", StringComparison.OrdinalIgnoreCase);
        return JsonParser.ToInt(jsonData, isTrue ? 1 : 0);
    }

    public static void ParseHeroesAndSave(JsonNode? heroes)
    {
        if (user is null)
            WarnNoUser();
        else
            SaveHeroes(user, ParseHeroesToList(heroes));
    }

    /// <summary>Merges one changed hero, and the gear it wears, into the lists that are loaded.</summary>
    public static HeroEntity ParseHeroAndSave(JsonNode? heroData)
    {
        var hero = ParseHeroData(heroData);
        hero.gears.ForEach(SaveParsedItemToUserItems);
        ReplaceOrAdd(user?.heroes, hero, old => old.heroId == hero.heroId);
        return hero;
    }

    public static void ParseItemsAndSave(JsonNode? items)
    {
        var parsed = RecordReader.List(items, RecordReader.Item);
        if (user is null)
        {
            user = new();
            GetUserDetails(isBackground: true);
        }
        // Pages may hold on to the list, so it is refilled in place.
        user.items ??= [];
        user.items.Clear();
        user.items.AddRange(parsed);
    }

    public static ItemEntity? ParseItemAndSave(JsonNode? itemData)
    {
        var item = ParseItemData(itemData);
        if (user is null)
        {
            WarnNoUser();
            return null;
        }
        SaveParsedItemToUserItems(item);
        return item;
    }

    public static void SaveParsedItemToUserItems(ItemEntity? item)
    {
        if (item is not null)
            ReplaceOrAdd(user?.items, item, old => old.itemId == item.itemId);
    }

    public static void SyncHeroGearsToUserItems(IEnumerable<HeroEntity?>? heroes)
    {
        foreach (var hero in heroes ?? [])
            hero?.gears.ForEach(SaveParsedItemToUserItems);
    }

    public static HeroEntity? GetHeroById(long heroId) => user?.GetHeroById(heroId);

    public static ItemEntity? GetItemById(long itemId) => user?.items?.Find(item => item.itemId == itemId);

    public static int GetItemCount(string? itemName) =>
        user?.items?.Where(item => item.itemName == itemName).Sum(item => item.stackCount) ?? 0;

    /// <summary>Takes items that the server has spent out of the local list, the last stacks first.</summary>
    public static void ReduceStackItemCnt(string itemName, int amount)
    {
        var items = user?.items ?? [];
        for (var index = items.Count - 1; index >= 0 && amount > 0; index--)
        {
            var stack = items[index];
            if (stack.itemName != itemName)
                continue;
            var taken = Math.Min(amount, stack.stackCount);
            amount -= taken;
            stack.stackCount -= taken;
            if (stack.stackCount <= 0)
                items.RemoveAt(index);
        }
    }

    private static void SaveHeroes(UserDetails owner, List<HeroEntity> heroes)
    {
        owner.heroes = heroes;
        ClientApp.Main.LayLineupOver(owner.userId, heroes, null);
        SyncHeroGearsToUserItems(heroes);
    }

    private static void ReplaceOrAdd<T>(List<T>? records, T record, Predicate<T> isSame)
    {
        if (records?.FindIndex(isSame) is >= 0 and var index)
            records[index] = record;
        else
            records?.Add(record);
    }

    private static void WarnNoUser() => Log.Warning("user shouldn't be null");
}
