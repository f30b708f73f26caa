/*
 * Checks when the players column builds, keeps or drops the hero models of a scouted opponent's
 * board. The constructor sets up the scene and a fake host whose state Opponent rewrites; each
 * test then toggles the scouting of seat 1, calls RenderScout after a change and lets Scouted step
 * frames until one live model is left.
 */
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexScoutTests : ClientStateTest, IDisposable
{
    private readonly MarovexReplayBench bench;
    private readonly SceneObject combat;
    private readonly FakeMatchHost host = new();
    private readonly MarovexPlayersColumn column;

    public MarovexScoutTests()
    {
        bench = new MarovexReplayBench();
        combat = new SceneObject("Combat");
        combat.Add<CombatSceneRoot>();
        _ = new SceneObject(HomeScene.UnitsName, combat);
        column = new MarovexPlayersColumn(host, () => null, new MarovexPieceModels(() => true));
        Opponent(star: 1);
    }

    public new void Dispose()
    {
        combat.DestroyNow();
        bench.Dispose();
        base.Dispose();
    }

    private void Opponent(int star) =>
        host.State = JsonNode.Parse(
            $$"""{"opponents":[{"seat":1,"alive":true,"board":[{"cell":0,"cx":0,"cy":0,"heroId":"axe","star":{{star}}}]}]}"""
        );

    private SceneObject Scouted()
    {
        // Models come some frames after they are asked for, so five frames pass before exactly one
        // live tagged model is demanded.
        for (var frame = 0; frame < 5; frame++)
            Frames.Step(1 / 30f);
        return Assert.Single(Scene.All<HeroSkinTag>().Select(tag => tag.Owner), model => model.IsAlive());
    }

    [Fact]
    public void A_raised_star_on_the_scouted_board_builds_its_lineup_anew()
    {
        column.ToggleScout(1);
        var first = Scouted();

        // Rendering the unchanged board must keep the very same model, so the rebuild below can
        // come only from the star.
        column.RenderScout();
        Assert.Same(first, Scouted());
        Opponent(star: 2);
        column.RenderScout();
        Assert.NotSame(first, Scouted());
    }

    // A lineup changed before its models have come is shown alone: the models asked for the old one go as they come.
    [Fact]
    public void Models_of_a_lineup_replaced_before_they_came_are_not_kept()
    {
        column.ToggleScout(1);
        Opponent(star: 2);
        column.RenderScout();

        Scouted();
        Assert.Equal(1, column.ScoutCount);
    }

    [Fact]
    public void A_fight_ends_the_scouting_so_the_lineup_does_not_come_back_after_it()
    {
        column.ToggleScout(1);
        Scouted();

        host.Replaying = true;
        // The scouting ends in a render made while Replaying is true; the render after the flag
        // falls shows that it stays ended.
        column.RenderScout();
        host.Replaying = false;
        column.RenderScout();
        for (var frame = 0; frame < 5; frame++)
            Frames.Step(1 / 30f);

        Assert.Equal(0, column.ScoutCount);
    }
}
