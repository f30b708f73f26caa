/*
 * Takes a new player through the screw puzzle's endpoints, where a level from 1 to 100 is accepted
 * when it repeats the last one recorded or follows it directly.
 */
namespace Kestrova.Server.Tests.MiniGames;

public sealed class ScrewPuzzleTests : ServerTest
{
    [Fact]
    public async Task Levels_are_recorded_only_in_order_and_never_past_the_last()
    {
        var player = await NewPlayer();
        Assert.Equal(0, (int)(await player.Call("/getUserScrewGameLevel.do"))!);

        // The player stands at 0, so 2 would skip a level and is refused, as is 0. After 1 is
        // taken, sending 1 again must raise no error and leave the record ready for 2.
        Assert.Equal(ErrorCode.InvalidData, await player.CodeOf("/updateUserScrewGameLevel.do", new { level = 2 }));
        Assert.Equal(ErrorCode.InvalidData, await player.CodeOf("/updateUserScrewGameLevel.do", new { level = 0 }));
        await player.Call("/updateUserScrewGameLevel.do", new { level = 1 });
        await player.Call("/updateUserScrewGameLevel.do", new { level = 1 });
        await player.Call("/updateUserScrewGameLevel.do", new { level = 2 });

        Assert.Equal(2, (int)(await player.Call("/getUserScrewGameLevel.do"))!);
        Assert.Equal(2, (int)(await player.Call("/getUserDetails.do"))["screwGameLevel"]!);

        for (var level = 3; level <= 100; level++)
            await player.Call("/updateUserScrewGameLevel.do", new { level });
        Assert.Equal(ErrorCode.InvalidData, await player.CodeOf("/updateUserScrewGameLevel.do", new { level = 101 }));
        Assert.Equal(100, (int)(await player.Call("/getUserScrewGameLevel.do"))!);
    }
}
