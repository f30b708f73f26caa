using Kestrova.Art;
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
}
