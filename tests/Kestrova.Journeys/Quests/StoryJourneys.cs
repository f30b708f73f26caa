using Kestrova.Client.Pages.Story;

namespace Kestrova.Journeys.Quests;

public class StoryJourneys
{
    [Fact]
    public async Task The_directory_lists_the_reached_stages_and_teases_the_next_chapter()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (2, 6, 1)
            )
        );
        await game.Tap(".hc-quick >> Plot");
        await game.WaitFor<PlotMenuPage>();
        Assert.Equal(6, await game.Count(".plot-entry"));
        Assert.Equal(4, await game.Count(".plot-entry-divider"));

        await game.Tap(".plot-chapter-cover-locked");
        await game.WaitFor("~not unlocked");
        await game.Play(1);
        await game.Picture("PlotMenuPage-locked");
        Assert.True(await game.Sees(".plot-chapter-locked >> ? ? ?"));
        Assert.True(await game.Sees(".plot-chapter-locked >> Chapter 3"));

        // The last stage reached links back across the chapter's border, and to nothing beyond it.
        await game.Tap(".plot-entry", index: 5);
        await game.WaitFor<DungeonIntroPage>();
        Assert.Equal(
            await game.Read(() => $"‹  {Statik.languageHandler.GetLabel(PlotCatalog.CHAPTERS[0].Dungeons[^1])}"),
            (await game.Texts(".plot-neighbor"))[1]
        );
        Assert.False(await game.Sees(".plot-neighbor-next"));
        Assert.Equal(1, await game.Count(".plot-neighbor-space"));
    }
}
