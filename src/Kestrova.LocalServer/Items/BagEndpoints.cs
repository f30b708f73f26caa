/*
 * Serves the requests on items in the bag: details, locks, destroying, consuming, joining shards
 * into cards, and choice cards. Consuming goes through an Opening, which uses the items and then
 * pays everything in one reply. A choice card takes two requests: Options shows the heroes on
 * offer, and Choose accepts only one of them. Both read the offer through OfferOf, which keeps it
 * in the player's state.
 */
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.Items;

internal static class BagEndpoints
{
    private const int ChoiceCount = 3;
    private const int ShardsPerChoice = 5;

    [Endpoint("/getItemDetails.do")]
    public static object Details(Player player, long itemId) => player.Inventory.Get(itemId).ToWire();

    [Endpoint("/lockItem.do")]
    public static void Lock(Player player, long itemId) => player.Inventory.Get(itemId).IsLocked = true;

    [Endpoint("/unlockItem.do")]
    public static void Unlock(Player player, long itemId) => player.Inventory.Get(itemId).IsLocked = false;

    [Endpoint("/destroyItem.do")]
    public static void Destroy(Player player, long itemId)
    {
        var item = player.Inventory.Get(itemId);
        // Gear is refused before the lock is looked at, so locked gear also answers
        // RecycleInstead. What passes is taken as a whole stack.
        GameError.ThrowIf(item.IsGear, ItemError.RecycleInstead);
        GameError.ThrowIf(item.IsLocked, ItemError.Locked);
        player.Inventory.Take(item, item.Count);
    }

    [Endpoint("/consumeItem.do")]
    public static object Consume(Player player, long itemId)
    {
        var opening = new Opening(player);
        opening.Use(player.Inventory.Get(itemId));
        return opening.Pay();
    }

    [Endpoint("/batchConsumeAll.do")]
    public static object ConsumeAll(Player player)
    {
        var opening = new Opening(player);
        // The list is copied first because using a stack changes the inventory being walked. The
        // inner loop ends only because Use takes from the stack and so lowers its Count.
        foreach (var stack in player.Inventory.Items.Where(item => ItemRules.OpensInBulk(item.Name)).ToList())
        {
            while (stack.Count > 0)
                opening.Use(stack);
        }
        return opening.Pay();
    }

    [Endpoint("/synthesizeCard.do")]
    public static object Synthesize(Player player, string shardItemName)
    {
        var card = ItemRules.CardOfShard(shardItemName) ?? throw new GameError(ItemError.NotAShard);
        player.Inventory.Take(shardItemName, ItemRules.ShardsPerCard, ItemError.NotEnoughShards);
        return player.Grant(Reward.OfItem(card));
    }

    [Endpoint("/getChoiceCardOptions.do")]
    public static object Options(Player player, long itemId) =>
        new { options = OfferOf(player, player.Inventory.Get(itemId)) };

    [Endpoint("/useChoiceCard.do")]
    public static object Choose(Player player, long itemId, string heroName)
    {
        var card = player.Inventory.Get(itemId);
        var offer = OfferOf(player, card);
        GameError.ThrowIf(!offer.Contains(heroName), ErrorCode.NoSuchHero);
        // Empties the stored offer, so that the next card of this kind draws three new heroes.
        offer.Clear();
        player.Inventory.Take(card);
        player.Did(Deed.UseItem, subject: card.Name);
        return card.Name == "HeroChoiceCard"
            ? player.Roster.ToWire(player.Roster.AddHero(heroName))
            : player.Grant(Reward.OfItem("MonsterShardOf" + heroName, ShardsPerChoice));
    }

    /// <summary>An offer stands until it is taken, so asking again draws nothing new.</summary>
    private static List<string> OfferOf(Player player, Item card)
    {
        GameError.ThrowIf(card.Name is not ("HeroChoiceCard" or "HeroShardChoiceCard"), ItemError.NotUsable);
        // The offer is kept under the card's name, not its id, so stacks of the same kind share
        // one.
        var heroes = player.State<Offer>(card.Name).Heroes;
        while (heroes.Count < ChoiceCount)
        {
            // A hero already on offer is drawn again, so the choices differ.
            if (Prizes.Hero(player.Request.Chance) is var hero && !heroes.Contains(hero))
                heroes.Add(hero);
        }
        return heroes;
    }

    private sealed class Offer
    {
        public List<string> Heroes = [];
    }
}
