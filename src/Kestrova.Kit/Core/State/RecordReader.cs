/*
 * Turns JSON nodes into new hero, trainer and item objects without touching the session, which
 * lets PlayerRoster parse heroes in the background and store them afterwards. List checks that the
 * payload is an array of objects before it reads the first record, and throws BadPayloadException
 * otherwise. Hero goes back through List and Item for the gear a hero wears, so malformed gear
 * fails the hero and the list around it too.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Kit.Core;

/// <summary>Builds heroes, trainers and items from their wire forms. Safe on any thread.</summary>
internal static class RecordReader
{
    /// <summary>No payload is an empty list; anything but an array of objects is a bad payload.</summary>
    public static List<T> List<T>(JsonNode? records, Func<JsonNode, T> read) =>
        records is null || (records.IsArray && records.Elements.All(record => record.IsObject))
            ? [.. records.Elements.Select(read)]
            : throw new BadPayloadException("a list of records was expected");

    public static HeroEntity Hero(JsonNode? json)
    {
        // originalLevel and position stay null when the reply leaves them out, so a caller can
        // tell a missing value from zero.
        var hero = new HeroEntity
        {
            heroId = GetLong(json, "heroId"),
            heroDelegateId = GetLong(json, "heroDelegateId"),
            rootHeroName = GetStr(json, "rootHeroName"),
            heroName = GetStr(json, "heroName", ""),
            types = Texts(json, "types"),
            evolveSet = Texts(json, "evolveSet"),
            level = GetInt(json, "level"),
            originalLevel = Statik.ParseIntValue(Get(json, "originalLevel")),
            isNecromance = GetBool(json, "isNecromance"),
            isLocked = GetBool(json, "isLocked"),
            eliteLevel = GetInt(json, "eliteLevel"),
            evolveLevel = GetInt(json, "evolveLevel"),
            talents = GetStr(json, "talents"),
            skinCode = GetStr(json, "skinCode"),
            availableSkinCnt = GetInt(json, "availableSkinCnt"),
            skinWatermark = GetLong(json, "skinWatermark"),
            totalLevel = GetInt(json, "totalLevel"),
            strength = GetInt(json, "strength"),
            agility = GetInt(json, "agility"),
            intellect = GetInt(json, "intellect"),
            armor = GetInt(json, "armor"),
            resistance = GetInt(json, "resistance"),
            resilience = GetInt(json, "resilience"),
            maxHealth = GetInt(json, "maxHealth"),
            combatPower = GetInt(json, "combatPower"),
            gearSlotCnt = GetInt(json, "gearSlotCnt"),
            position = Get(json, "position") is { } position ? ToInt(position) : null,
            gears = List(Get(json, "gears"), Item),
        };
        // The wearer follows from the nesting, not from the gear's own JSON: gear inside hero 12
        // ends with equippedByHeroId 12 even if it said 0. The same objects later go into
        // user.items, so the item list names the same wearer.
        foreach (var gear in hero.gears)
            gear.equippedByHeroId = hero.heroId;
        return hero;
    }

    public static TrainerEntity Trainer(JsonNode? json) =>
        new()
        {
            trainerId = GetLong(json, "trainerId"),
            trainerDelegateId = GetLong(json, "trainerDelegateId"),
            trainerName = GetStr(json, "trainerName", ""),
            level = GetInt(json, "level"),
            eliteLevel = GetInt(json, "eliteLevel"),
            isOnCombat = GetBool(json, "isOnCombat"),
        };

    /// <summary>
    /// The node must not be null: List hands over objects only, and ParseItemData answers a null
    /// itself before it comes here.
    /// </summary>
    public static ItemEntity Item(JsonNode json)
    {
        // A missing level counts as 1, not 0. The two stack counts have shorter names on the wire
        // than on the entity.
        var item = new ItemEntity
        {
            itemId = GetLong(json, "itemId"),
            itemDelegateId = GetLong(json, "itemDelegateId"),
            itemName = GetStr(json, "itemName", ""),
            itemType = GetInt(json, "itemType"),
            level = GetInt(json, "level", 1),
            originalLevel = GetInt(json, "originalLevel"),
            qualityLevel = GetInt(json, "qualityLevel"),
            stackCount = GetInt(json, "stackCnt"),
            maxStackCount = GetInt(json, "maxStackCnt"),
            equippedByHeroId = GetLong(json, "equippedByHeroId"),
            userId = GetLong(json, "userId"),
            strength = GetInt(json, "strength"),
            agility = GetInt(json, "agility"),
            intellect = GetInt(json, "intellect"),
            createdAtMilli = GetLong(json, "createdAtMilli"),
            updatedAtMilli = GetLong(json, "updatedAtMilli"),
        };
        // The two flags are written by reference, which an initializer cannot do, so they must
        // stay fields and the item must exist first.
        var fields = new JsonFields(json);
        fields.CopyStrict("isUniqueEquipped", ref item.isUniqueEquipped);
        fields.CopyStrict("isLocked", ref item.isLocked);
        return item;
    }

    /// <summary>
    /// Gives one text for each element and drops none, so positions match the array in the reply.
    /// </summary>
    private static List<string> Texts(JsonNode? json, string key) =>
        [.. GetArray(json, key).Select(element => ToStr(element, ""))];
}
