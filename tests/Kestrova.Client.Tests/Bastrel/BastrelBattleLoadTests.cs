using Kestrova.Art;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What loading the battle page clears away, whatever came before it on the same field.</summary>
public sealed class BastrelBattleLoadTests : ClientStateTest
{
    [Fact]
    public void Loading_the_battle_clears_another_screens_leftover_units_and_the_last_wars_ending()
    {
        // The page takes its models from the art, which the edition's shared model cache then remembers.
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Camera") { Tag = Camera.MainTag };
        holder.Add<Camera>();
        var leftovers = new SceneObject(HomeScene.UnitsName);
        var stray = new SceneObject("stray");
        stray.SetParent(leftovers);
        var page = new BastrelBattlePage();
        try
        {
            page.war.matchResult = "BastrelVictory";
            page.war.matchWinner = 1;
            page.war.myTeam = 1;
            page.Onload();
            Shell.RootBench.Pass();
            Assert.False(stray.IsAlive());
            Assert.True(leftovers.IsAlive());
            Assert.Equal((null, -2, 0), (page.war.matchResult, page.war.matchWinner, page.war.myTeam));
        }
        finally
        {
            page.Unload();
            holder.DestroyNow();
            leftovers.DestroyNow();
            Catalogue.Uninstall(art);
        }
    }

    [Fact]
    public void A_handed_over_socket_is_adopted_once_and_the_camera_gets_back_the_clip_planes_it_had_before_the_first_load()
    {
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Camera") { Tag = Camera.MainTag };
        var camera = holder.Add<Camera>();
        (camera.Near, camera.Far) = (0.5f, 300f);
        var leftovers = new SceneObject(HomeScene.UnitsName);
        var queued = new BastrelSocket();
        var page = new BastrelBattlePage { Mode = "pvp", QueuedConnection = queued };
        try
        {
            page.Onload();
            Assert.Same(queued, page.socket);
            Assert.Null(page.QueuedConnection);
            Assert.Equal("pvp", queued.Mode);
            Assert.Equal((BastrelCamera.NearPlane, BastrelCamera.FarPlane), (camera.Near, camera.Far));
            // The next battle on the same page object opens a socket of its own, and still knows the planes from
            // before the battle camera took them over.
            page.Onload();
            Assert.NotNull(page.socket);
            Assert.NotSame(queued, page.socket);
            page.Unload();
            Assert.Equal((0.5f, 300f), (camera.Near, camera.Far));
        }
        finally
        {
            page.socket?.Close();
            queued.Close();
            page.Unload();
            holder.DestroyNow();
            leftovers.DestroyNow();
            Catalogue.Uninstall(art);
        }
    }
}
