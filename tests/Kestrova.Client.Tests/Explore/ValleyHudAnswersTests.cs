using System.Globalization;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The quick actions as the valley fills them: what is tracked, how many chests are left, and the biome.</summary>
public sealed class ValleyHudAnswersTests : MysteryStoreTest
{
    internal sealed class Host : IValleyHudAnswersHost
    {
        public readonly List<string> did = [];
        public SceneObject? Avatar { get; set; } = new("Avatar");
        public List<InteractableProp> Props { get; } = [];
        public IReadOnlyList<InteractableProp> Interactables => Props;
        public bool DialogueOpen { get; set; }
        public InteractableProp? ActiveSpeakingProp => null;
        public bool EncounterStarting { get; set; }
        public bool Paused { get; set; }
        public InteractableProp? PromptProp { get; set; }

        public bool IsLockedByChaser() => false;

        public bool HasPropInteractedOnce(InteractableProp prop) => false;

        public void UpdateHudInteractButton(InteractableProp? target) { }

        public void FaceTowards(Vector3 at) => did.Add("face");

        public void ActivateInteractable(InteractableProp prop, bool manualClick) =>
            did.Add(manualClick ? "use by hand" : "use");

        public void EmitGoldBurst(Vector3 at) { }

        public void MarkTap(Vector3 at, bool isUnitTarget) { }

        public void RefreshHud() { }

        public void StopSteering() => did.Add("stop");

        public void CapturePlace() => did.Add("place");

        public void OpenTrpgCompanionDialog() => did.Add("talk");

        public void SwitchToScript(int scriptIndex) { }

        public void ToggleExploreTheme() { }

        public void SelectTrackedInvestigationNode(string? nodeId) { }

        public void GuideToCurrentObjective() { }
    }

    private static string[] Shown(RootBench bench)
    {
        RootBench.Pass(0.5f);
        return [.. bench.Center.root.FindAll<Label>().Select(label => label.Text)];
    }

    // The shortcuts count the chests still shut and name the tracked lead; without a lead in the valley there is
    // still somewhere to go once the case is solved.
    [Fact]
    public void The_quick_actions_count_the_shut_chests_and_name_the_tracked_lead()
    {
        using var bench = new RootBench();
        var host = new Host();
        var answers = new ValleyHudAnswers(host, new ValleyProximity(host, null!), null!);
        var tracked = MysteryLayer.Current.Progress.TrackedNodeId(0)!;
        host.Props.AddRange([
            new InteractableProp { id = "c1", type = InteractType.Chest },
            new InteractableProp
            {
                id = "c2",
                type = InteractType.Chest,
                opened = true,
            },
            new InteractableProp { id = "c3", type = InteractType.Chest },
            new InteractableProp { id = "s", type = InteractType.Shrine },
        ]);

        answers.OpenActions();

        var texts = Shown(bench);
        Assert.Equal(["place", "stop"], host.did);
        Assert.Contains("2 unopened chests nearby", texts);
        Assert.Contains(MysteryLayer.Current.Progress.ShortLabel(tracked, false), texts);
        Assert.Contains("Current: Forest Valley", texts);
    }

    // The way to the objective is open while the tracked lead still stands unopened in the valley, or once the case is
    // solved; a lead already opened in an unsolved case leaves nowhere to go.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_way_to_the_objective_opens_for_a_lead_still_standing_or_a_solved_case(
        bool leadOpened,
        bool solved,
        bool go
    )
    {
        using var bench = new RootBench();
        var host = new Host();
        var answers = new ValleyHudAnswers(host, new ValleyProximity(host, null!), null!);
        var tracked = MysteryLayer.Current.Progress.TrackedNodeId(0)!;
        host.Props.Add(new InteractableProp { id = tracked, opened = leadOpened });
        if (solved)
            ExplorePage.sessionSolvedScripts.Add(0);

        answers.OpenActions();

        RootBench.Pass(0.5f);
        var button = Assert.Single(bench.Center.root.FindAll<Button>(), button => button.Text == "Go");
        Assert.Equal(go, button.Enabled);
    }

    // The interact button uses the prop on offer, turned to and with its cooldown cleared, and the companion's button
    // opens its talk; neither answers without an avatar, while a battle starts or while the valley is held, the
    // interact button none without a prop on offer and the companion's none over an open conversation.
    [Theory]
    [InlineData("", "face use by hand 0 | talk")]
    [InlineData("no avatar", "10 | ")]
    [InlineData("battle", "10 | ")]
    [InlineData("paused", "10 | ")]
    [InlineData("no prop", "10 | talk")]
    [InlineData("talking", "face use by hand 0 | ")]
    public void The_interact_and_companion_buttons_answer_only_a_valley_free_to_act(string held, string done)
    {
        var prop = new InteractableProp
        {
            id = "c1",
            type = InteractType.Chest,
            cooldownUntil = 10,
        };
        var host = new Host
        {
            PromptProp = held == "no prop" ? null : prop,
            EncounterStarting = held == "battle",
            Paused = held == "paused",
            DialogueOpen = held == "talking",
        };
        if (held == "no avatar")
            host.Avatar = null;
        var answers = new ValleyHudAnswers(host, new ValleyProximity(host, null!), null!);

        answers.Interact();
        var used = string.Join(" ", [.. host.did, prop.cooldownUntil.ToString(CultureInfo.InvariantCulture)]);
        host.did.Clear();
        answers.Companion();

        Assert.Equal(done, used + " | " + string.Join(" ", host.did));
    }

    // The avatar turns to face what it uses across the ground, whatever the height between them; standing on top of it,
    // it keeps the way it faced.
    [Theory]
    [InlineData(0, 0, 9, false)]
    [InlineData(0.03f, 0, 0, false)]
    [InlineData(0.04f, 0, 0, true)]
    [InlineData(0, -3, 0, true)]
    public void The_avatar_faces_what_it_uses_unless_it_stands_on_it(float east, float south, float up, bool turns)
    {
        var page = new ExplorePage();
        var facing = Quaternion.AngleAxis(70, Vector3.UnitY);
        page.player = new SceneObject("Avatar") { Position = new Vector3(2, 1, 5), Rotation = facing };
        try
        {
            page.FaceTowards(new Vector3(2 + east, 1 + up, 5 + south));
            var ahead = Vector3.Transform(Vector3.UnitZ, page.player.Rotation);
            Assert.Equal(turns, ahead != Vector3.Transform(Vector3.UnitZ, facing));
            if (turns)
                Assert.True(
                    Vector3.Dot(ahead, Vector3.Normalize(new Vector3(east, 0, south))) > 0.999f,
                    $"the avatar faces {ahead}"
                );
        }
        finally
        {
            page.player.DestroyNow();
        }
    }
}
