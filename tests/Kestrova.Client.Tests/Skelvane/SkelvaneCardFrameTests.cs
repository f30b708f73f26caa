using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;
using SkiaSharp;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>
/// The offer cards painted at full size, one canvas unit to a pixel, from a frame picture whose every texel tells where
/// in the frame it lies: what the player sees at a point of the card is read back as the frame point drawn there, or
/// as the artwork, the parchment or nothing.
/// </summary>
public sealed class SkelvaneCardFrameTests : IDisposable
{
    private static readonly Color Artwork = new(0, 0, 1);
    private static readonly Color Parchment = new(1, 0, 1);
    private static readonly Color DimTint = new(0.62f, 0.60f, 0.56f);
    private readonly Pictures pictures = new();
    private readonly ResourceFactory? factory = Statik.resourceFactory;

    public SkelvaneCardFrameTests()
    {
        ClientApp.Configure(MainEditionCarried.Options);
        Catalogue.Install(pictures);
        Statik.resourceFactory = new ResourceFactory();
    }

    public void Dispose()
    {
        Statik.resourceFactory = factory!;
        Catalogue.Uninstall(pictures);
        ClientApp.Configure(MainEditionCarried.Options);
    }

    [Fact]
    public void A_skill_card_shows_its_artwork_through_an_oval_window_under_a_band_with_a_small_gem()
    {
        var seen = Paint(
            SkillCard(
                new()
                {
                    kind = SkelvaneSelectionPage.CardKind.Skill,
                    key = "Art",
                    diamonds = 3,
                }
            )
        );

        // The window is the ellipse about (512, 473) with radii 205 and 193: the artwork, a square from (332, 290) to
        // (692, 650), shows just inside its edge and the frame just outside, on every diagonal.
        Assert.Equal("artwork", seen(512, 473));
        foreach (var degrees in new[] { 40, 140, 220, 320 })
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
            var edge = new Vector2(205 * cos, -193 * sin);
            Assert.Equal("artwork", seen(512 + 0.993f * edge.X, 473 + 0.993f * edge.Y));
            Assert.StartsWith("frame", seen(512 + 1.012f * edge.X, 473 + 1.012f * edge.Y));
        }
        AssertFrame((740, 473), seen(740, 473));
        // The band's left corner is its right one mirrored, and its gem is the frame's own at half size about (115, 70).
        AssertFrame((974, 100), seen(50, 100));
        AssertFrame((600, 100), seen(600, 100));
        AssertFrame((147, 122), seen(115, 70));
        AssertFrame((167, 92), seen(125, 55));
        // Just inside each corner of the half-size gem, the frame's gem near that corner.
        AssertFrame((148, 11), seen(115, 14));
        AssertFrame((242, 119), seen(162, 68));
        AssertFrame((150, 232), seen(116, 125));
        AssertFrame((55, 119), seen(68, 68));
        // Inside the window, where the square artwork leaves a sliver, the frame beneath it shows unmoved.
        AssertFrame((315, 473), seen(315, 473));
        AssertFrame((710, 520), seen(710, 520));
        // Below the window the frame goes on unbroken to the price.
        AssertFrame((900, 1000), seen(900, 1000));
    }

    [Fact]
    public void A_sold_out_card_is_dimmed_all_over()
    {
        var seen = Paint(SkillCard(new() { key = "SoldOut" }), DimTint);

        AssertFrame((900, 300), seen(900, 300));
        AssertFrame((974, 100), seen(50, 100));
        AssertFrame((900, 1000), seen(900, 1000));
        AssertFrame((900, 1400), seen(900, 1400));
    }

    [Theory]
    [InlineData(SkelvaneSelectionPage.CardKind.Hero, 390, 221, 205)]
    [InlineData(SkelvaneSelectionPage.CardKind.Item, 377, 230, 224)]
    public void A_metal_card_shows_its_picture_through_a_ring_with_no_gem(
        SkelvaneSelectionPage.CardKind kind,
        float cy,
        float rx,
        float ry
    )
    {
        var card = PlainCard();
        Assert.True(
            SkelvaneMetalCard.Apply(
                card,
                new()
                {
                    kind = kind,
                    key = "Art",
                    icon = pictures.Art,
                }
            )
        );
        var seen = Paint(card);
        var inside = kind == SkelvaneSelectionPage.CardKind.Hero ? "parchment" : "artwork";

        Assert.Equal("artwork", seen(512, cy));
        Assert.Equal(inside, seen(512 - rx + 2, cy));
        AssertFrame((512 - rx - 3, cy), seen(512 - rx - 3, cy));
        Assert.Equal("artwork", seen(512, cy + ry - 2));
        AssertFrame((512, cy + ry + 3), seen(512, cy + ry + 3));
        // No gem band: the top left corner is the frame's own.
        AssertFrame((50, 100), seen(50, 100));
        AssertFrame((900, 1000), seen(900, 1000));
    }

    private static Button SkillCard(SkelvaneSelectionPage.Entry offer)
    {
        var card = PlainCard();
        Assert.True(SkelvaneSkillCardA.Apply(card, offer));
        return card;
    }

    private static Button PlainCard()
    {
        var card = new Button(classes: "buff-card");
        card.Add(new Button("Buy", classes: "buff-options-select-button"));
        return card;
    }

    /// <summary>Paints the card 1024 wide and names what shows at a canvas point, the frame by its own point.</summary>
    private static Func<float, float, string> Paint(Button card, Color? tint = null)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Add(card);
        card.Style.Width = 1024;
        panel.Settle();
        panel.Settle();
        var picture = new Texture(1024, 1536);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Paint(canvas);
        }
        var dim = tint ?? Color.White;
        return (x, y) =>
        {
            var shown = picture.GetPixel((int)x, picture.Height - 1 - (int)y);
            if (shown.A < 0.5f)
                return "nothing";
            if (Close(shown, Artwork))
                return "artwork";
            if (Close(shown, Parchment))
                return "parchment";
            // The frame's red counts its texels across and its green up; a tint scales both.
            var (u, v) = (shown.R / dim.R, shown.G / dim.G);
            if (MathF.Abs(shown.B - 0.5f * dim.B) > 0.03f)
                return $"something else {shown}";
            return Frame(u * 255 * 4 + 2, 1536 - (v * 383 * 4 + 2));
        };
    }

    private static string Frame(float x, float y) => FormattableString.Invariant($"frame ({x:0}, {y:0})");

    /// <summary>The frame point drawn there, to within the six canvas units that a texel and a half cover.</summary>
    private static void AssertFrame((float X, float Y) expected, string seen)
    {
        var numbers = System.Text.RegularExpressions.Regex.Match(seen, @"^frame \((-?\d+), (-?\d+)\)$");
        Assert.True(
            numbers.Success
                && Vector2.Distance(
                    new(float.Parse(numbers.Groups[1].Value), float.Parse(numbers.Groups[2].Value)),
                    new(expected.X, expected.Y)
                ) <= 6,
            $"Expected the frame's point ({expected.X}, {expected.Y}), saw {seen}."
        );
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.05f;

    /// <summary>Frames whose texels carry their own place, and solid artwork and parchment.</summary>
    private sealed class Pictures : IContentSource
    {
        public Texture Art { get; } = Texture.Generate(32, 32, (_, _) => Artwork, "Art");

        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture
            && (name.StartsWith(SkelvaneSkillCardA.Folder, StringComparison.Ordinal) || name == "Image/Parchment10");

        public object Load(string name, AssetKind kind) =>
            name.EndsWith("/Art", StringComparison.Ordinal) ? Art
            : name == "Image/Parchment10" ? Texture.Generate(32, 32, (_, _) => Parchment, name)
            : name.EndsWith("Tokens", StringComparison.Ordinal) ? new Texture(64, 96, name)
            : Texture.Generate(256, 384, (x, y) => new Color(x / 255f, y / 383f, 0.5f), name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
