using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>The parts that shells and bubbles on units share: their fades, their following, their timing.</summary>
public sealed class BuffShellTests
{
    private static readonly Mesh Box = new() { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2, 0.5f)] };

    [Fact]
    public void A_shield_keeps_its_world_size_and_its_place_on_the_body_and_never_takes_itself_for_the_body()
    {
        var model = new SceneObject("Model") { LocalScale = new Vector3(2) };
        var shield = new SceneObject("Shield", model);
        shield.Add(new MeshRenderer { Mesh = Box });
        new SceneObject("Body", model).Add(new MeshRenderer { Mesh = Box });
        shield.Position = new Vector3(0, 2.5f, 0);

        shield.Add<SphereShieldFollower>().Init(model, new Vector3(0.5f));
        Assert.Equal(new Vector3(0.25f), shield.LocalScale);

        model.Position = new Vector3(3, 0, 1);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(3, 2.5f, 1), shield.Position);

        // A parent that grows shrinks the shield to the same size in the world.
        model.LocalScale = new Vector3(4);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(0.125f), shield.LocalScale);

        // A parent flattened on one axis leaves the shield's scale as it was.
        model.LocalScale = new Vector3(2, 0, 2);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(0.125f), shield.LocalScale);
        model.DestroyNow();
    }

    [Fact]
    public void A_shield_follows_the_body_as_it_moves_within_its_model_or_the_root_or_a_new_model_when_told()
    {
        var model = new SceneObject("Model");
        var body = new SceneObject("Body", model);
        body.Add(new MeshRenderer { Mesh = Box });
        var sparks = new SceneObject("Sparks", model).Add(new Kestrova.Engine.Particles.ParticleRenderer());
        var (onBody, onRoot, level) = (new SceneObject("OnBody"), new SceneObject("OnRoot"), new SceneObject("Level"));
        foreach (var shield in new[] { onBody, onRoot, level })
            shield.Position = new Vector3(0, 1.5f, 0);
        onBody.Add<SphereShieldFollower>().Init(model);
        onRoot.Add<SphereShieldFollower>().Init(model, followRootTransform: true);
        level.Add<SphereShieldFollower>().Init(model, lockWorldY: true);
        Assert.False(SphereShieldFollower.IsBody(sparks));
        Assert.False(SphereShieldFollower.IsBody(onBody.Add(new MeshRenderer { Mesh = Box })));

        // The body sways within the model, as an animation moves it.
        body.LocalPosition = new Vector3(1, 1, 0);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(1, 2.5f, 0), onBody.Position);
        Assert.Equal(new Vector3(0, 1.5f, 0), onRoot.Position);
        Assert.Equal(new Vector3(1, 1.5f, 0), level.Position);

        var other = new SceneObject("Other") { Position = new Vector3(5, 0, 0) };
        new SceneObject("Body", other).Add(new MeshRenderer { Mesh = Box });
        onBody.Get<SphereShieldFollower>()!.RebindModel(other);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(5, 1.5f, 0), onBody.Position);
        // The one on the root goes where the whole model goes.
        model.Position = new Vector3(-2, 0, 3);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(-2, 1.5f, 3), onRoot.Position);
        foreach (var thing in new[] { model, other, onBody, onRoot, level })
            thing.DestroyNow();
    }

    [Fact]
    public void A_shield_centres_on_the_first_shown_body_past_other_shields_keeps_its_size_alone_and_stays_once_the_body_goes()
    {
        var model = new SceneObject("Model");
        var hidden = new SceneObject("Hidden", model) { Active = false, LocalPosition = new Vector3(9, 0, 0) };
        hidden.Add(new MeshRenderer { Mesh = Box });
        var ward = new SceneObject("Ward", model) { LocalPosition = new Vector3(-9, 0, 0) };
        ward.Add<SphereShieldFollower>();
        new SceneObject("WardSkin", ward).Add(new MeshRenderer { Mesh = Box });
        var torso = new SceneObject("Torso", model);
        torso.Add(new MeshRenderer { Mesh = Box });
        new SceneObject("Cape", model) { LocalPosition = new Vector3(0, 0, 7) }.Add(new MeshRenderer { Mesh = Box });
        // Standing alone, the shield takes its locked size as its own scale.
        var shield = new SceneObject("Shield") { Position = new Vector3(0, 1.5f, 0) };
        shield.Add<SphereShieldFollower>().Init(model, new Vector3(0.4f));
        Assert.Equal(new Vector3(0.4f), shield.LocalScale);

        torso.LocalPosition = new Vector3(2, 0, 0);
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(2, 1.5f, 0), shield.Position);

        torso.DestroyNow();
        GameLoop.Step(0.01f);
        Assert.Equal(new Vector3(2, 1.5f, 0), shield.Position);
        model.DestroyNow();
        shield.DestroyNow();
    }

    /// <summary>A shell whose own fade-in was switched off still fades away from full view when told to go.</summary>
    [Fact]
    public void A_held_shell_fades_away_from_full_view()
    {
        var (held, plate, heldFade) = ArmourShell();
        heldFade.SuppressAutoFade();
        GameLoop.Step(0.01f);
        Assert.False(plate.Overrides.Has(MaterialProperty.BaseColor));
        heldFade.FadeOutAndDestroy(0.28f);
        for (var step = 0; step < 7; step++)
            GameLoop.Step(0.02f);
        Assert.True(held.IsAlive());
        Assert.InRange(Alpha(plate), 0.1f, 0.75f);
        for (var step = 0; step < 10; step++)
            GameLoop.Step(0.02f);
        Assert.False(held.IsAlive());
    }

    /// <summary>A shell with one plate at 0.8 alpha and its smooth fade.</summary>
    private static (SceneObject Shell, MeshRenderer Plate, ArmorUpSmoothFade Fade) ArmourShell()
    {
        var shell = new SceneObject("Shell");
        var plate = shell.Add(
            new MeshRenderer
            {
                Mesh = Box,
                SharedMaterial = new Material { Color = new Color(1, 1, 1, 0.8f) },
            }
        );
        return (shell, plate, shell.Add<ArmorUpSmoothFade>());
    }

    [Fact]
    public void An_armour_shell_grows_in_and_shrinks_away_once_however_often_it_is_told_to()
    {
        var (shell, plate, fade) = ArmourShell();

        GameLoop.Step(0.001f);
        Assert.Equal(0.78f, shell.LocalScale.X, tolerance: 0.01f);
        Assert.Equal(0, Alpha(plate), tolerance: 0.02f);
        Run(0.3f);
        Assert.Equal(Vector3.One, shell.LocalScale);
        Assert.Equal(0.8f, Alpha(plate), tolerance: 0.001f);

        var (ended, endedAgain) = (0, 0);
        fade.FadeOutAndDestroy(0.28f, () => ended++);
        fade.FadeOutAndDestroy(0.28f, () => endedAgain++);
        Run(0.1f);
        Assert.True(shell.IsAlive());
        Assert.InRange(Alpha(plate), 0.05f, 0.75f);
        // Told again halfway, it neither starts over nor calls the latecomer back.
        fade.FadeOutAndDestroy(0.28f, () => endedAgain++);
        Run(0.2f);
        Assert.False(shell.IsAlive());
        Assert.Equal((1, 0), (ended, endedAgain));
    }

    [Fact]
    public void An_armour_shell_eases_out_into_view_over_a_quarter_second_and_away_on_a_sine()
    {
        var (shell, plate, fade) = ArmourShell();
        GameLoop.Step(0.0001f);

        // Halfway through its 0.24 s, a cubic ease out has done seven eighths of the way.
        Steps(0.12f);
        Assert.Equal(0.78f + 0.22f * 0.875f, shell.LocalScale.X, tolerance: 0.005f);
        Assert.Equal(0.8f * 0.875f, Alpha(plate), tolerance: 0.005f);
        Steps(0.125f);
        Assert.Equal(Vector3.One, shell.LocalScale);

        // A quarter of the way out, a sine ease has done a seventh of it.
        fade.FadeOutAndDestroy(0.28f);
        Steps(0.07f);
        var done = (1 - MathF.Cos(MathF.PI / 4)) / 2;
        Assert.Equal(1 - 0.15f * done, shell.LocalScale.X, tolerance: 0.003f);
        Assert.Equal(0.8f * (1 - done), Alpha(plate), tolerance: 0.005f);
        shell.DestroyNow();
    }

    [Fact]
    public void A_shell_handed_a_particle_fade_goes_in_its_own_time_and_a_scheduled_one_after_its_delay()
    {
        var (handed, scheduled) = (new SceneObject("Handed"), new SceneObject("Scheduled"));
        foreach (var shell in new[] { handed, scheduled })
        {
            shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
            shell.Add<ArmorUpSmoothFade>();
        }
        Run(0.3f);

        // However long the particles were given, a shell takes 0.28 s at the most.
        Statik.FadeOutParticlesAndStop(handed, 1);
        scheduled.Get<ArmorUpSmoothFade>()!.ScheduleFadeOutAndDestroy(0.5f, 0.2f);
        Steps(0.27f);
        Assert.True(handed.IsAlive());
        Steps(0.02f);
        Assert.False(handed.IsAlive());
        Steps(0.2f);
        Assert.Equal(Vector3.One, scheduled.LocalScale);
        Steps(0.05f);
        Assert.True(scheduled.LocalScale.X < 1);
        Steps(0.2f);
        Assert.False(scheduled.IsAlive());
    }

    // The wait before a scheduled fade is real time: a slowed battle does not hold the shell longer.
    [Fact]
    public void A_scheduled_shell_fade_keeps_to_the_wall_clock_when_the_battle_runs_slow()
    {
        var shell = new SceneObject("Shell");
        shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        shell.Add<ArmorUpSmoothFade>();
        Run(0.3f);
        var scale = Clock.Scale;
        Clock.Scale = 0.25f;
        try
        {
            shell.Get<ArmorUpSmoothFade>()!.ScheduleFadeOutAndDestroy(0.5f, 0.2f);
            Steps(0.45f);
            Assert.Equal(Vector3.One, shell.LocalScale);
            Steps(0.1f);
            Assert.True(shell.LocalScale.X < 1);
        }
        finally
        {
            Clock.Scale = scale;
            shell.DestroyNow();
        }
    }

    [Fact]
    public void An_armour_shell_of_a_tinted_material_fades_its_tint()
    {
        var shell = new SceneObject("Shell");
        var material = new Material();
        material.Properties.SetColor(MaterialProperty.TintColor, new Color(1, 1, 1, 0.6f));
        var plate = shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = material });
        shell.Add<ArmorUpSmoothFade>();

        Run(0.12f);
        Assert.InRange(plate.Overrides.GetColor(MaterialProperty.TintColor).A, 0.05f, 0.55f);
        shell.DestroyNow();
    }

    [Fact]
    public void An_armour_shell_fades_the_colour_of_a_material_that_also_has_a_tint_and_a_base_colour()
    {
        var shell = new SceneObject("Shell");
        var material = new Material();
        material.Properties.SetColor(MaterialProperty.TintColor, new Color(1, 1, 1, 0.6f));
        material.Properties.SetColor(MaterialProperty.Color, new Color(1, 1, 1, 0.8f));
        var plate = shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = material });
        shell.Add<ArmorUpSmoothFade>();

        Run(0.12f);
        Assert.InRange(plate.Overrides.GetColor(MaterialProperty.Color).A, 0.05f, 0.75f);
        Assert.False(plate.Overrides.Has(MaterialProperty.TintColor));
        Assert.False(plate.Overrides.Has(MaterialProperty.BaseColor));
        shell.DestroyNow();
    }

    /// <summary>
    /// A shell given a colour of its own fades that colour; a later schedule replaces the earlier one, and switching
    /// the fade off holds the shell where it stands and drops what was scheduled; told to go in no time, it goes in
    /// the call.
    /// </summary>
    [Fact]
    public void A_shell_keeps_the_last_word_on_when_to_go_and_holding_it_stops_what_was_under_way()
    {
        var (shell, plate, fade) = ArmourShell();
        plate.Overrides.SetColor(MaterialProperty.BaseColor, new Color(1, 1, 1, 0.5f));
        Run(0.3f);
        Assert.Equal(0.5f, Alpha(plate), tolerance: 0.001f);

        fade.ScheduleFadeOutAndDestroy(0.1f, 0.2f);
        fade.ScheduleFadeOutAndDestroy(0.4f, 0.2f);
        Steps(0.3f);
        Assert.Equal(Vector3.One, shell.LocalScale);
        Steps(0.15f);
        Assert.True(shell.LocalScale.X < 1);
        shell.DestroyNow();

        var (held, _, holding) = ArmourShell();
        Steps(0.06f);
        holding.ScheduleFadeOutAndDestroy(0.1f, 0.1f);
        holding.SuppressAutoFade();
        var stopped = held.LocalScale.X;
        Steps(0.4f);
        Assert.True(held.IsAlive());
        Assert.InRange(stopped, 0.79f, 0.99f);
        Assert.Equal(stopped, held.LocalScale.X);

        var ended = false;
        holding.FadeOutAndDestroy(0, () => ended = true);
        Assert.True(ended);
        GameLoop.Step(0.001f);
        Assert.False(held.IsAlive());
    }

    [Fact]
    public void An_armour_shell_told_to_go_before_it_ever_appeared_goes_at_once()
    {
        var shell = new SceneObject("Shell");
        shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        var ended = false;

        shell.Add<ArmorUpSmoothFade>().FadeOutAndDestroy(0.28f, () => ended = true);
        GameLoop.Step(0.001f);

        Assert.True(ended);
        Assert.False(shell.IsAlive());
    }

    /// <summary>Also after more than an hour of play, when the game's single-precision time moves in half milliseconds.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5000)]
    public void A_caustic_finale_damage_waits_for_its_burst_and_shows_just_after_it(double playedSeconds)
    {
        while (Clock.PreciseTime < playedSeconds)
            GameLoop.Step(Clock.LongestDelta);
        Run(2);
        Assert.Equal(0.7f, CausticFinaleSync.GetHoldSeconds(), tolerance: 0.0001f);

        CausticFinaleSync.MarkBurst();
        GameLoop.Step(0.05f);
        Assert.Equal(0.062f, CausticFinaleSync.GetHoldSeconds(), tolerance: 0.0001f);
        GameLoop.Step(0.1f);
        Assert.Equal(0, CausticFinaleSync.GetHoldSeconds());
        // The burst is still that damage's own for 1.2 s.
        Run(1);
        Assert.Equal(0, CausticFinaleSync.GetHoldSeconds());

        // Long after the last burst, a damage waits for the next one.
        Run(0.35f);
        Assert.Equal(0.7f, CausticFinaleSync.GetHoldSeconds(), tolerance: 0.0001f);
    }

    private static float Alpha(MeshRenderer renderer) => renderer.Overrides.GetColor(MaterialProperty.BaseColor).A;

    /// <summary>Moves the clock on by this much, in small steps.</summary>
    private static void Steps(float seconds)
    {
        const float step = 0.001f;
        for (var left = seconds; left > step / 2; left -= step)
            GameLoop.Step(step);
    }

    /// <summary>A shell shown again while it shrinks away swells back from where it had got to, not from nothing.</summary>
    [Fact]
    public void A_shell_shown_again_while_it_goes_comes_back_from_where_it_had_got_to()
    {
        var shell = new SceneObject("Shell");
        var material = new Material();
        material.Properties.SetColor(MaterialProperty.Color, Color.White);
        var plate = shell.Add(new MeshRenderer { Mesh = Box, SharedMaterial = material });
        var fade = new ShellFade(shell);
        float Alpha() => plate.Overrides.GetColor(MaterialProperty.Color).A;

        fade.FadeOut(0.28f, () => { });
        Run(0.14f);
        var reached = Alpha();
        Assert.InRange(reached, 0.3f, 0.7f);
        fade.FadeIn();
        GameLoop.Step(0.001f);
        Assert.InRange(Alpha(), reached - 0.05f, reached + 0.05f);
        Run(0.3f);
        Assert.Equal(1, Alpha(), tolerance: 0.001f);
        shell.DestroyNow();
    }

    private static void Run(float seconds)
    {
        for (var time = 0f; time < seconds; time += 0.02f)
            GameLoop.Step(0.02f);
    }
}
