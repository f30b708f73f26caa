/*
 * Answers the client's requests to look at, enter and heal up dungeon and raid runs. The entering
 * endpoints end in EnterDungeon or EnterRaid of Adventures, which decide whether a run is resumed
 * or begun, and the private ToWire passes that on as isNew.
 */
namespace Kestrova.LocalServer.Campaign;

internal static class InstanceEndpoints
{
    [Endpoint("/getInstanceDetails.do")]
    public static object Details(Player player, long instanceId) => new Adventures(player).Get(instanceId).ToWire();

    [Endpoint("/getNextProgressInstance.do")]
    public static object NextDungeon(Player player) => Dungeon(player, new Adventures(player).NextDungeonNo);

    [Endpoint("/getOrGenerateDungeonInstance.do")]
    public static object Dungeon(Player player, long dungeonId) =>
        ToWire(new Adventures(player).EnterDungeon(dungeonId));

    /// <summary>
    /// An unknown type fails in Mode.Of and the campaign's own type in EnterRaid, both with
    /// WrongMode.
    /// </summary>
    [Endpoint("/getRandomDungeonInstance.do")]
    public static object Raid(Player player, int instanceType) =>
        ToWire(new Adventures(player).EnterRaid(Mode.Of((InstanceType)instanceType)));

    [Endpoint("/typeChallenge.do")]
    public static object TypeChallenge(Player player) => Raid(player, (int)InstanceType.TypeChallenge);

    [Endpoint("/TrainerChallenge.do")]
    public static object TrainerChallenge(Player player) => Raid(player, (int)InstanceType.TrainerChallenge);

    [Endpoint("/MonsterChallenge.do")]
    public static object MonsterChallenge(Player player) => Raid(player, (int)InstanceType.MonsterChallenge);

    [Endpoint("/loadUserHeroesOfInstance.do")]
    public static object Heroes(Player player, long instanceId)
    {
        // A hero who has not fought in this run has no entry and shows a full share of 1.
        var run = new Adventures(player).Get(instanceId);
        return player
            .Roster.Heroes.Select(hero =>
                player
                    .Roster.ToWire(hero)
                    .With(new { remainingHealthRatio = run.HealthOf(hero), remainingEnergyRatio = 0 })
            )
            .ToList();
    }

    /// <summary>Answers with the crystals that it cost.</summary>
    [Endpoint("/reviveInstanceHero.do")]
    public static object Revive(Player player, long instanceId, long heroId)
    {
        // A hero without an entry counts as healthy and is refused. The price is taken from the
        // revives left before this one is used up, so the count must be lowered afterwards: from 2
        // it goes to 1, 0 and then below zero. A null count stays null.
        var run = new Adventures(player).Get(instanceId);
        GameError.ThrowIf(run.HealthOf(player.Roster.GetHero(heroId)) > 0, CampaignError.HeroHasNotFallen);
        var price = EconomyConstants.ReviveCrystalCost(run.RevivesLeft, player.Profile.VipLevel);
        player.Charge(crystal: price);
        run.RevivesLeft--;
        run.Health[heroId] = 1;
        return price;
    }

    private static object ToWire((Instance Instance, bool IsNew) entered) => entered.Instance.ToWire(entered.IsNew);
}
