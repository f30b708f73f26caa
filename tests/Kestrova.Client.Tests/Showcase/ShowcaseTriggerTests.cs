using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseTriggerTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();

    /// <summary>A self-centred skill of 100 mana; the player has exactly that, or one point short of it.</summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(130, 30, true)]
    [InlineData(99, 99, false)]
    public void A_skill_is_cast_with_just_enough_mana_and_takes_all_of_it(float mana, float left, bool cast)
    {
        page.world.playerUnit = new Unit
        {
            def = new MobDef { name = "Player" },
            hp = 10,
            maxHp = 10,
            tr = new SceneObject("Player"),
        };
        page.world.progress.playerMp = mana;
        var skill = new Skill
        {
            name = "Nova",
            kind = AimKind.Instant,
            cost = 100,
            cooldown = 5,
        };

        page.trigger.Fire(skill, aimed: false);

        Assert.Equal((left, cast), (page.world.progress.playerMp, skill.readyAt > 0));
    }

    // The nova without its effect still shows where it strikes: a disc of its radius flashed under the player in the
    // skill's colour, half seen.
    [Fact]
    public void A_nova_whose_effect_is_missing_flashes_a_disc_of_its_radius_under_the_player()
    {
        page.world.playerUnit = new Unit
        {
            def = new MobDef { name = "Player" },
            hp = 10,
            maxHp = 10,
            tr = new SceneObject("Player") { Position = new Vector3(2, 0, -6) },
        };
        var skill = new Skill
        {
            name = "Nova",
            kind = AimKind.Instant,
            vfx = ShowcaseVfx.VFX_NOVA,
            radius = 4,
            color = new Color(0.4f, 0.8f, 1, 1),
        };

        page.trigger.Fire(skill, aimed: false);

        var ring = Assert.Single(page.effects.rings);
        Assert.Equal("SelfRing", ring.tr!.Name);
        Assert.Equal((2f, -6f), (ring.tr.Position.X, ring.tr.Position.Z));
        Assert.Equal(45, ring.rend!.Mesh!.Positions.Length);
        Assert.Equal(new Color(0.4f, 0.8f, 1, 0.5f), ring.rend.SharedMaterial!.Color);

        // It spreads and fades over its 0.35 s, and then it is gone.
        page.effects.TickRings(ring.bornAt + 0.175f);
        Assert.Equal(
            (0.25f, 0.8f),
            (MathF.Round(ring.rend.SharedMaterial.Color.A, 3), MathF.Round(ring.tr.LocalScale.X, 3))
        );
        page.effects.TickRings(ring.bornAt + 0.36f);
        Assert.Empty(page.effects.rings);
    }
}
