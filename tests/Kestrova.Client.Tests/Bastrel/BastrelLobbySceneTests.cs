using Kestrova.Bastrel.Pages;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelLobbySceneTests
{
    [Fact]
    public void The_lobby_clears_the_field_and_units_of_every_battle_left_in_the_history()
    {
        string[] names = ["BastrelField", "BastrelUnits", "BastrelField", "BastrelUnits"];
        var left = names.Select(name => new SceneObject(name)).ToList();
        var kept = new SceneObject("Unrelated");

        BastrelWelcomePage.ClearBattleScene();
        GameLoop.Step(1 / 30f);

        Assert.All(left, battle => Assert.False(battle.IsAlive()));
        Assert.True(kept.IsAlive());
        kept.DestroyNow();
    }
}
