/*
 * Checks how ShowcaseStory counts progress towards the end of a step, apart from any page or
 * scene. Add answers with a Count that tells the caller what became of the progress, while Enter
 * and Start set the step and clear the count.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Count = Kestrova.Client.Pages.Developer.Showcase.ShowcaseStory.Count;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseStoryTests))]
public class ShowcaseStoryTests
{
    private static ShowcaseStory AtWolves()
    {
        var story = new ShowcaseStory(ShowcaseSteps.STEP_NEED);
        story.Start(0);
        story.Enter(Step.Wolves);
        return story;
    }

    [Fact]
    public void The_wolves_step_ends_on_its_fourth_wolf_and_a_kill_for_another_step_counts_for_nothing()
    {
        var story = AtWolves();
        // The count runs 1, stays 1 for the mage, then 3, then 4, which is the wolves' need. It
        // still reads 4 after Done, so Add does not move to the next step; that takes a call to
        // Enter.
        Assert.Equal(Count.Counted, story.Add(Step.Wolves, 1, inCutscene: false));
        Assert.Equal(Count.OtherStep, story.Add(Step.Mages, 1, inCutscene: false));
        Assert.Equal(Count.Counted, story.Add(Step.Wolves, 2, inCutscene: false));
        Assert.Equal(3, story.stepCount);
        Assert.Equal(Count.Done, story.Add(Step.Wolves, 1, inCutscene: false));
        Assert.Equal(4, story.stepCount);

        story.Enter(Step.Mages);
        Assert.Equal((Step.Mages, 0), (story.step, story.stepCount));
    }

    [Fact]
    public void A_count_that_would_end_a_step_during_a_cutscene_is_taken_back_and_ends_it_when_counted_again()
    {
        var story = AtWolves();
        story.Add(Step.Wolves, 3, inCutscene: false);
        // 3 + 1 would reach 4, so the count goes back to 3. A caller may therefore repeat a held
        // Add without the count creeping up.
        Assert.Equal(Count.Held, story.Add(Step.Wolves, 1, inCutscene: true));
        Assert.Equal(3, story.stepCount);
        Assert.Equal(Count.Held, story.Add(Step.Wolves, 1, inCutscene: true));
        Assert.Equal(3, story.stepCount);
        Assert.Equal(Count.Done, story.Add(Step.Wolves, 1, inCutscene: false));
    }

    [Fact]
    public void A_new_run_starts_at_the_intro_with_nothing_counted()
    {
        var story = AtWolves();
        story.Add(Step.Wolves, 2, inCutscene: false);
        story.Start(12);
        Assert.Equal((Step.Intro, 0, 12f), (story.step, story.stepCount, story.storyStartAt));
    }
}
