/*
 * Gives item journeys a veteran save with a stocked bag, a way to reach one item's popup through
 * the bag, and a check of the client's balances against the server's.
 */
namespace Kestrova.Journeys.Items;

internal static class Stocked
{
    public const string Gauntlets = "GauntletsOfStrength";

    public static Save Save { get; } =
        Saves.Veteran.With(player =>
        {
            foreach (
                var (name, count) in new[]
                {
                    ("Chest", 12),
                    ("HeroicChest", 2),
                    ("Gold250", 3),
                    ("HeroChoiceCard", 1),
                    ("MonsterShardOfWolf", 13),
                    ("FireEgg", 2),
                    ("ForgingScraps(Epic)", 2),
                    // A long word in some languages, which a bag slot must show whole.
                    ("TomeOfRetraining", 5),
                }
            )
                player.Inventory.Add(name, count);
            player.Inventory.Add(new ItemGrant(Gauntlets, Quality: 3, Level: 25));
        });

    /// <summary>
    /// Last throws when the player holds none, so a save without the gauntlets fails here.
    /// </summary>
    public static Item GauntletsOf(Player player) => player.Inventory.Items.Last(item => item.Name == Gauntlets);

    /// <summary>Opens the bag, and in it the last item of a name.</summary>
    public static async Task OpenItem(this Game game, string name)
    {
        // Tapping only when the grid is not in sight lets a journey call this with the bag already
        // open.
        if (!await game.Sees(".iv2-grid"))
            await game.Tap("Bag");
        await game.WaitFor<Client.Pages.Items.InventoryPage>();
        // The name is a label key; the tap looks for its text in the client's current language.
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel(name)!));
        await game.WaitFor<Client.Pages.Items.ItemDetailsPopupPage>();
    }

    /// <summary>
    /// Assert.Equal compares by position, so both arrays must keep the same order.
    /// </summary>
    public static async Task AssertBalances(this Game game) =>
        Assert.Equal(
            game.OnServer(player => new[] { player.Wallet.Gold, player.Wallet.Experience, player.Wallet.Crystal }),
            await game.Read(() => new[] { Statik.user!.gold, Statik.user.experience, Statik.user.crystal })
        );
}
