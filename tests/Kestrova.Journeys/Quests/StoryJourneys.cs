using Kestrova.Client.Pages.Story;

namespace Kestrova.Journeys.Quests;

public class StoryJourneys
{
    // A chapter's page is found by its key and a dungeon's by its own; a key that the catalogue does not hold finds
    // none, and the caller shows a plain page of its own instead.
    [Fact]
    public async Task The_catalogue_finds_a_chapters_or_a_dungeons_page_by_its_key_and_none_for_another()
    {
        await using var game = await Game.Start(Saves.Veteran);
        Assert.Equal(
            "1 12 0 0 | VeinlockSluice WhisperPath - -",
            await game.Read(() =>
                string.Join(
                    ' ',
                    new[] { "NewJourney", "SilverTrial", "WhisperPath", "" }.Select(key =>
                        PlotCatalog.GetChapterIntroPage(key)?.ChapterNo ?? 0
                    )
                )
                + " | "
                + string.Join(
                    ' ',
                    new[] { "VeinlockSluice", "WhisperPath", "NewJourney", null }.Select(key =>
                        PlotCatalog.GetDungeonIntroPage(key)?.DungeonName ?? "-"
                    )
                )
            )
        );
    }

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

        // A chapter's cover opens its story, and the button in the header the world's history.
        await game.Tap(".plot-chapter-cover", index: 1);
        await game.WaitFor<ChapterIntroPage>();
        Assert.Equal(2, await game.Read(() => ((ChapterIntroPage)Stage.CurrentPage!).ChapterNo));
        await game.Back();
        await game.WaitFor<PlotMenuPage>();
        await game.Tap(".plot-world");
        await game.WaitFor<BgStoryIntroPage>();
        await game.Back();
        await game.WaitFor<PlotMenuPage>();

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

    // A story is linked to its neighbours only once the player has reached two stages: at the first there are none,
    // and at the third the first stage has a gap before its link forward.
    [Theory]
    [InlineData(1, "WhisperPath", "")]
    [InlineData(3, "WhisperPath", "space|next")]
    [InlineData(3, "RootCorridor", "previous|next")]
    [InlineData(3, "MothertreeCore", "previous|space")]
    [InlineData(3, "AbandonedDepot", "")]
    public async Task A_stage_links_to_the_stages_reached_before_and_after_it(int reached, string stage, string links)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => (player.Progress.ChapterNo, player.Progress.DungeonNo) = (1, reached))
        );
        await game.Open<DungeonIntroPage>(page => page.DungeonName = stage);
        await game.WaitFor(".plot-prose");
        Assert.Equal(
            links,
            await game.Read(() =>
                string.Join(
                    '|',
                    Eyes.FindAll(".plot-neighbors")
                        .SelectMany(row => row.Children)
                        .Select(link =>
                            link.HasClass("plot-neighbor-space") ? "space"
                            : link.HasClass("plot-neighbor-next") ? "next"
                            : "previous"
                        )
                )
            )
        );
    }

    [Theory]
    [InlineData(0, 0, "Chapter 1", "NewJourney")]
    [InlineData(1, 1, "Chapter 2", "FallenleafHinterland")]
    [InlineData(999, 12, null, "Enchanted_Grove")]
    public async Task The_locked_card_teases_the_next_chapter_in_grey_or_an_unknown_one_past_the_last(
        int dungeonNo,
        int openChapters,
        string? number,
        string art
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => (player.Progress.ChapterNo, player.Progress.DungeonNo) = (1, dungeonNo))
        );
        await game.Open<PlotMenuPage>();
        await game.WaitFor(".plot-chapter-locked");
        await game.Play(1);
        Assert.Equal(openChapters + 1, await game.Count(".plot-chapter"));
        Assert.Equal(Math.Min(dungeonNo, 1), Math.Min(await game.Count(".plot-entry"), 1));
        Assert.Equal(
            [number ?? await game.Label("PlotUnknownChapterTitle"), "? ? ?"],
            await game.Texts(".plot-chapter-locked")
        );
        Assert.Equal(
            art + "_ManualGray",
            await game.Read(() => Eyes.FindAll(".plot-chapter-cover-locked")[0].Style.BackgroundImage?.Texture?.Name)
        );

        // The locked card's plate is cool grey and reaches further out past its titles than an open card's.
        var (plate, reach) = await game.Read(() =>
        {
            var halo = Eyes.FindAll(".plot-chapter-locked >> #TextPlateHaloLayer")[0];
            var titles = Eyes.FindAll(".plot-chapter-locked >> .plot-cover-titles")[0];
            return (halo.Style.BackgroundImage?.Texture?.Name, halo.WorldBounds.Width - titles.WorldBounds.Width);
        });
        Assert.Equal("text-plate-v10-custom-D6D6DAFF-B6B6BCFF-Ellipse-soft4-0.70-0.72-0.90", plate);
        Assert.Equal(2 * 135, reach, 1f);
    }

    /// <summary>
    /// A story page gives each line of its text a paragraph and a story it does not have none; the languages over
    /// English set the paragraphs in the larger type, Traditional Chinese among the Chinese ones in the plain one.
    /// </summary>
    [Fact]
    public async Task A_story_page_gives_each_line_a_paragraph_and_the_languages_over_English_the_larger_type()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Each paragraph as "its text classes: its text".
        async Task<string[]> Chapter(int number)
        {
            await game.Open<ChapterIntroPage>(page => page.ChapterNo = number);
            await game.WaitFor<ChapterIntroPage>();
            await game.Play(1);
            return await game.Read(() =>
            {
                var page = (UIPage)Stage.CurrentPage!;
                var prose = page.uiContent.contentElement!.Find(className: "plot-prose")!;
                return prose
                    .Children.OfType<Label>()
                    .Select(label =>
                        $"{string.Join(" ", label.Classes.Where(name => name.StartsWith("content-label")))}: {label.Text}"
                    )
                    .ToArray();
            });
        }
        Task<string[]> Expected(int number, string classes) =>
            game.Read(() =>
                Statik
                    .languageHandler.GetLongLabel($"PlotChapter{number}Intro")
                    .Split('\n')
                    .Select(line => $"{classes}: {line}")
                    .ToArray()
            );

        // There is no thirteenth chapter, and so no title for it either.
        game.Tolerate("PlotChapter13Title");
        Assert.Empty(await Chapter(13));
        var english = await Chapter(3);
        Assert.Equal(2, english.Length);
        Assert.Equal(await Expected(3, "content-label content-label-bigger"), english);

        foreach (var (code, classes) in new[] { ("es", "content-label content-label-bigger"), ("tw", "content-label") })
        {
            await game.Do(() => SingletonComponent.settingsManager.ApplyLanguageSetting(code));
            var shown = await Chapter(3);
            Assert.Equal(await Expected(3, classes), shown);
            Assert.DoesNotContain(english[0], shown);
        }
    }

    /// <summary>A story that writes a backslash and "n" breaks the line there, within the one paragraph.</summary>
    [Fact]
    public async Task A_written_line_break_breaks_the_line_inside_its_paragraph()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => SingletonComponent.settingsManager.ApplyLanguageSetting("vi"));
        await game.Open<DungeonIntroPage>(page => page.DungeonName = "GildedVault");
        await game.WaitFor<DungeonIntroPage>();
        await game.Play(3);

        var story = await game.Read(() => Statik.languageHandler.GetLongLabel("GildedVaultIntro"));
        Assert.Contains("\\n", story);
        Assert.Equal([story.Replace("\\n", "\n")], await game.Texts(".plot-prose >> .content-label"));
    }

    [Fact]
    public async Task The_history_tells_the_seven_eras_in_order_each_under_its_name()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<BgStoryIntroPage>();
        await game.WaitFor(".sub-title-label");

        Assert.Equal(
            [
                "World Origin",
                "Golden Era",
                "Era of Embers",
                "Era of Revival",
                "Era of Awakening",
                "Age of Mechanical Frenzy",
                "Era of Exploration",
            ],
            await game.Texts(".sub-title-label")
        );
        Assert.Equal(
            await game.Read(() =>
                BgStoryIntroPage.Eras.Select(era => Statik.languageHandler.GetLongLabel(era + "Plot")).ToArray()
            ),
            await game.Texts(".plot-prose >> .content-label")
        );
    }

    // In Chinese a story's paragraphs come one at a time, a fifth of a second apart, each fading in; the art stands
    // 0.68 of the page's width tall, whatever its picture.
    [Fact]
    public async Task A_chinese_story_brings_its_paragraphs_a_fifth_of_a_second_apart_under_art_of_its_width()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => SingletonComponent.settingsManager.ApplyLanguageSetting("cn"));
        var (counts, paragraphs, ratio) = await game.Read(() =>
        {
            var page = PlotCatalog.BuildDungeonIntroPage("WhisperPath");
            Stage.Navigator.LoadAndRecrodPage(page);
            var shown = new List<int>();
            for (var frame = 0; frame < 90; frame++)
            {
                Stage.Host.Step();
                shown.Add(
                    page.uiContent.contentElement?.Find(className: "plot-prose")
                        ?.Children.Count(paragraph => paragraph.Style.Opacity == 1)
                        ?? 0
                );
            }
            var prose = page.uiContent.contentElement!.Find(className: "plot-prose")!;
            var scroll = page.uiContent.contentElement!.Find<ScrollView>()!;
            return (
                shown,
                prose.Children.Count(paragraph => paragraph.HasClass("opacity-transition")),
                page.uiContent.contentElement!.Find(className: "plot-art")!.Layout.Height / scroll.Viewport.Layout.Width
            );
        });
        Assert.Equal(4, paragraphs);
        Assert.Equal(4, counts[^1]);
        // The frames at which the second, third and fourth came, six frames of a thirtieth apart.
        var arrivals = Enumerable.Range(2, 3).Select(count => counts.IndexOf(count)).ToArray();
        Assert.All(arrivals, frame => Assert.True(frame > 0));
        Assert.InRange(arrivals[1] - arrivals[0], 5, 7);
        Assert.InRange(arrivals[2] - arrivals[1], 5, 7);
        Assert.Equal(0.68f, ratio, 0.01f);
    }
}
