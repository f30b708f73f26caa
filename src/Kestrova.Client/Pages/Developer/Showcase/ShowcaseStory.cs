using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The story's step machine: the step under way, how much of it is done, and what one more kill, prayer or arrival
/// does to it. What finishing a step shows (a notice, a gate's cutscene, the boss) is the level's.
/// </summary>
public sealed class ShowcaseStory(IReadOnlyList<int> need)
{
    public Step step;
    public int stepCount;
    public float storyStartAt;

    /// <summary>What counting toward a step came to.</summary>
    public enum Count
    {
        /// <summary>The count was for another step, and nothing changed.</summary>
        OtherStep,

        /// <summary>Counted; the step wants more.</summary>
        Counted,

        /// <summary>It would finish the step during a cutscene, so it was taken back to be counted again later.</summary>
        Held,

        /// <summary>The step is done; the level moves on.</summary>
        Done,
    }

    public void Start(float now) => (step, stepCount, storyStartAt) = (Step.Intro, 0, now);

    /// <summary>Enters a step with nothing of it done.</summary>
    public void Enter(Step s) => (step, stepCount) = (s, 0);

    /// <summary>How much of a step finishes it.</summary>
    public int Need(Step s) => need[(int)s];

    /// <summary>
    /// Counts toward a step. A step is never finished while a cutscene plays: the last count is taken back, and the
    /// caller counts it again once the cutscene has had time to end.
    /// </summary>
    public Count Add(Step at, int add, bool inCutscene)
    {
        if (at != step)
            return Count.OtherStep;
        stepCount += add;
        var want = Need(step);
        if (stepCount < want)
            return Count.Counted;
        if (!inCutscene)
            return Count.Done;
        stepCount = want - add;
        return Count.Held;
    }
}
