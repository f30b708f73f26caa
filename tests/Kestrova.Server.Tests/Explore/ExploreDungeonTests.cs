/*
 * Lets a new player open an explore dungeon, fight its first wave and open the next one, and
 * checks that the wave's status is kept while the campaign's own progress stays at zero.
 */
using Kestrova.LocalServer.Campaign;

namespace Kestrova.Server.Tests.Explore;

public class ExploreDungeonTests : ServerTest
{
    [Fact]
    public async Task A_valley_dungeon_opens_to_a_newcomer_with_its_waves_and_moves_the_campaign_on_not_at_all()
    {
        var player = await NewPlayer();
        var userHeroIds = player.Read(p => new[] { p.Roster.AddHero("Werewolf", 60).Id });

        var valley = await player.Call("/getOrGenerateDungeonInstance.do", new { dungeonId = 1362 });
        Assert.Equal(1362, (long)valley["instanceId"]!);
        Assert.Equal(1362, (long)valley["dungeon"]!["dungeonId"]!);
        var waves = valley["waves"]!.AsArray();
        Assert.Equal(ExploreDungeons.Waves, waves.Count);
        Assert.All(waves, wave => Assert.Equal(0, (int)wave!["waveStatus"]!));
        // A wave's id is the dungeon's id times 100 plus the wave's number: 1362 and 1 give
        // 136201.
        Assert.Equal(136201, (long)waves[0]!["waveId"]!);
        Assert.False(string.IsNullOrEmpty((string?)waves[0]!["leadingHeroName"]));

        await player.Call("/startPVECombat.do", new { waveId = 136201, userHeroIds });
        var again = await player.Call("/getOrGenerateDungeonInstance.do", new { dungeonId = 1362 });
        // How the fight ends is not fixed, so either status other than the untouched 0 will do.
        Assert.InRange((int)again["waves"]![0]!["waveStatus"]!, 1, 2);
        Assert.Equal(0, player.Read(p => p.Progress.DungeonNo));

        var next = await player.Call("/getOrGenerateDungeonInstance.do", new { dungeonId = 1363 });
        Assert.Equal("RootCorridor", (string?)next["dungeon"]!["dungeonName"]);
    }
}
