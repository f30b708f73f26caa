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

    // The home scene's camera, light, plane and spawn point give way to the battle and come back after it; anything
    // else stays, a root already put away stays away, and one destroyed meanwhile is passed over.
    [Fact]
    public void A_battle_puts_the_homes_own_roots_away_once_however_often_it_is_entered_and_gives_back_only_those()
    {
        string[] home = ["Camera", "DirectionalLight", "TransparentPlane", "SpawnPoint"];
        var roots = home.Select(name => new SceneObject(name)).ToList();
        var other = new SceneObject("Lamp");
        var putAway = new SceneObject("Camera") { Active = false };
        var doomed = new SceneObject("SpawnPoint");
        var combat = new SceneObject("Combat") { Active = false }.Add<CombatSceneRoot>();

        combat.Enter();
        Assert.Equal(("off off off off", true, true), (Shown(roots), other.Active, combat.Owner.Active));
        combat.Enter();
        doomed.DestroyNow();
        combat.Exit();
        Assert.Equal(
            ("on on on on", true, false, false),
            (Shown(roots), other.Active, putAway.Active, combat.Owner.Active)
        );
        combat.Exit();
        Assert.Equal("on on on on", Shown(roots));

        static string Shown(List<SceneObject> roots) =>
            string.Join(' ', roots.Select(root => root.Active ? "on" : "off"));
    }

    // The root is found while it is put away, as it is between battles.
    [Fact]
    public void A_battles_object_is_adopted_where_it_stands()
    {
        var combat = new SceneObject("Combat")
        {
            Active = false,
            Position = new Vector3(5, 0, 0),
        }.Add<CombatSceneRoot>();
        var effect = new SceneObject("Effect") { Position = new Vector3(1, 2, 3) };

        CombatSceneRoot.Adopt(effect);

        Assert.Equal((combat.Owner, new Vector3(1, 2, 3)), (effect.Parent, effect.Position));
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
