using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The quick actions as the valley fills them: what is tracked, how many chests are left, and the biome.</summary>
public sealed class ValleyHudAnswersTests : MysteryStoreTest
{
    private sealed class Host : IValleyHudAnswersHost
    {
        public readonly List<string> did = [];
        public SceneObject? Avatar { get; } = new("Avatar");
        public List<InteractableProp> Props { get; } = [];
        public IReadOnlyList<InteractableProp> Interactables => Props;
        public bool DialogueOpen => false;
        public InteractableProp? ActiveSpeakingProp => null;
        public bool EncounterStarting => false;
        public bool Paused => false;
        public InteractableProp? PromptProp => null;

        public bool IsLockedByChaser() => false;

        public bool HasPropInteractedOnce(InteractableProp prop) => false;

        public void UpdateHudInteractButton(InteractableProp? target) { }

        public void FaceTowards(Vector3 at) { }

        public void ActivateInteractable(InteractableProp prop, bool manualClick) { }

        public void EmitGoldBurst(Vector3 at) { }

        public void MarkTap(Vector3 at, bool isUnitTarget) { }

        public void RefreshHud() { }

        public void StopSteering() => did.Add("stop");

        public void CapturePlace() => did.Add("place");

        public void OpenTrpgCompanionDialog() { }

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
}
