/*
 * Hands the client its player's own data, each endpoint reading one part of Player. Details also
 * raises DescribingPlayer, so features can add keys to that answer.
 */
namespace Kestrova.LocalServer.Players;

internal static class PlayerEndpoints
{
    [Endpoint("/getUserDetails.do")]
    public static object Details(Player player) => player.Details();

    [Endpoint("/getUserResources.do")]
    public static object Resources(Player player) => player.Wallet;

    [Endpoint("/getUserProgress.do")]
    public static object Progress(Player player) => player.Progress;

    /// <summary>
    /// Select is lazy, so ToWire runs only when the answer is enumerated, after this method has
    /// returned.
    /// </summary>
    [Endpoint("/loadUserHeroes.do")]
    public static object Heroes(Player player) => player.Roster.Heroes.Select(player.Roster.ToWire);

    [Endpoint("/loadUserTrainers.do")]
    public static object Trainers(Player player) => player.Roster.Trainers.Select(trainer => trainer.ToWire());

    [Endpoint("/loadUserItems.do")]
    public static object Items(Player player) => player.Inventory.Items.Select(item => item.ToWire());
}
