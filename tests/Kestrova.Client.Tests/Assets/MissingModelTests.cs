using Kestrova.Engine.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>What a model request ends in when the content lacks the model, and perhaps its stand-in too.</summary>
[Collection(nameof(AssetBench))]
public sealed class MissingModelTests
{
    [Theory]
    [InlineData("Mage", true, null)]
    [InlineData("NoSuchCreature", true, "SnowBomb")]
    [InlineData("NoSuchCreature", false, null)]
    public void A_listed_key_without_its_model_fails_and_only_an_unlisted_one_takes_the_snow_bomb_while_it_is_there(
        string key,
        bool hasSnowBomb,
        string? delivered
    )
    {
        using var bench = new AssetBench(new OnlyModels(hasSnowBomb ? ["SnowBomb"] : []));
        var model = AssetBench.Await<SceneObject>((ok, no) => bench.Factory.SelectPrefab(key, ok, no));

        Assert.Equal(delivered, model?.Name);
        // The warning is expected in the third case as well, where SnowBomb itself is missing and
        // nothing is delivered.
        Assert.Equal(key != "Mage", bench.Complaints.Any(text => text.Contains("已退化为 SnowBomb 占位")));
    }

    private sealed class OnlyModels(string[] names) : IContentSource
    {
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template && names.Contains(Path.GetFileName(name));

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(Path.GetFileName(name));
    }
}
