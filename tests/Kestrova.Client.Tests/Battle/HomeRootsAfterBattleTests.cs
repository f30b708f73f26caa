using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class HomeRootsAfterBattleTests : IDisposable
{
    public void Dispose() => Scene.Clear();

    [Fact]
    public void A_preview_let_go_of_during_a_battle_stays_away_after_it_while_the_rest_of_home_comes_back()
    {
        var camera = new SceneObject("Camera");
        var point = Statik.GetSpawnPoint();
        var hero = new SceneObject("Hero");
        hero.SetParent(point);
        var combat = new SceneObject("Combat") { Active = false }.Add<CombatSceneRoot>();

        // The hero's details page is replaced by the battle, and unloaded once the battle shows.
        combat.Enter();
        Statik.DisableSpawnPoint();
        combat.Exit();

        Assert.True(camera.Active);
        Assert.False(hero.ActiveInHierarchy);
        Assert.False(Statik.HasActiveSpawnPointPreview());
    }

    [Fact]
    public void A_preview_still_wanted_comes_back_with_home_after_a_battle()
    {
        var point = Statik.GetSpawnPoint();
        new SceneObject("Hero").SetParent(point);
        var combat = new SceneObject("Combat") { Active = false }.Add<CombatSceneRoot>();

        combat.Enter();
        var hiddenDuring = !point.Active;
        combat.Exit();

        Assert.True(hiddenDuring);
        Assert.True(Statik.HasActiveSpawnPointPreview());
    }
}
