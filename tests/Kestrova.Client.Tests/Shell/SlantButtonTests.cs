using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Tests.Shell;

/// <summary>The slanted nine-slice button with only some of its pictures, or none.</summary>
public sealed class SlantButtonTests : PicturedWidgetBench
{
    private readonly Pictures pictures;

    public SlantButtonTests()
        : this(new Pictures()) { }

    private SlantButtonTests(Pictures pictures)
        : base(pictures) => this.pictures = pictures;

    // A colour without a picture of its own wears the gold one; with no pictures at all the classes stay alone.
    // A picture without borders gets the reference's 96 and 80 pixels of 1024 by 320, in proportion.
    [Theory]
    [InlineData("Image/SlantBtnGold", 512, 160, 48, 40)]
    [InlineData("Image/SlantBtnNavy", 1024, 320, 96, 80)]
    [InlineData("", 0, 0, 0, 0)]
    public void A_colour_without_its_picture_wears_the_gold_one(
        string picture,
        int width,
        int height,
        float sideSlice,
        float endSlice
    )
    {
        pictures.Offered = picture == "" ? null : (picture, width, height);
        var button = new Button("Go", null, string.Join(' ', LegacyClasses));
        (button.Style.BackgroundColor, button.Style.Color) = (Color.White, Color.Black);

        StyleButton(button, ButtonColor.Navy, addGlow: false);

        Assert.Equal(
            (picture == "" ? null : picture, sideSlice, endSlice, true),
            (
                button.Style.BackgroundImage?.Texture?.Name,
                button.Style.SliceLeft ?? 0,
                button.Style.SliceTop ?? 0,
                button.HasClass("slant-9slice-navy")
            )
        );
        Assert.DoesNotContain(button.Classes, LegacyClasses.Contains);
        Assert.Equal(
            ["slant-9slice-navy"],
            button.Classes.Where(name =>
                name.StartsWith("slant-9slice-") && name is not ("slant-9slice-btn" or "slant-9slice-adaptive")
            )
        );
        Assert.Equal((null, null), (button.Style.BackgroundColor, button.Style.Color));
    }

    // The ends keep to the height, 120 units to a face 320 pixels high, but never take more than 85 % of the width,
    // and never shrink below 0.05; the sides take 0.3 of the height, at least 24 and at most 36.
    [Theory]
    [InlineData(0, 0, 0.375f, 0)]
    [InlineData(1000, 60, 0.1875f, 24)]
    [InlineData(100, 200, 0.4427f, 36)]
    // Too low to measure, it keeps the ends it was given.
    [InlineData(1000, 3, 0.375f, 0)]
    public void The_slanted_ends_keep_to_the_height_and_leave_room_in_the_width(
        float width,
        float height,
        float scale,
        float sides
    )
    {
        pictures.Offered = ("Image/SlantBtnGold", 1024, 320);
        var button = new Button("", null);
        if (width > 0)
        {
            Root.Add(button);
            (button.Style.Width, button.Style.Height) = (width, height);
            (button.Style.MinWidth, button.Style.MinHeight, button.Style.FlexShrink) = (0, 0, 0);
            button.Style.PaddingLeft = button.Style.PaddingRight = 0;
        }

        StyleButton(button, ButtonColor.Gold, addGlow: false, allowShrinkWidth: true);
        Pass(0.04f);

        Assert.Equal(scale, button.Style.SliceScale!.Value, 3);
        Assert.Equal(sides, width > 0 ? button.Resolved.PaddingLeft : 0);
    }

    // Sides wider than the height asks for are the button's own and stay; it ticks when pressed and takes no focus.
    [Fact]
    public void A_slanted_button_keeps_its_own_wider_sides_and_ticks_without_taking_focus()
    {
        pictures.Offered = ("Image/SlantBtnGold", 1024, 320);
        var button = Root.Add(new Button("Challenge"));
        (button.Style.Height, button.Style.MinHeight) = (100, 0);
        (button.Style.PaddingLeft, button.Style.PaddingRight) = (44, 20);

        StyleButton(button, ButtonColor.Red, addGlow: false);
        Pass(0.04f);

        Assert.Equal((44f, 30f), (button.Resolved.PaddingLeft, button.Resolved.PaddingRight));
        Assert.Equal((false, true), (button.Focusable, UICenter.HasClickSound(button)));
        // It is as wide as its sides, its text and 8 more; a longer text widens it.
        Assert.Equal(
            MathF.Ceiling(44 + 30 + button.MeasureText("Challenge").X + 8),
            button.Style.MinWidth!.Value.Value
        );
        button.Text = "Challenge them all";
        Pass(0.04f);
        Assert.Equal(
            MathF.Ceiling(44 + 30 + button.MeasureText("Challenge them all").X + 8),
            button.Style.MinWidth!.Value.Value
        );

        // A wider width of its own stays; a button of no text asks for no width.
        var wide = Root.Add(new Button("Go"));
        (wide.Style.Height, wide.Style.MinHeight, wide.Style.MinWidth) = (100, 0, 500);
        var bare = Root.Add(new Button(""));
        (bare.Style.Height, bare.Style.MinHeight, bare.Style.MinWidth) = (100, 0, 0);
        StyleButton(wide, ButtonColor.Red, addGlow: false);
        StyleButton(bare, ButtonColor.Red, addGlow: false);
        Pass(0.04f);
        Assert.Equal((500f, 0f), (wide.Style.MinWidth!.Value.Value, bare.Style.MinWidth!.Value.Value));

        // Within a unit of the sides asked for is near enough.
        var near = Root.Add(new Button("Near"));
        (near.Style.Height, near.Style.MinHeight) = (100, 0);
        (near.Style.PaddingLeft, near.Style.PaddingRight) = (29.5f, 20);
        StyleButton(near, ButtonColor.Red, addGlow: false);
        Pass(0.04f);
        Assert.Equal((29.5f, 30f), (near.Resolved.PaddingLeft, near.Resolved.PaddingRight));
    }

    // A button styled so takes the kit's sheet and a slanted glow unless told otherwise.
    [Fact]
    public void A_slanted_button_takes_its_sheet_and_glows_unless_told_not_to()
    {
        pictures.Offered = ("Image/SlantBtnGold", 1024, 320);
        var glowing = Root.Add(new Button("Go") { Style = { Height = 100, Width = 300 } });
        var plain = Root.Add(new Button("Stay") { Style = { Height = 100, Width = 300 } });

        StyleButton(glowing, ButtonColor.Gold);
        StyleButton(plain, ButtonColor.Gold, addGlow: false);
        Pass(0.04f);

        Assert.Equal(
            (true, true, false),
            (
                glowing.Sheets.Contains(StyleSheet.Load("SlantButton")),
                glowing.Find("HeaderControlGlowProxy") is not null,
                plain.Find("HeaderControlGlowProxy") is not null
            )
        );
    }

    private static readonly string[] LegacyClasses =
    [
        "gacha-button",
        "gacha-button-smaller",
        "gacha-button-long",
        "gacha-button-beige",
        "gacha-button-beige-long",
        "gacha-button-yellow",
        "gacha-button-yellow-long",
        "gacha-button-red",
        "gacha-button-blue",
        "gacha-button-green",
        "gacha-button-purple",
        "wood-button",
        "common-button",
        "common-button-smaller",
        "common-button-long",
        "common-button-wood",
        "geometry-slanted-button",
    ];

    private sealed class Pictures : IContentSource
    {
        public (string Name, int Width, int Height)? Offered { get; set; }

        public bool Has(string name, AssetKind kind) =>
            name.StartsWith("Image/SlantBtn", StringComparison.Ordinal)
            && (kind != AssetKind.Picture || name == Offered?.Name);

        public object Load(string name, AssetKind kind) =>
            new Texture(Offered!.Value.Width, Offered.Value.Height, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
