using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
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
    private readonly ValleyProximity proximity;

    public ValleyProximityTests()
    {
        // The last step aimed nowhere near any prop, so only where the avatar stands counts.
        var walk = new ValleyWalk(valley) { lastIntendedStepPos = new Vector3(500, 0, 500) };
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
}
