using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyCompanionTests : MysteryStoreTest
{
    private sealed class Valley : ICompanionHost
    {
        public SceneObject? UnitRoot { get; } = new("Units");
        public SceneObject? Avatar { get; } = new("Avatar") { Position = new Vector3(0, 0, -20) };
        public bool AvatarRunning => false;
        public string? AvatarHero { get; init; } = "Posy";
        public Camera? Camera { get; set; }
        public ValleyHud? Hud { get; set; }
        public bool MayOfferTalk => true;
        public List<float> Shadows { get; } = [];

        public void BuildShadow(SceneObject parent, float radius) => Shadows.Add(radius);
    }

    private static float[] Ground(SceneObject unit) =>
        [MathF.Round(unit.Position.X, 3), MathF.Round(unit.Position.Z, 3)];

    private static float[] Moved(ValleyCompanion companion, Valley valley, Vector3 avatar, float seconds)
    {
        valley.Avatar!.Position = avatar;
        GameLoop.Step(seconds);
        companion.Tick();
        return Ground(companion.Root!);
    }

    [Fact]
    public void The_companion_starts_behind_the_avatar_jumps_back_when_left_far_and_trots_after_it_at_its_pace()
    {
        var valley = new Valley();
        var companion = new ValleyCompanion(valley, ValleyAvatar.ClampSpawn);
        companion.Build();
        Assert.Equal([-1.6f, -21.2f], Ground(companion.Root!));
        Assert.Equal([0.62f], valley.Shadows);

        // More than 14 away it stands 1.8 behind the avatar at once.
        Assert.Equal([0, -6.8f], Moved(companion, valley, new Vector3(0, 0, -5), 0.02f));
        // 14 away is not left behind: it trots, 6.324 a second.
        var trot = Moved(companion, valley, new Vector3(0, 0, 7.2f), 0.1f);
        Assert.Equal(0.632f, Vector2.Distance(new(trot[0], trot[1]), new(0, -6.8f)), 3);

        // Within 2.15 it stands; just beyond, it comes on.
        var at = companion.Root!.Position;
        Assert.Equal(Ground(companion.Root), Moved(companion, valley, at + new Vector3(0, 0, 2.1f), 0.1f));
        Assert.NotEqual(Ground(companion.Root), Moved(companion, valley, at + new Vector3(0, 0, 2.2f), 0.1f));

        // Standing close, it turns to the avatar at half the pace of its trot: a tenth of a second turns it half of
        // the way round to an avatar at its side.
        at = companion.Root!.Position;
        companion.Root.Rotation = Quaternion.Identity;
        Assert.Equal(Ground(companion.Root), Moved(companion, valley, at + new Vector3(2, 0, 0), 0.1f));
        Assert.Equal(45, MathF.Atan2(companion.Root.Forward.X, companion.Root.Forward.Z) * 180 / MathF.PI, 1);
    }

    /// <summary>The avatar and its companion stand inside the valley's bounds, each on its own shadow.</summary>
    [Fact]
    public void Near_the_valleys_corner_the_avatar_and_the_companion_are_held_inside_it()
    {
        var valley = new Valley();
        var avatar = new ValleyAvatar(new Hero()).BuildPlayer(valley.UnitRoot, new Vector3(-40, 0, -50));
        Assert.Equal([-32.5f, -46.5f], Ground(avatar));
        Assert.Equal(0.68f, avatar.Children.Single(child => child.Name == "Shadow").LocalScale.X);
        // Its steps kick up green puffs of grass that only its walk sets off, from just over its feet.
        var grass = avatar.Children.Single(child => child.Name == "GrassStepParticles");
        var puffs = grass.Get<Kestrova.Engine.Particles.ParticleEmitter>()!;
        Assert.Equal(new Vector3(0, 0.25f, 0), grass.LocalPosition);
        Assert.StartsWith(
            "life 0.35-0.55 speed 1.2-2.4 size 0.08-0.15 gravity 0.8 loop False self False rate 0 World",
            ValleyTapMarkerTests.Figures(puffs)
        );
        Assert.Equal(
            (new Color(0.32f, 0.78f, 0.3f, 0.9f), new Color(0.55f, 0.88f, 0.36f, 0.9f)),
            (puffs.StartColor.Min, puffs.StartColor.Max)
        );
        Assert.Equal(
            new Color(0.52f, 0.92f, 0.42f, 0.92f),
            grass.Get<Kestrova.Engine.Particles.ParticleRenderer>()!.SharedMaterial!.Color
        );

        valley.Avatar!.Position = avatar.Position;
        var companion = new ValleyCompanion(valley, ValleyAvatar.ClampSpawn);
        companion.Build();
        Assert.Equal([-32.5f, -46.5f], Ground(companion.Root!));
    }

    private sealed class Hero : IValleyAvatarHost
    {
        public string? HeroName { get; set; }
    }

    /// <summary>A model runs its run, else its walk; it stands in its idle; each change crossfades once.</summary>
    [Theory]
    [InlineData("Run Walk Idle", "Run", "Idle")]
    [InlineData("Walk Idle", "Walk", "Idle")]
    [InlineData("Idle", null, "Idle")]
    [InlineData("Run", "Run", null)]
    public void A_unit_runs_its_run_else_its_walk_and_stands_in_its_idle(string states, string? runs, string? stands)
    {
        var model = new SceneObject("Hero");
        var animator = model.Add(
            new Animator
            {
                Set = new AnimationSet(
                    ["Hip"],
                    [
                        new AnimationState("Pose", new Clip("Pose", 1, [])),
                        .. states.Split(' ').Select(name => new AnimationState(name, new Clip(name, 1, []))),
                    ]
                ),
            }
        );
        var running = false;

        ExplorePage.SetUnitRunning(model, ref running, true);
        Assert.Equal((true, runs), (running, animator.Next?.Name));
        ExplorePage.SetUnitRunning(model, ref running, false);
        Assert.Equal((false, stands ?? runs), (running, animator.Next?.Name));
    }

    private static (ValleyCompanion companion, Camera eye, Element button) TalkBench(RootBench bench)
    {
        var valley = new Valley { Hud = ValleyHudTests.BuiltHud(bench) };
        var companion = new ValleyCompanion(valley, ValleyAvatar.ClampSpawn);
        companion.Build();
        valley.Camera = new SceneObject("Eye").Add(new Camera());
        return (companion, valley.Camera, valley.Hud.CompanionButton!);
    }

    /// <summary>
    /// The talk button stands over the companion's head, 2.05 above its feet while it has no model, and is kept 56
    /// from the sides, 130 from the top and 110 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "middle")]
    [InlineData(30, -30, "56, 130")]
    [InlineData(-30, 30, "-56, -110")]
    public void The_talk_button_stands_over_the_companions_head_inside_the_screens_margins(
        float eyeRight,
        float eyeUp,
        string expected
    )
    {
        using var bench = new RootBench();
        var (companion, eye, button) = TalkBench(bench);
        var head = companion.Root!.Position + new Vector3(0, 2.05f, 0);
        // Seen from below and to the right, the head stands up and to the left.
        eye.Owner.Position = head + new Vector3(eyeRight, eyeUp, -10);
        companion.TalkAlpha = 1;
        GameLoop.Step(0.02f);
        companion.Tick();

        var (w, h) = (button.Parent!.Layout.Width, button.Parent.Layout.Height);
        float[] wanted = expected switch
        {
            "middle" => [w / 2, h / 2],
            "56, 130" => [56, 130],
            _ => [w - 56, h - 110],
        };
        Assert.Equal(wanted, new[] { button.Style.Left!.Value.Value, button.Style.Top!.Value.Value });
        Assert.Equal((Display.Flex, true), (button.Style.Display, button.Pickable));
    }

    /// <summary>A head stands over the highest drawn part, 0.35 over the highest part that shows, else the fallback.</summary>
    [Theory]
    [InlineData(0, 0, 1.8f)]
    [InlineData(2.5f, 0, 2.5f)]
    [InlineData(0, 3, 3.35f)]
    [InlineData(2.5f, 3, 3.35f)]
    public void A_units_head_stands_over_its_highest_part(float drawnTop, float boneHeight, float head)
    {
        var root = new SceneObject("Unit") { Position = new Vector3(4, 0, 6) };
        var model = new SceneObject("Model", root);
        if (drawnTop > 0)
            new SceneObject("Body", model) { LocalPosition = new Vector3(0, drawnTop - 0.5f, 0) }.Add(
                new MeshRenderer { Mesh = Primitives.Cube }
            );
        if (boneHeight > 0)
            _ = new SceneObject("Bone", model) { LocalPosition = new Vector3(0, boneHeight, 0) };
        _ = new SceneObject("Hidden", model) { LocalPosition = new Vector3(0, 9, 0), Active = false };

        var top = ExplorePage.GetUnitHeadWorldPos(root, model, 1.8f, 0.25f);

        Assert.Equal((4, head + 0.25f, 6), (top.X, MathF.Round(top.Y, 4), top.Z));
    }

    /// <summary>A tap lands on the companion within 72 of the point 0.9 over its feet, and never from behind the eye.</summary>
    [Fact]
    public void A_tap_lands_on_the_companion_within_72_of_its_middle()
    {
        using var bench = new RootBench();
        var (companion, eye, _) = TalkBench(bench);
        var middle = companion.Root!.Position + new Vector3(0, 0.9f, 0);
        eye.Owner.Position = middle - new Vector3(0, 0, 10);
        var hud = bench.Center.root.Find(className: "exp-companion-btn")!.Parent!;
        var centre = new Vector2(hud.Layout.Width / 2, hud.Layout.Height / 2);

        Assert.True(companion.IsHit(centre + new Vector2(71.5f, 0)));
        Assert.False(companion.IsHit(centre + new Vector2(72.5f, 0)));
        Assert.True(companion.IsHit(centre + new Vector2(0, 71.5f)));
        Assert.False(companion.IsHit(centre + new Vector2(0, 72.5f)));

        eye.Owner.Position = middle + new Vector3(0, 0, 10);
        Assert.False(companion.IsHit(centre));
    }
}
