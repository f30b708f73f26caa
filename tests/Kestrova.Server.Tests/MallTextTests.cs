/*
 * Checks the texts that the mall overview sends in two languages. The first test gathers the texts
 * of each section as pairs of record and key, and reads a key such as "title" as titleCn and
 * titleEn. The second compares the titles of goods with the item names in the content files of
 * both languages.
 */
namespace Kestrova.Server.Tests;

public sealed class MallTextTests : ServerTest
{
    /// <summary>The client picks each mall text by its language, so each comes in Chinese as well as English.</summary>
    [Fact]
    public async Task Every_mall_text_comes_in_Chinese_and_in_English()
    {
        var player = await NewPlayer();
        var overview = await player.Call("/getMallOverview.do");
        (JsonNode Record, string Key)[] texts =
        [
            .. Each(overview["permanentGoods"], "tag", "title", "desc"),
            .. Each(overview["triggerPacks"], "title"),
            .. Each(overview["battlePass"]!["tiers"], "freeLabel", "premiumLabel"),
            .. Each(overview["permVip"]!["tiers"], "perks"),
            .. Each(overview["permVip"]!["frames"], "name"),
            .. Each(overview["skins"], "skinName", "desc"),
        ];

        // Records times keys, section by section: 18 + 1 + 40 + 6 + 7 + 24 = 96. A section that
        // came back empty would otherwise pass unseen, as there would be nothing to check in it.
        Assert.Equal(6 * 3 + 1 + 20 * 2 + 6 + 7 + 12 * 2, texts.Length);
        Assert.All(
            texts,
            text =>
            {
                var (chinese, english) = ((string?)text.Record[$"{text.Key}Cn"], (string?)text.Record[$"{text.Key}En"]);
                Assert.False(string.IsNullOrEmpty(english));
                // One character in this range of Chinese signs is enough, so digits and Latin
                // letters may stand beside it. A missing text is read as empty and fails.
                Assert.Contains(chinese ?? "", c => c >= 0x4E00 && c <= 0x9FFF);
                Assert.Equal(english.Count(c => c == '+'), chinese!.Count(c => c == '+'));
            }
        );
        Assert.Equal("第 1 章补给", (string?)overview["triggerPacks"]![0]!["titleCn"]);

        static IEnumerable<(JsonNode, string)> Each(JsonNode? records, params string[] keys) =>
            records!.AsArray().SelectMany(record => keys.Select(key => (record!, key)));
    }

    /// <summary>A good of one item is titled with that item's own name, as the bag and the item's details name it.</summary>
    [Fact]
    public async Task A_good_of_one_item_bears_the_item_name_of_each_language_table()
    {
        var player = await NewPlayer();
        var goods = (await player.Call("/getMallOverview.do"))["permanentGoods"]!.AsArray();
        var names = new[] { "en", "cn" }.ToDictionary(language => language, ItemNames);
        // A good counts as a single item when its English title equals the English name of the
        // item its iconName gives. Goods with a title of their own drop out.
        var single = goods
            .Where(good => (string?)good!["titleEn"] == names["en"].GetValueOrDefault((string)good!["iconName"]!))
            .ToList();

        // Assert.All passes on an empty list, so a good known to be a single item must be found
        // first.
        Assert.Contains(single, good => (string?)good!["goodsCode"] == "spirit_scroll");
        Assert.All(single, good => Assert.Equal(names["cn"][(string)good!["iconName"]!], (string?)good!["titleCn"]));

        static Dictionary<string, string> ItemNames(string language) =>
            JsonNode
                .Parse(
                    File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "text", language, "items.json"))
                )!
                .AsObject()
                .ToDictionary(pair => pair.Key, pair => (string)pair.Value!);
    }
}
