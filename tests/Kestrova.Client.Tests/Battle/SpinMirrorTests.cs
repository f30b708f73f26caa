/*
 * Steps the game loop in frames of 0.02 s and watches the sign of the model's X scale, which
 * MirrorWhileSpinning flips from 2 to -2 and later puts back. What ends the mirror depends on the
 * model: the caller's seconds without an animator, a short wait when no spin begins, or the
 * animator leaving its spin, with a time limit behind it. The last test is apart from this and
 * checks that ClonedMaterialCleaner destroys the materials in its list along with its object.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>The one hero whose spins turn the wrong way is mirrored for as long as it spins.</summary>
public sealed class SpinMirrorTests : IDisposable
{
    private readonly BattleTimers timers = new();
    /// <summary>
    /// The width differs from the height, so the tests can tell that the flip keeps the size and
    /// touches X alone.
    /// </summary>
    private readonly SceneObject model = new("Model") { LocalScale = new Vector3(2, 1, 1) };

    public void Dispose()
    {
        model.DestroyNow();
        timers.Dispose();
    }

    private CombatHero Unit(string heroName, string? name = null) =>
        new()
        {
            go = model,
            name = name,
            staticHero = { heroName = heroName },
        };

    private static void Pass(float seconds)
    {
        // Whole frames are counted instead of adding up floats, so 0.5 s is exactly 25 frames.
        for (var frame = 0; frame < MathF.Round(seconds / 0.02f); frame++)
            GameLoop.Step(0.02f);
    }

    /// <summary>
    /// The unit's own name counts only when the hero name is empty, and the match is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Wraith", null, true)]
    [InlineData("", "Wraith", true)]
    [InlineData("Ghoul", "Wraith", false)]
    [InlineData("wraith", null, false)]
    public void Only_the_wraith_is_mirrored_and_for_no_longer_than_its_spin(
        string heroName,
        string? name,
        bool mirrored
    )
    {
        GloomSpinDirection.MirrorWhileSpinning(Unit(heroName, name), 0.5f);
        Pass(0.02f);
        Assert.Equal(mirrored ? -2 : 2, model.LocalScale.X);
        // Without an animator, the spin lasts as long as the caller says.
        Pass(0.4f);
        Assert.Equal(mirrored ? -2 : 2, model.LocalScale.X);
        Pass(0.2f);
        Assert.Equal((2f, 1f), (model.LocalScale.X, model.LocalScale.Y));
    }

    [Fact]
    public void An_animator_that_never_spins_is_waited_for_three_tenths_of_a_second()
    {
        model.Add<Animator>();
        // The fallback of 2 s plays no part here: with an animator that is in no spin, the 0.3 s
        // wait decides, between the checks at 0.24 s and 0.36 s.
        GloomSpinDirection.MirrorWhileSpinning(Unit("Wraith"), 2);
        Pass(0.24f);
        Assert.Equal(-2, model.LocalScale.X);
        Pass(0.12f);
        Assert.Equal(2, model.LocalScale.X);
    }

    private Animator Spinner()
    {
        // The states share one empty clip and all loop, so they differ only by name and none ends
        // by itself.
        var still = new Clip(
            "Still",
            1,
            [
                [],
            ]
        );
        AnimationState[] states =
        [
            new("Idle", still, Loops: true),
            new("Spin", still, Loops: true),
            new("SpinAttack", still, Loops: true),
            new("Attack", still, Loops: true),
        ];
        return model.Add(new Animator { Set = new AnimationSet([], states) });
    }

    [Theory]
    [InlineData("Spin", true)]
    [InlineData("SpinAttack", true)]
    [InlineData("Attack", false)]
    public void A_spin_keeps_the_model_mirrored_until_the_animator_leaves_it(string state, bool isSpin)
    {
        var animator = Spinner();
        animator.Play(state);
        GloomSpinDirection.MirrorWhileSpinning(Unit("Wraith"), 2);

        // Another state than a spin is no spin: the mirror waits only the three tenths for one to begin.
        Pass(0.5f);
        Assert.Equal(isSpin ? -2 : 2, model.LocalScale.X);
        // The fallback is 2 s, so only the change of state can end the mirror this early.
        animator.Play("Idle");
        Pass(0.04f);
        Assert.Equal(2, model.LocalScale.X);
    }

    [Theory]
    [InlineData(0.5f, 2.5f)]
    // A fallback below nothing counts as none.
    [InlineData(-1f, 1f)]
    public void A_spin_that_never_ends_is_put_back_after_three_times_the_fallback_and_a_second(
        float fallback,
        float seconds
    )
    {
        Spinner().Play("Spin");
        GloomSpinDirection.MirrorWhileSpinning(Unit("Wraith"), fallback);

        // The limit is 3 * 0.5 + 1 = 2.5 s, or 0 + 1 = 1 s for the negative fallback; the checks
        // fall a tenth of a second to either side.
        Pass(seconds - 0.1f);
        Assert.Equal(-2, model.LocalScale.X);
        Pass(0.2f);
        Assert.Equal(2, model.LocalScale.X);
    }

    [Fact]
    public void What_was_hung_on_the_model_during_the_spin_keeps_its_place_in_the_world()
    {
        model.Position = new Vector3(3, 0, 0);
        var before = new SceneObject("Before", model) { LocalPosition = new Vector3(1, 0, 0) };
        GloomSpinDirection.MirrorWhileSpinning(Unit("Wraith"), 0.2f);
        // The model is mirrored already, so X = 5 in the world is (5 - 3) / -2 = -1 locally. Once
        // the scale is 2 again, that must become 1 or the spark would jump to X = 1. The child
        // hung on earlier is left as it was.
        var during = new SceneObject("Spark", model) { Position = new Vector3(5, 1, 0) };
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 1, 0.5f)), 0.6f);
        var facing = Vector3.Transform(Vector3.UnitZ, turn);
        (during.LocalRotation, during.LocalScale) = (turn, new Vector3(0.5f, 1, 1));
        Pass(0.4f);

        // Its place, its turn and its width are mirrored as the model is, so that it still faces the same way.
        Assert.Equal(new Vector3(5, 1, 0), during.Position);
        Assert.True(
            Vector3.Distance(facing with { X = -facing.X }, during.Forward) < 0.001f,
            $"It faces {during.Forward}."
        );
        // A quaternion and its negative are the same turn, hence the absolute value. Mirroring
        // across X negates the Y and Z parts.
        Assert.True(
            MathF.Abs(Quaternion.Dot(new Quaternion(turn.X, -turn.Y, -turn.Z, turn.W), during.LocalRotation)) > 0.9999f
        );
        Assert.Equal(-0.5f, during.LocalScale.X);
        Assert.Equal(new Vector3(1, 0, 0), before.LocalPosition);
    }

    [Fact]
    public void Copied_materials_go_with_their_object_and_ones_gone_already_are_passed_over()
    {
        var (kept, gone, later) = (new Material(), new Material(), new Material());
        var ghost = new SceneObject("Ghost");
        List<Material> copies = [kept, gone];
        var cleaner = ghost.Add<ClonedMaterialCleaner>();
        cleaner.Init(copies);
        // The cleaner holds the very list it was given, so a copy made afterwards is its too.
        copies.Add(later);
        gone.DestroyNow();
        // A cleaner that was never given a list must survive the end of its object too.
        new SceneObject("Bare").Add<ClonedMaterialCleaner>().Owner.DestroyNow();

        ghost.DestroyNow();
        Assert.Equal((false, false), (kept.IsAlive(), later.IsAlive()));
        Assert.Empty(cleaner.mats!);
    }
}
