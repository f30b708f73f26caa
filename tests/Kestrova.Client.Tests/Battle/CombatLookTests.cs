/*
 * Checks that entering a battle scene replaces the shared Lighting.Look with one lit evenly by the
 * root's ambient colour, and that leaving brings the earlier look back; Dispose restores the look
 * found at the start, even when an assertion fails.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class CombatLookTests : IDisposable
{
    private readonly Atmosphere look = Lighting.Look;

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Look = look;
    }

    [Fact]
    public void A_battle_is_fought_without_the_fog_and_shade_of_the_place_and_gives_them_back_after()
    {
        var valley = Atmosphere.Default with
        {
            Sky = Color.Red,
            Ground = Color.Blue,
            Fog = new Fog(Color.Gray, 40, 92),
            GroundHeight = 0.5f,
        };
        Lighting.Look = valley;
        var root = new SceneObject("Combat") { Active = false }.Add<CombatSceneRoot>();

        root.Enter();
        var during = Lighting.Look;
        root.Exit();

        // Fog falls back to the default's, while the valley's ground height of 0.5 carries over
        // into the battle.
        Assert.Equal(
            Atmosphere.Default with
            {
                Sky = root.Ambient,
                Equator = root.Ambient,
                Ground = root.Ambient,
                GroundHeight = 0.5f,
            },
            during
        );
        Assert.Equal(valley, Lighting.Look);
    }
}
