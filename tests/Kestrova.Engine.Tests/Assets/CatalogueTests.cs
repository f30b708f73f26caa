using Kestrova.Engine.Assets;

namespace Kestrova.Engine.Tests.Assets;

public sealed class CatalogueTests
{
    private const string Address = "Text/CatalogueLanding";

    private sealed class OneText(bool isBroken) : IContentSource
    {
        public bool Has(string name, AssetKind kind) => name == Address && kind == AssetKind.Text;

        public object Load(string name, AssetKind kind) =>
            isBroken ? throw new InvalidDataException($"{name} is broken") : "landed";

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>
    /// The background thread may have read the asset before the frame hands it over: a second ask then waits for that
    /// hand-over instead of taking the asset at once, so that the two land in the order asked on the same frame
    /// however the threads are scheduled.
    /// </summary>
    [Theory]
    [InlineData(false, "first landed,second landed,third landed")]
    [InlineData(true, "first failed,second failed")]
    public void A_second_ask_for_an_asset_on_its_way_lands_after_the_first_on_the_same_frame(
        bool isBroken,
        string expected
    )
    {
        var source = new OneText(isBroken);
        Catalogue.Install(source);
        try
        {
            List<string> landed = [];
            void Ask(string who) =>
                Catalogue.LoadAsync<string>(
                    Address,
                    text => landed.Add($"{who} {text}"),
                    _ => landed.Add($"{who} failed")
                );

            Ask("first");
            SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground);
            Ask("second");
            Assert.Empty(landed);
            GameLoop.Step(0.01f);
            if (!isBroken)
                Ask("third");
            Assert.Equal(expected, string.Join(',', landed));
        }
        finally
        {
            Catalogue.Uninstall(source);
        }
    }

    /// <summary>An address that no source holds comes back as a failure that names it, never as an asset of nothing.</summary>
    [Fact]
    public void An_address_that_nothing_holds_fails_and_lands_nothing()
    {
        List<string?> landed = [];
        Exception? failure = null;
        Catalogue.LoadAsync<string>("Text/CatalogueNowhere", landed.Add, error => failure = error);
        SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground);
        GameLoop.Step(0.01f);
        Assert.Empty(landed);
        Assert.Contains("Text/CatalogueNowhere", Assert.IsType<FileNotFoundException>(failure).Message);
    }
}
