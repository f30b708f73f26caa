using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Story;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys.Campaign;

/// <summary>The painted cards of one chapter's dungeons, read as the player sees them.</summary>
public sealed class DungeonListJourneys
{
    // Chapter 2: a dungeon with a place in the story shows its own picture; one with a card background of its own
    // that picture with the dungeon's figure; one with neither the backdrop of its chapter and stage, here
    // (2 × 3 + 5) mod 9 = 2. Statuses 0 to 3 read not cleared, not cleared, cleared and perfect.
    [Theory]
    [InlineData(null, 1)]
    [InlineData(23L, 2)]
    [InlineData(99L, 1)]
    public async Task Each_card_shows_its_backdrop_stage_and_state_and_the_one_to_play_next_glows(
        long? asked,
        int target
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("Missing text: Nowhere");
        game.Tolerate("Missing asset: Nowhere");
        var carded = await game.Read(() =>
            DungeonListPage
                .CardArt.Keys.Order(StringComparer.Ordinal)
                .First(name => WorldLocationArt.Load(name) is null)
        );
        // Such a dungeon lies beyond this release's story, which has neither its name nor its figure.
        game.Tolerate("Missing text: " + carded);
        game.Tolerate("Missing asset: " + carded);
        var chapter = $$"""
            [0,{"chapterId":7,"chapterNo":2,"chapterName":"NewJourney","dungeons":[
              {"dungeonId":21,"dungeonNo":4,"dungeonName":"QualifierArena","progressStatus":2},
              {"dungeonId":22,"dungeonNo":5,"dungeonName":"Nowhere","progressStatus":1,"instanceId":77},
              {"dungeonId":23,"dungeonNo":6,"dungeonName":"{{carded}}","progressStatus":3},
              {"dungeonId":24,"dungeonNo":7,"dungeonName":"QualifierArena","progressStatus":0}]}]
            """;
        game.Server.Traffic.Spoil("/getChapterDetails.do", Fault.Reply(chapter), 3);
        await game.Open<DungeonListPage>(page =>
        {
            page.parameters = new() { ["chapterData"] = JsonNode.Parse("""{"chapterId":7}""") };
            if (asked is { } id)
                page.parameters["scrollToDungeonId"] = id;
        });
        await game.WaitFor(".dc-card-parchment");
        await game.Play(1);

        var expected = await game.Read(() =>
            new[]
            {
                $"{Art("QualifierArena")}||done",
                $"{Art("BgAncientRuins")}|Image|",
                $"{Art("CardBg/" + DungeonListPage.CardArt[carded])}|Image|done stamp",
                $"{Art("QualifierArena")}||",
            }
        );
        Assert.Equal(expected, await game.Read(Backdrops));
        Assert.Equal(
            ["Chapter 2 · Stage 4", "Qualifier Arena", "Cleared"],
            (await game.Texts(".dc-card-parchment >> .sc-text"))[..3]
        );
        Assert.Equal([target], await game.Read(Glowing));
        Assert.Equal(["2 / 4", "Perfect clear 1"], await game.Texts(".dc-progress-box"));
        Assert.Equal(["Cleared", "Not cleared", "Perfect clear", "Not cleared"], await game.Texts(".sc-sub"));

        // A pull glows the same card again: the card asked for stays asked for.
        await game.Drag(".dc-card-parchment", right: 0, down: 500);
        await game.Play(3);
        Assert.Equal(2, game.Server.Traffic.CountOf("/getChapterDetails.do"));
        Assert.Equal([target], await game.Read(Glowing));

        // The wave list that the card opens takes the dungeon, its state and its instance.
        Assert.Equal(
            "22 1 77",
            await game.Read(() =>
            {
                Eyes.FindAll(".dc-card-parchment")[1].Click();
                return Stage.Navigator.pageList.OfType<CampaignWaveListPage>().LastOrDefault() is { } page
                    ? $"{page.dungeonId} {page.progressStatus} {page.instanceId}"
                    : "";
            })
        );

        static string? Art(string key) => Statik.resourceFactory.SelectTexture2D(key)?.Name;
    }

    // With every dungeon cleared no card glows; a pull fetches the cards again and keeps them when the reply has none.
    // The chapter button leads to the chapter list at this chapter, and a chapter without a story of its own opens a
    // plain story page under its number and name.
    [Fact]
    public async Task A_cleared_chapter_glows_nowhere_until_a_pull_brings_a_dungeon_to_play_and_its_buttons_lead_on()
    {
        await using var game = await Game.Start(Saves.Veteran);
        const string Chapter = """
            {"chapterId":7,"chapterNo":2,"chapterName":"QualifierArena","dungeons":[
              {"dungeonId":21,"dungeonNo":1,"dungeonName":"QualifierArena","progressStatus":%0},
              {"dungeonId":22,"dungeonNo":2,"dungeonName":"QualifierArena","progressStatus":3}]}
            """;
        game.Server.Traffic.Spoil("/getChapterDetails.do", Fault.Reply($"[0,{Chapter.Replace("%0", "2")}]"));
        game.Server.Traffic.Spoil("/getChapterDetails.do", Fault.Reply($"[0,{Chapter.Replace("%0", "0")}]"));
        game.Server.Traffic.Spoil("/getChapterDetails.do", Fault.Reply("""[0,{"chapterId":7}]"""));
        await game.Open<DungeonListPage>(page =>
            page.parameters = new() { ["chapterData"] = JsonNode.Parse("""{"chapterId":7}""") }
        );
        await game.WaitFor(".dc-card-parchment");
        await game.Play(1);
        Assert.Empty(await game.Read(Glowing));
        Assert.Equal(["2 / 2", "Perfect clear 1"], await game.Texts(".dc-progress-box"));

        await game.Drag(".dc-card-parchment", right: 0, down: 500);
        await game.WaitUntil(() => Eyes.FindAll(".dc-current").Count == 1);
        await game.Play(2);
        Assert.Equal(new[] { 0 }, await game.Read(Glowing));
        Assert.Equal(["1 / 2", "Perfect clear 1"], await game.Texts(".dc-progress-box"));
        await game.Drag(".dc-card-parchment", right: 0, down: 500);
        await game.Play(3);
        Assert.Equal(3, game.Server.Traffic.CountOf("/getChapterDetails.do"));
        Assert.Equal(new[] { 0 }, await game.Read(Glowing));
        Assert.Equal(2, await game.Count(".dc-card-parchment"));

        await game.Tap(".ah-title-row");
        await game.WaitUntil(() => Stage.CurrentPage is PlotIntroPage);
        var name = await game.Read(() => Statik.languageHandler.GetLabel("QualifierArena"));
        Assert.Equal($"Chapter 2: {name}", await game.Read(() => ((PlotIntroPage)Stage.CurrentPage!).title));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is DungeonListPage);

        // The chapter list is caught before its map is built, which uses the parameter up.
        var release = await game.HoldReply("/loadUserChapters.do");
        await game.Tap("Chapter 2");
        await game.WaitUntil(() => Stage.Navigator.pageList.OfType<ChapterListPage>().Any());
        Assert.Equal(
            "7",
            await game.Read(() =>
                $"{Stage.Navigator.pageList.OfType<ChapterListPage>().Last().parameters?["scrollToChapterId"]}"
            )
        );
        await release();
        await game.WaitFor(".cm-fog");
    }

    // A card far down the list is brought wholly into view; with every dungeon cleared the list stays at its top.
    [Theory]
    [InlineData(8, "last")]
    [InlineData(9, "first")]
    public async Task The_card_to_play_next_is_scrolled_to_unless_every_dungeon_is_cleared(int cleared, string shown)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var dungeons = string.Join(
            ",",
            Enumerable
                .Range(1, 9)
                .Select(no =>
                    $$"""{"dungeonId":{{20 + no}},"dungeonNo":{{no}},"dungeonName":"QualifierArena","progressStatus":{{(no <= cleared ? 2 : 0)}}}"""
                )
        );
        game.Server.Traffic.Spoil(
            "/getChapterDetails.do",
            Fault.Reply($$"""[0,{"chapterId":7,"chapterNo":2,"chapterName":"NewJourney","dungeons":[{{dungeons}}]}]""")
        );
        await game.Open<DungeonListPage>(page =>
            page.parameters = new() { ["chapterData"] = JsonNode.Parse("""{"chapterId":7}""") }
        );
        await game.WaitFor(".dc-card-parchment");
        await game.Play(2);

        Assert.Equal(
            shown,
            await game.Read(() =>
            {
                var cards = Eyes.FindAll(".dc-card-parchment");
                var view = cards[0].FindAncestor<ScrollView>()!.WorldBounds;
                bool Whole(Element card) => card.WorldBounds.Y >= view.Y && card.WorldBounds.YMax <= view.YMax;
                return (Whole(cards[0]), Whole(cards[^1])) switch
                {
                    (true, false) => "first",
                    (false, true) => "last",
                    var other => $"{other}",
                };
            })
        );
    }

    private static string[] Backdrops() =>
        [
            .. Eyes.FindAll(".dc-card-parchment")
                .Select(card =>
                    $"{card.Find(className: "sc-art")!.Style.BackgroundImage?.Texture?.Name}|{card.Find("SceneCardFig")?.GetType().Name}|"
                    + string.Join(
                        ' ',
                        new[]
                        {
                            card.HasClass("dc-done") ? "done" : null,
                            card.Find(className: "perfect-stamp") is not null ? "stamp" : null,
                        }.OfType<string>()
                    )
                ),
        ];

    private static int[] Glowing() =>
        [
            .. Eyes.FindAll(".dc-card-parchment")
                .Select((card, index) => (card, index))
                .Where(pair => pair.card.HasClass("dc-current") && pair.card.Find(className: "dc-flame") is not null)
                .Select(pair => pair.index),
        ];
}
