using Kestrova.Bastrel.Pages;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelLobbySceneTests
{
    [Fact]
    public void The_lobby_clears_the_field_and_units_of_every_battle_left_in_the_history()
    {
        string[] names = ["BastrelField", "BastrelUnits", "BastrelField", "BastrelUnits"];
        var left = names.Select(name => new SceneObject(name)).ToList();
        var kept = new SceneObject("Unrelated");
        // The main edition's units holder stays, emptied of what a battle put in it.
        var holder = new SceneObject(HomeScene.UnitsName);
        var fighters = new[] { new SceneObject("Fighter", holder), new SceneObject("Fighter", holder) };

        BastrelWelcomePage.ClearBattleScene();
        GameLoop.Step(1 / 30f);

        Assert.All(left, battle => Assert.False(battle.IsAlive()));
        Assert.True(kept.IsAlive());
        Assert.All(fighters, fighter => Assert.False(fighter.IsAlive()));
        Assert.True(holder.IsAlive());
        kept.DestroyNow();
        holder.DestroyNow();
    }

    // The modes that the size cards put in the socket's address, which the server reads to seat its bots.
    [Fact]
    public void Each_battle_size_opens_the_mode_the_server_knows()
    {
        Assert.Equal(
            ["", "bot1v2", "bot1v3", "bot1v4", "bot1v5"],
            Enumerable.Range(1, 5).Select(BastrelWelcomePage.BotMode)
        );
        Assert.Equal(["watch", "watch3v3", "watch5v5"], BastrelWelcomePage.WatchSizes.Select(size => size.Mode));
    }
}
