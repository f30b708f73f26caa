/*
 * Drives ValleyCompass through a hand-fed host and reads the result off the arrow object it
 * builds. xUnit makes a new instance for every case, so the constructor has set the script index,
 * placed one tracked prop ten units along X and called Build before a test body starts. A test
 * then changes the avatar, the props or their opened flags and calls Tick, which makes the compass
 * look at them again. The solved-case tests mark the script in the static session set and use a
 * ValleyProximity, which reads the same avatar and props.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The gold arrow beside the avatar: where it stands, where it points, and when it hides.</summary>
public sealed class ValleyCompassTests : MysteryStoreTest, IDisposable
{
    /// <summary>
    /// Interactables hands out the Props list itself, so a prop that a test adds, clears or opens
    /// is seen at the next Tick without building the compass again.
    /// </summary>
    private sealed class Host : IValleyCompassHost
    {
        public SceneObject? Avatar { get; } = new("Avatar");
        public List<InteractableProp> Props { get; } = [];
        public IReadOnlyList<InteractableProp> Interactables => Props;
        public Vector3? BarPost { get; set; }
        public bool GateOpen { get; set; }
    }

    private readonly Host host = new();
    private readonly SceneObject units = new("Units");
    private readonly ValleyCompass compass;
    private readonly InteractableProp lead;

    public ValleyCompassTests()
    {
        ValleyState.Current.CurrentScriptIndex = 1;
        // The id is asked of the progress instead of written out, because the compass has to
        // recognise this prop as the tracked lead.
        lead = new InteractableProp { id = MysteryLayer.Current.Progress.TrackedNodeId(1)!, pos = new(10, 0, 0) };
        host.Props.Add(lead);
        // The lead's branch never asks for the free-explore search.
        compass = new ValleyCompass(host, null!);
        compass.Build(units, null);
    }

    /// <summary>
    /// xUnit disposes through the interface, so this explicit version is the one it runs. The plain
    /// Dispose() inside binds to the inherited method, since an explicit member cannot be called by
    /// its simple name, and so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        units.DestroyNow();
        host.Avatar!.DestroyNow();
        Dispose();
    }

    private SceneObject Arrow => units.Find("NavCompassArrow")!;

    [Fact]
    public void The_arrow_stands_a_bobbing_step_towards_the_lead_just_above_the_ground_and_points_at_it()
    {
        host.Avatar!.Position = new(0, -50, 0);
        GameLoop.Step(0.37f);
        compass.Tick();

        // The lead lies straight along X, so the whole distance, between 0.87 and 1.03, falls on X
        // and none on Z. No step runs between Tick and this line, so both sides use the same
        // clock.
        var bob = 0.95f + 0.08f * MathF.Sin(4.2f * Clock.Time);
        Assert.True(Arrow.Active);
        Assert.Equal(bob, Arrow.Position.X, 3);
        Assert.Equal(0, Arrow.Position.Z, 3);
        Assert.Equal(ValleyGround.GroundY(bob, 0) + 0.28f, Arrow.Position.Y, 3);
        var ahead = Vector3.Transform(Vector3.UnitZ, Arrow.Rotation);
        Assert.Equal(1, ahead.X, 3);

        // The height is the higher of ground and avatar, plus 0.28. At -50 the ground won; at 500
        // the avatar does, giving 500.28.
        host.Avatar.Position = new(0, 500, 0);
        compass.Tick();
        Assert.Equal(500.28f, Arrow.Position.Y, 2);
    }

    /// <summary>
    /// The lead stands at x = 10, so 7.7 leaves 2.3 units and shows the arrow, while 7.9 leaves 2.1
    /// and hides it. Walking back to the origin must bring it back, so hiding is decided afresh at
    /// every Tick.
    /// </summary>
    [Theory]
    [InlineData(7.7f, true)]
    [InlineData(7.9f, false)]
    [InlineData(9.5f, false)]
    public void Near_the_lead_the_arrow_hides(float x, bool shown)
    {
        host.Avatar!.Position = new(x, 0, 0);
        compass.Tick();
        Assert.Equal(shown, Arrow.Active);

        host.Avatar.Position = new(0, 0, 0);
        compass.Tick();
        Assert.True(Arrow.Active);
    }

    [Fact]
    public void An_opened_or_absent_lead_hides_the_arrow_even_with_a_guard_and_the_gate_to_go_to()
    {
        (host.BarPost, host.GateOpen) = (new Vector3(-20, 0, 5), true);
        lead.opened = true;
        compass.Tick();
        Assert.False(Arrow.Active);

        host.Props.Clear();
        compass.Tick();
        Assert.False(Arrow.Active);
    }

    [Fact]
    public void The_arrow_is_a_gold_notched_dart_that_casts_no_shadow()
    {
        var drawn = Arrow.Get<MeshRenderer>()!;
        var mesh = drawn.Mesh!;
        Assert.Equal("CompassArrowMesh", mesh.Name);
        // Tip, two wings and the notch, all pointing along local +Z, the axis the rotation turns
        // towards the lead. The two triangles share the edge from tip to notch.
        Assert.Equal([new(0, 0, 1.55f), new(-0.34f, 0, 0.92f), new(0.34f, 0, 0.92f), new(0, 0, 1.12f)], mesh.Positions);
        Assert.Equal(
            [
                new(1, 0.92f, 0.35f, 0.95f),
                new(1, 0.78f, 0.22f, 0.75f),
                new(1, 0.78f, 0.22f, 0.75f),
                new(1, 0.88f, 0.3f, 0.9f),
            ],
            mesh.Colors
        );
        Assert.Equal([0, 1, 3, 0, 3, 2], mesh.Indices);
        Assert.False(drawn.CastsShadow);
        // No Tick has run here, so this is the height Build gives the arrow, not the 0.28 of a
        // ticked one.
        Assert.Equal(0.08f, Arrow.Position.Y - host.Avatar!.Position.Y, 3);
    }

    private sealed class Near(Host host) : QuietValleyHost
    {
        public override SceneObject? Avatar => host.Avatar;
        public override IReadOnlyList<InteractableProp> Interactables => host.Props;
    }

    // With the lead opened, or after the case with every chest and shrine opened, there is nowhere to walk: a toast
    // says so and the avatar stays.
    [Fact]
    public void Going_to_the_objective_with_nothing_left_to_reach_only_says_so()
    {
        using var bench = new RootBench();
        var proximity = new ValleyProximity(new Near(host), null!);
        lead.opened = true;
        host.Props.Add(
            new InteractableProp
            {
                id = "chest",
                type = InteractType.Chest,
                opened = true,
            }
        );

        Assert.False(proximity.GuideToCurrentObjective());
        // The constructor chose script 1, so this marks the current case as solved and sends the
        // second call down the free-explore branch.
        Page.sessionSolvedScripts.Add(1);
        Assert.False(proximity.GuideToCurrentObjective());
        RootBench.Pass(0.5f);

        // Both calls may leave a label with the same words; Distinct checks the wording and not
        // how many toasts there were.
        var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);
        Assert.Equal(["No tracked objective target nearby"], toasts.Distinct().ToArray());
        Assert.Null(proximity.freeExploreTrackedProp);
    }

    // Once the case is solved the arrow leads to the nearest chest, though a shrine stands nearer, then to the shrine,
    // and goes once nothing is left to open; a chest it was sent to that has left the valley is given up.
    [Fact]
    public void A_solved_case_leads_to_the_chests_first_then_the_shrine()
    {
        Page.sessionSolvedScripts.Add(1);
        // A root of its own keeps this arrow apart from the one the constructor built under the
        // same name.
        var units = new SceneObject("SolvedUnits");
        var proximity = new ValleyProximity(new Near(host), null!);
        var solved = new ValleyCompass(host, proximity);
        solved.Build(units, null);
        var arrow = units.Find("NavCompassArrow")!;
        var (far, near) = (
            new InteractableProp
            {
                id = "far",
                type = InteractType.Chest,
                pos = new(0, 0, 30),
            },
            new InteractableProp
            {
                id = "near",
                type = InteractType.Chest,
                pos = new(0, 0, -12),
            }
        );
        var shrine = new InteractableProp
        {
            id = "shrine",
            type = InteractType.Shrine,
            pos = new(6, 0, 0),
        };
        host.Props.Clear();
        host.Props.AddRange([far, near, shrine]);
        // This chest is not in the host's list. It lies on the +Z side, opposite the near chest,
        // so an arrow still following it would fail the first Z check.
        proximity.freeExploreTrackedProp = new InteractableProp
        {
            id = "gone",
            type = InteractType.Chest,
            pos = new(0, 0, 40),
        };

        solved.Tick();
        Assert.True(arrow.Active);
        // The arrow stands about 0.95 from the avatar at the origin, so half a unit is enough to
        // tell its direction: near chest at -Z, far chest at +Z, shrine at +X.
        Assert.True(arrow.Position.Z < -0.5f, $"the arrow stands at {arrow.Position}");
        near.opened = true;
        solved.Tick();
        Assert.True(arrow.Position.Z > 0.5f, $"the arrow stands at {arrow.Position}");
        far.opened = true;
        solved.Tick();
        Assert.True(arrow.Position.X > 0.5f, $"the arrow stands at {arrow.Position}");
        shrine.opened = true;
        solved.Tick();
        Assert.False(arrow.Active);
        units.DestroyNow();
    }
}
