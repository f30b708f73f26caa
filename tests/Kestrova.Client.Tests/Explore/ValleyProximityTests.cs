using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

/// <summary>What the props do as the player walks: which fires by itself, which the button offers, and the shrine's hint.</summary>
public sealed class ValleyProximityTests : ClientStateTest
{
    private sealed class Valley : IValleyProximityHost, IValleyWalkHost
    {
        public SceneObject? Avatar { get; } = new("Avatar");
        public List<InteractableProp> Props { get; } = [];
        public IReadOnlyList<InteractableProp> Interactables => Props;
        public readonly HashSet<InteractableProp> usedOnce = [];
        public readonly List<string> log = [];
        public InteractableProp? offered;
        public bool DialogueOpen => false;
        public InteractableProp? ActiveSpeakingProp => null;
        public bool chased;

        public bool IsLockedByChaser() => chased;

        public bool HasPropInteractedOnce(InteractableProp prop) => usedOnce.Contains(prop);

        public void UpdateHudInteractButton(InteractableProp? target) => offered = target;

        public void FaceTowards(Vector3 at) { }

        public void ActivateInteractable(InteractableProp prop, bool manualClick) => log.Add("use " + prop.id);

        public void EmitGoldBurst(Vector3 at) => log.Add(FormattableString.Invariant($"burst {at.Y}"));

        public void MarkTap(Vector3 at, bool isUnitTarget) { }

        public void RefreshHud() { }

        public ValleyBlockers Blockers { get; } = new();
        public Vector3? BarPost => null;
        public bool FingerHeld => false;
        public Vector2 StickDir => Vector2.Zero;
        public bool Running => false;

        public void SteerByHeldFinger() { }

        public void ClearClickMove() { }

        public void SetRunning(bool running) { }

        public bool IsNearAutoTriggerInteractable(Vector3 at) => false;

        public void Arrived(InteractableProp prop) { }

        public void Stepped(Vector3 at, float moved) { }

        public void HideTapMarker() { }
    }

    private readonly Valley valley = new();
    private readonly ValleyWalk walk;
    private readonly ValleyProximity proximity;

    public ValleyProximityTests()
    {
        // The last step aimed nowhere near any prop, so only where the avatar stands counts.
        walk = new ValleyWalk(valley) { lastIntendedStepPos = new Vector3(500, 0, 500) };
        proximity = new ValleyProximity(valley, walk);
    }

    private InteractableProp Add(string id, InteractType type, float x, float prompt, float trigger)
    {
        var prop = new InteractableProp
        {
            id = id,
            type = type,
            pos = new Vector3(x, 0, 0),
            promptRadius = prompt,
            triggerRadius = trigger,
            root = new SceneObject(id),
        };
        valley.Props.Add(prop);
        return prop;
    }

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(9.6f, false)]
    public void An_unblessed_shrine_is_announced_once_from_nine_and_a_half(float x, bool announced)
    {
        using var bench = new RootBench();
        Add("shrine", InteractType.Shrine, x, 8.2f, 2.65f);

        proximity.TickInteractables();
        proximity.TickInteractables();
        RootBench.Pass(0.5f);

        Assert.Equal(announced ? ["burst 0.85"] : [], valley.log);
        var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToArray();
        Assert.Equal(
            announced ? ["★ Discovered [Twin-Bridge Starwell Shrine]! Walk close to auto-bless (+2 Checks)"] : [],
            toasts
        );
    }

    [Fact]
    public void A_sign_reads_itself_first_then_is_offered_on_the_button_and_an_equal_tie_goes_to_the_earlier()
    {
        var first = Add("sign_a", InteractType.Signpost, 1, 3.1f, 1.52f);
        var second = Add("sign_b", InteractType.Signpost, -1, 3.1f, 1.52f);
        var chest = Add("chest", InteractType.Chest, 0.5f, 3.2f, 1.68f);
        valley.usedOnce.Add(chest);

        // Both signs are within reach: one use a frame, the first in the list.
        proximity.TickInteractables();
        Assert.Equal(["use sign_a"], valley.log);

        valley.usedOnce.UnionWith([first, second]);
        proximity.TickInteractables();
        Assert.Equal(["use sign_a"], valley.log);
        Assert.Same(first, valley.offered);

        // A chest is never offered, however near; past the sign's reach of 3.1 nothing is.
        valley.Props.Remove(first);
        valley.Props.Remove(second);
        proximity.TickInteractables();
        Assert.Null(valley.offered);
        valley.Props.Add(first);
        valley.Avatar!.Position = new Vector3(4.15f, 0, 0);
        proximity.TickInteractables();
        Assert.Null(valley.offered);
        valley.Avatar.Position = new Vector3(4.05f, 0, 0);
        proximity.TickInteractables();
        Assert.Same(first, valley.offered);
    }

    [Theory]
    [InlineData(2.1f, 0, true)]
    [InlineData(2.2f, 0, false)]
    // Half a second either side of the bound: the clock's float loses the exact 100 once it has run a while.
    [InlineData(2.2f, 99.5f, false)]
    [InlineData(2.2f, 100.5f, true)]
    public void Walking_more_than_0_65_beyond_the_trigger_lifts_the_hold_but_not_a_cooldown_of_100_seconds_or_more(
        float away,
        float ahead,
        bool held
    )
    {
        var sign = Add("sign", InteractType.Signpost, away, 3.1f, 1.52f);
        (sign.suppressAutoTriggerUntilExit, sign.cooldownUntil) = (true, Clock.Time + ahead);

        proximity.TickInteractables();

        Assert.Equal(held, sign.suppressAutoTriggerUntilExit);
    }

    [Fact]
    public void While_a_guard_gives_chase_nothing_fires_nothing_is_offered_and_no_shrine_is_announced()
    {
        valley.chased = true;
        var sign = Add("sign", InteractType.Signpost, 0.5f, 3.1f, 1.52f);
        Add("shrine", InteractType.Shrine, 5, 8.2f, 2.65f);
        valley.offered = sign;

        proximity.TickInteractables();

        Assert.Empty(valley.log);
        Assert.Null(valley.offered);
    }

    // A sign fires when the avatar stands in its reach or when the step it last took aimed there; a walk slows before a
    // prop that may fire by itself from 0.15 beyond its reach.
    [Fact]
    public void A_prop_fires_where_the_last_step_aimed_and_a_walk_slows_just_beyond_its_reach()
    {
        var sign = Add("sign", InteractType.Signpost, 6, 3.1f, 1.52f);

        proximity.TickInteractables();
        Assert.Empty(valley.log);
        walk.lastIntendedStepPos = new Vector3(4.6f, 0, 0);
        proximity.TickInteractables();
        Assert.Equal(["use sign"], valley.log);

        var near = new[] { 7.6f, 7.7f }.Select(x => proximity.IsNearAutoTriggerInteractable(new Vector3(x, 0, 0)));
        Assert.Equal([true, false], near);
        valley.usedOnce.Add(sign);
        Assert.False(proximity.IsNearAutoTriggerInteractable(new Vector3(6, 0, 0)));
    }

    // An opened chest swings its lid up over 1/2.8 of a second, easing in and out, while its light fades from 2.4 to
    // 0.35; a shut chest stays as it is.
    [Fact]
    public void An_opened_chest_eases_its_lid_up_to_110_degrees_as_its_light_fades_to_0_35()
    {
        InteractableProp Chest(bool opened, float progress)
        {
            var chest = Add("chest", InteractType.Chest, 0, 3.2f, 1.68f);
            (chest.opened, chest.openAnimT, chest.lidPivot) = (opened, progress, new SceneObject("LidPivot"));
            chest.glowLight = chest.root!.Add(new Light { Intensity = 1.45f });
            return chest;
        }
        static float Lid(Quaternion turn) => MathF.Round(2 * MathF.Atan2(turn.X, turn.W) * 180 / MathF.PI, 1);
        var opening = Chest(true, 0.25f - 2.8f * 0.02f);
        var shut = Chest(false, 0);
        string Look(InteractableProp chest) =>
            FormattableString.Invariant(
                $"{Lid(chest.lidPivot!.LocalRotation)} {MathF.Round(chest.glowLight!.Intensity, 3)}"
            );

        GameLoop.Step(0.02f);
        proximity.TickChestLidAnimations();
        Assert.Equal(["-17.2 1.888", "0 1.45"], new[] { opening, shut }.Select(Look));
        for (var frame = 0; frame < 20; frame++)
        {
            GameLoop.Step(0.02f);
            proximity.TickChestLidAnimations();
        }
        Assert.Equal(["-110 0.35", "0 1.45"], new[] { opening, shut }.Select(Look));
        Assert.Equal(1, opening.openAnimT);
    }

    // A guided walk to the nearest chest left goes to the nearest one not yet opened; with none left the compass lets
    // go of the last one it was sent to.
    [Fact]
    public void A_walk_to_the_nearest_chest_skips_the_opened_and_with_none_left_forgets_the_last()
    {
        var near = Add("near", InteractType.Chest, 2, 3.2f, 1.68f);
        var far = Add("far", InteractType.Chest, 9, 3.2f, 1.68f);
        near.opened = true;

        proximity.GuideToNearestFreeExploreTarget(InteractType.Chest);
        Assert.Same(far, proximity.freeExploreTrackedProp);
        Assert.Same(far, walk.clickTargetProp);
        far.opened = true;
        proximity.GuideToNearestFreeExploreTarget(InteractType.Chest);
        Assert.Null(proximity.freeExploreTrackedProp);
    }
}
