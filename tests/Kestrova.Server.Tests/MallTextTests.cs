namespace Kestrova.Server.Tests;

public sealed class MallTextTests : ServerTest
{
    /// <summary>The client picks a deal's texts by its language, so each comes in Chinese as well as English.</summary>
    [Fact]
    public async Task Every_deal_names_itself_in_Chinese_and_in_English()
    {
        var player = await NewPlayer();
        var overview = await player.Call("/getMallOverview.do");
        var goods = overview["permanentGoods"]!.AsArray();
        var packs = overview["triggerPacks"]!.AsArray();
        Assert.NotEmpty(goods);
        Assert.Single(packs);

        var texts = goods
            .SelectMany(good => new[] { "tag", "title", "desc" }.Select(key => (Record: good!, Key: key)))
            .Append((Record: packs[0]!, Key: "title"));
        Assert.All(
            texts,
            text =>
            {
                var (chinese, english) = ((string?)text.Record[$"{text.Key}Cn"], (string?)text.Record[$"{text.Key}En"]);
                Assert.False(string.IsNullOrEmpty(english));
                Assert.Contains(chinese ?? "", c => c >= 0x4E00 && c <= 0x9FFF);
                Assert.DoesNotContain(chinese!, char.IsAsciiLetter);
            }
        );
        Assert.Equal("第 1 章补给", (string?)packs[0]!["titleCn"]);
    }
}
