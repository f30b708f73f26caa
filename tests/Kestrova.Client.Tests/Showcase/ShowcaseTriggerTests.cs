using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseTriggerTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();

    /// <summary>
    /// A self-centred skill of 100 mana; the player has exactly that, or one point short of it, and is told so.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(130, 30, true)]
    [InlineData(99, 99, false)]
    public void A_skill_is_cast_with_just_enough_mana_and_takes_all_of_it(float mana, float left, bool cast)
    {
        using var bench = new RootBench();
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
        var toasts = bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel").Select(label => label.Text);
        Assert.Equal(cast ? [] : [MmoAldernPage.T("MmoNoMana")], toasts.Where(text => !text.Contains("Nova")));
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

    /// <summary>
    /// A held button strikes again once its skill is ready and the locked wolf in reach, and hands the next 2.5 s to
    /// the player's own hand; a fallen player, a scene playing, a skill still cooling or a wolf too far strikes nothing.
    /// </summary>
    [Theory]
    [InlineData("ready", true)]
    [InlineData("fallen", false)]
    [InlineData("scene", false)]
    [InlineData("cooling", false)]
    [InlineData("far", false)]
    public void A_held_skill_strikes_again_only_when_ready_in_reach_standing_and_outside_a_scene(
        string state,
        bool strikes
    )
    {
        page.world.playerUnit = new Unit
        {
            def = new MobDef { name = "Player" },
            hp = 10,
            maxHp = 10,
            tr = new SceneObject("Player"),
            dead = state == "fallen",
        };
        var wolf = new Unit
        {
            def = new MobDef { name = "Wolf" },
            hp = 1e6f,
            maxHp = 1e6f,
            tr = new SceneObject("Wolf") { Position = new Vector3(0, 0, state == "far" ? 9 : 1) },
        };
        page.mobs.Add(wolf);
        page.targeting.Lock(wolf);
        var basic = new Skill
        {
            name = "Basic",
            kind = AimKind.Target,
            range = 2,
            cooldown = 1,
            holdRepeat = true,
            readyAt = state == "cooling" ? MmoAldernPage.Now + 5 : 0,
        };
        var readyBefore = basic.readyAt;
        page.aim.holdSkill = basic;
        if (state == "scene")
        {
            page.cutRun.steps.Add(new CutStep { kind = CutKind.Say, text = "line" });
            page.cutRun.Play(null);
        }

        page.TickHeldSkill();

        Assert.Equal(
            (strikes ? MmoAldernPage.Now + 1 : readyBefore, strikes ? MmoAldernPage.Now + 2.5f : 0),
            (basic.readyAt, page.manualCastUntil)
        );
    }
}
