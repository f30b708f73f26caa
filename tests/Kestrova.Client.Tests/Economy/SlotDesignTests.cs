/*
 * Checks how the forest slot machine is laid out and painted: canvas scale, title size, button and
 * symbol sprites, caption fallbacks and the settings gear. The constructor sets up a bench and
 * installs plain generated pictures as a content source; Drawn then builds a page with a chosen
 * language table, shows it and refreshes its controls. Tests read the resulting styles, sprite
 * rectangles or painted pixels. Language, catalogue and asset cache are shared state, so teardown
 * puts them back.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The forest machine as drawn: its canvas, its title, its buttons cut from the picture and its texts.</summary>
public sealed class SlotDesignTests : ClientStateTest, IDisposable
{
    private readonly RootBench bench;
    private readonly SceneObject holder = new("Slot machine");
    /// <summary>
    /// Field initialisers run before the base class's constructor, so this holds the handler that
    /// was in place before the test set anything up.
    /// </summary>
    private readonly LanguageHandler language = Statik.languageHandler;
    private readonly MachinePictures pictures = new();

    public SlotDesignTests()
    {
        // After the fresh client, whose services the bench sets up.
        bench = new RootBench();
        Catalogue.Install(pictures);
        // What is known about existing assets is cached, so it is cleared once the pictures are
        // installed, and again after they are removed, lest one test's answers serve another.
        AddressableManager.ClearExistsCache();
    }

    /// <summary>
    /// The explicit implementation is what a call through IDisposable reaches. The plain Dispose()
    /// at the end is the inherited one; without that call the base class's own cleanup would not
    /// run.
    /// </summary>
    void IDisposable.Dispose()
    {
        Statik.languageHandler = language;
        holder.DestroyNow();
        bench.Dispose();
        Catalogue.Uninstall(pictures);
        AddressableManager.ClearExistsCache();
        Dispose();
    }

    /// <summary>The painted machine, 1000 by 2000, and a symbol sheet of 402 by 201, each a plain colour.</summary>
    private sealed class MachinePictures : IContentSource
    {
        /// <summary>
        /// Limited to the forest pictures, so lookups of other assets are not answered with a blank
        /// texture.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && name.Contains("SlotForest");

        public object Load(string name, AssetKind kind) =>
            name.Contains("Symbols")
                ? Texture.Generate(402, 201, (_, _) => Color.White, name)
                : Texture.Generate(1000, 2000, (_, _) => Color.White, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>The page drawn in a language of its own, with some of its texts replaced.</summary>
    private SlotMachinePage Drawn(string code = "en", params (string Key, string Text)[] texts)
    {
        // The replaced texts are in the table, and the table in place, before the page is
        // constructed, so captions set on construction and captions set on refresh both come from
        // it.
        var table = LanguageHandler.Create(code);
        foreach (var (key, text) in texts)
            table.labelDic[key] = text;
        Statik.languageHandler = table;
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        page.RefreshSpinUi();
        return page;
    }

    private static Element Canvas(SlotMachinePage page) => page.machineRoot!;

    [Theory]
    [InlineData(new string[0], "Buy 5", "Auto")]
    [InlineData(new[] { "BuySlotSpinsPrefix", "", "BuySlotSpins", "Take {0} (for {1})" }, "Take 5", "Auto")]
    [InlineData(new[] { "BuySlotSpinsPrefix", "BuySlotSpinsPrefix", "BuySlotSpins", "(Take {0})" }, "(Take 5)", "Auto")]
    [InlineData(new[] { "SlotAutoSpin", "" }, "Buy 5", "Auto")]
    [InlineData(new[] { "SlotAutoSpin", "Self" }, "Buy 5", "Self")]
    public void The_purchase_and_the_switch_fall_back_when_their_own_texts_are_empty_or_their_keys(
        string[] texts,
        string buy,
        string auto
    )
    {
        // Attribute arguments cannot hold tuples, so keys and texts come as a flat list and are
        // paired here. With no prefix text the purchase template is filled and cut before its
        // bracket: "Take 5 (for 10)" gives "Take 5". A template that opens with the bracket is
        // kept whole, and a text equal to its key counts as missing.
        var pairs = texts.Chunk(2).Select(pair => (pair[0], pair[1])).ToArray();
        var page = Drawn("en", pairs);
        Assert.Equal((buy, "x10)"), (page.buyPrefixLabel!.Text, page.buyCostLabel!.Text));
        Assert.Equal(auto, page.autoToggleBtn!.Find<Label>(className: "slot-auto-label")!.Text);
    }

    [Theory]
    [InlineData("Paytable!!!", 28f)]
    [InlineData("Rewards", 34f)]
    [InlineData("Prizes", null)]
    public void A_longer_help_caption_is_set_smaller(string caption, float? size)
    {
        // Eleven letters get 28, seven get 34, and six get no size of their own, which leaves the
        // label to its usual style.
        var page = Drawn("en", ("SlotRewardHelpTitle", caption));
        var help = Canvas(page).Find<Button>(className: "slot-forest-help")!;
        Assert.Equal((caption, size), (help.Text, help.Style.FontSize));
    }

    [Fact]
    public void The_design_canvas_is_stretched_each_way_over_the_page()
    {
        var page = Drawn();
        var root = Canvas(page).Parent!;
        var scale = Canvas(page).Style.Scale!.Value;
        Assert.Equal(root.Layout.Width / 1500, scale.X, 0.0001f);
        Assert.Equal(root.Layout.Height / 3252, scale.Y, 0.0001f);
        // Were the two factors equal, the checks above could not tell separate stretching from one
        // uniform scale.
        Assert.NotEqual(scale.X, scale.Y, 0.0001f);
    }

    [Fact]
    public void A_page_not_laid_out_yet_stretches_the_canvas_over_the_content_area_or_else_a_screen_1200_wide()
    {
        // The method is private and static, hence the reflection. A new Element has no laid-out
        // size, which forces the fallback to the content area; the size check below makes sure
        // that area is a real one.
        var stretch = typeof(SlotMachinePage).GetMethod(
            "ApplyCanvasScale",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
        )!;
        var canvas = new Element();
        var area = bench.Center.contentContainer.Layout;
        Assert.True(area.Width > 0 && area.Height > 0);
        stretch.Invoke(null, [new Element(), canvas]);
        AssertScale(area.Width / 1500, area.Height / 3252, canvas.Style.Scale!.Value);

        // Taking the shared centre away leaves only the last fallback, a screen taken as 1200
        // wide: 1200 / 1500 = 0.8 across, and the height follows the screen's proportions. The
        // finally block puts the centre back, since the bench still needs it for teardown.
        var center = SingletonComponent.uicenter;
        SingletonComponent.uicenter = null!;
        try
        {
            stretch.Invoke(null, [new Element(), canvas]);
        }
        finally
        {
            SingletonComponent.uicenter = center;
        }
        Assert.True(Screen.Width >= 1);
        AssertScale(0.8f, Screen.Height * 1200f / Screen.Width / 3252, canvas.Style.Scale!.Value);
    }

    private static void AssertScale(float x, float y, Vector2 scale)
    {
        Assert.Equal(x, scale.X, 0.0001f);
        Assert.Equal(y, scale.Y, 0.0001f);
    }

    [Theory]
    [InlineData("en", "Slot Machine", 78f)]
    [InlineData("cn", null, 96f)]
    [InlineData("tw", null, 96f)]
    [InlineData("en", "A slot machine of the deep forest", 0f)]
    [InlineData(
        "en",
        "A slot machine whose name runs on and on across the whole of the forest, the valley, the hills and the sea beyond them",
        44f
    )]
    public void The_title_is_set_at_its_languages_size_and_shrinks_to_fit_but_not_below_forty_four(
        string code,
        string? title,
        float expected
    )
    {
        // A null title keeps the language's own text. An expected size of 0 marks the row whose
        // size depends on the measured text and is worked out below.
        var page = title is null ? Drawn(code) : Drawn(code, ("SlotMachine", title));
        var heading = Canvas(page).Find<Label>(className: "title-text")!;
        var room = heading.Parent!.Layout.Width;
        RootBench.Pass(0.1f);
        if (expected == 0)
        {
            // With room for 600 and a text measuring 800 at size 78, this would be 78 x 0.75 x
            // 0.94 = 54.99, floored to 54. The range check proves that the row really shrinks
            // without reaching the floor of 44.
            expected = MathF.Floor(78 * (room / heading.MeasureText(heading.Text, fontSize: 78).X) * 0.94f);
            Assert.InRange(expected, 45, 77);
        }
        Assert.Equal(expected, heading.Style.FontSize!.Value);
    }

    [Fact]
    public void The_launch_and_buy_buttons_wear_their_own_areas_of_the_painted_machine()
    {
        var page = Drawn();
        var launch = page.launchButton!.Style.BackgroundImage!.Sprite!;
        var buy = page.buyButton!.Style.BackgroundImage!.Sprite!;
        var (w, h) = (launch.Texture.Width, launch.Texture.Height);
        // Sprite rectangles count y from the bottom, while the areas are given from the top. The
        // launch area ends at 0.762 + 0.074 = 0.836 down, so on a picture 2000 tall its lower edge
        // is at 0.164 x 2000 = 328.
        AssertRect(new(0.215f * w, (1 - 0.836f) * h, 0.566f * w, 0.074f * h), launch.Rect);
        AssertRect(new(0.257f * w, (1 - 0.899f) * h, 0.486f * w, 0.055f * h), buy.Rect);
        Assert.Equal(
            ("21.5%", "76.2%", "56.6%", "7.4%"),
            (
                $"{page.launchButton.Style.Left!.Value.Value:0.#}%",
                $"{page.launchButton.Style.Top!.Value.Value:0.#}%",
                $"{page.launchButton.Style.Width!.Value.Value:0.#}%",
                $"{page.launchButton.Style.Height!.Value.Value:0.#}%"
            )
        );
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.5f);
        Assert.Equal(expected.Y, actual.Y, 0.5f);
        Assert.Equal(expected.Width, actual.Width, 0.5f);
        Assert.Equal(expected.Height, actual.Height, 0.5f);
    }

    [Fact]
    public void Each_symbol_is_cut_from_its_cell_of_four_columns_and_two_rows_the_first_row_on_top()
    {
        var cells = SlotTerms.Symbols.Select(name => SlotMachinePage.ForestSymbol(name)!.Rect).ToArray();
        var sheet = SlotMachinePage.ForestSymbol("bar")!.Texture;
        // Whole-number division: the 402 by 201 sheet gives cells of 100 by 100 and the remainder
        // is dropped. The top row, symbols 0 to 3, therefore starts at y = 100.
        var (cw, ch) = (sheet.Width / 4, sheet.Height / 2);
        for (var i = 0; i < cells.Length; i++)
            AssertRect(new(cw * (i % 4), i < 4 ? ch : 0, cw, ch), cells[i]);
        Assert.Null(SlotMachinePage.ForestSymbol("plum"));
        // Asking twice must give the same sprite object, which the paytable check below relies on
        // as well.
        Assert.Same(SlotMachinePage.ForestSymbol("bell"), SlotMachinePage.ForestSymbol("bell"));

        // A paytable opened without a source of its own draws its symbols from the same sheet.
        Element? card = null;
        new SlotRewardHelpPopupPage().GenerateContent(built => card = built);
        var seven = card!.FindAll(className: "slot-pay-group")[0].FindAll<Image>(className: "slot-pay-sym")[0];
        Assert.Same(SlotMachinePage.ForestSymbol("seven"), seven.Sprite);
    }

    [Fact]
    public void The_settings_gear_is_stroked_in_the_machines_cream()
    {
        var gear = Canvas(Drawn()).FindAll(className: "slot-forest-gear").Single();
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        // The gear is taken out of the scaled canvas and drawn alone at 100 by 100, so its middle
        // is at 50, 50 and no other element covers the sampled pixel.
        gear.RemoveFromParent();
        (gear.Style.Width, gear.Style.Height, gear.Style.Position) = (100, 100, Position.Absolute);
        panel.Root.Add(gear);
        var picture = new Texture(100, 100);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        // The hub's ring, 13 from the middle, is stroked 5.5 wide.
        var ring = picture.GetPixel(63, 50);
        Assert.Equal((251, 235, 182, 255), (Unit(ring.R), Unit(ring.G), Unit(ring.B), Unit(ring.A)));
    }

    private static int Unit(float channel) => (int)MathF.Round(channel * 255);
}
