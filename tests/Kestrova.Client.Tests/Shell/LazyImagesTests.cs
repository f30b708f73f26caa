using System.Diagnostics;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class LazyImagesTests : ClientStateTest
{
    [Fact]
    public void A_reused_cell_is_blanked_at_once_and_then_shows_only_the_picture_asked_for_last()
    {
        var pictures = new AnyPicture();
        Catalogue.Install(pictures);
        try
        {
            ShowsTheNewestPicture();
        }
        finally
        {
            Catalogue.Uninstall(pictures);
        }
    }

    private static void ShowsTheNewestPicture()
    {
        using var bench = new RootBench();
        var cell = new Element { Style = { Width = 100, Height = 100 } };
        bench.Show(cell);
        var old = Statik.resourceFactory.SelectTexture2D("IconRuinedCastle");
        Assert.Equal(8, old?.Width);
        cell.Style.BackgroundImage = old;

        LazyLoads.LazyBackground(cell, "Bat");
        Assert.Null(cell.Style.BackgroundImage?.Texture);

        LazyLoads.LazyBackground(cell, "Bee");
        var wanted = PassUntil(() => cell.Style.BackgroundImage?.Texture is not null);
        Assert.Same(Statik.resourceFactory.SelectTexture2D("Bee"), wanted ? cell.Style.BackgroundImage!.Texture : null);

        // A picture already held is shown in the same frame, and no picture leaves the cell bare.
        LazyLoads.LazyBackground(cell, "IconRuinedCastle");
        Assert.Same(old, cell.Style.BackgroundImage?.Texture);
        LazyLoads.LazyBackground(cell, "");
        Assert.Same(Background.None, cell.Style.BackgroundImage);
    }

    [Theory]
    [InlineData("Gold250", true)]
    [InlineData("Gold", false)]
    [InlineData("GoldCoin", false)]
    [InlineData("HeroCard", true)]
    [InlineData("MythicChest", true)]
    [InlineData("MonsterCardOfEmberfang", true)]
    [InlineData("IconRuinedCastle", false)]
    [InlineData(null, false)]
    public void Item_pictures_are_told_from_plain_ones_by_their_name(string? key, bool isItem) =>
        Assert.Equal(isItem, LazyLoads.IsLazyItemKey(key));

    private static bool PassUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            RootBench.Pass();
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>A small stand-in for every picture asked for.</summary>
    private sealed class AnyPicture : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
