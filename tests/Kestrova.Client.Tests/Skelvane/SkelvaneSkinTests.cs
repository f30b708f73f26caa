using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneSkinTests
{
    [Fact]
    public void A_header_installed_twice_gets_one_backdrop_and_other_roots_none()
    {
        var header = new Element("header");
        var body = new Element("body");

        SkelvaneUI.Install(header);
        SkelvaneUI.Install(header);
        SkelvaneUI.Install(body);

        Assert.Single(header.FindAll(SkelvaneUI.SkelvaneHeaderFade.ElementName));
        Assert.True(header.HasClass("skelvane-a"));
        Assert.Empty(body.FindAll(SkelvaneUI.SkelvaneHeaderFade.ElementName));
    }

    [Fact]
    public void A_second_restyling_switches_the_primary_class_and_keeps_the_face()
    {
        var button = new Button("Ready", classes: "gacha-button");

        SkelvaneUI.Action(button, SkelvaneUI.ButtonKind.LightGreen);
        var children = button.ChildCount;
        SkelvaneUI.Action(button, SkelvaneUI.ButtonKind.Primary);

        Assert.True(button.HasClass("kv-button-primary"));
        Assert.False(button.HasClass("gacha-button"));
        Assert.Equal(children, button.ChildCount);
        Assert.Equal("Ready", button.Find<Label>(className: "kv-button-label")?.Text);
        Assert.Equal("", button.Text);
    }

    [Fact]
    public void A_button_without_text_gets_an_empty_label_unless_it_holds_an_icon()
    {
        var bare = new Button();
        var withIcon = new Button();
        withIcon.Add(new Element("icon"));

        SkelvaneUI.Action(bare, SkelvaneUI.ButtonKind.Secondary);
        SkelvaneUI.Action(withIcon, SkelvaneUI.ButtonKind.Secondary);

        Assert.Equal("", bare.Find<Label>(className: "kv-button-label")?.Text);
        Assert.Null(withIcon.Find<Label>(className: "kv-button-label"));
    }

    [Fact]
    public void A_school_row_takes_its_emblem_from_its_last_school_tag_once()
    {
        var panel = new Element();
        var tagged = UiKit.El(panel, "sidebar-school");
        UiKit.Txt(tagged, "Frost", "sidebar-school-name sel-tag-poison sel-tag-frost");
        var plain = UiKit.El(panel, "sidebar-school");
        UiKit.Txt(plain, "?", "sidebar-school-name");
        var lined = UiKit.El(panel, "sidebar-school");
        var line = UiKit.El(lined, "card-name-row");
        var name = UiKit.Txt(line, "Wisp", "sidebar-school-name sel-tag-wisp");
        var level = UiKit.Txt(line, "Lv1", "sidebar-school-level");

        SkelvaneUI.StyleSchoolRows(panel);
        SkelvaneUI.StyleSchoolRows(panel);

        var emblem = Assert.Single(tagged.FindAll(className: "kv-school-emblem"));
        Assert.Same(emblem, tagged[0]);
        Assert.True(emblem[0].HasClass("sel-tag-poison") && emblem[0].HasClass("sel-tag-frost"));
        Assert.Single(plain.FindAll(className: "kv-school-emblem"));
        // On a row with a name line the emblem heads the name on that line, so the row is no taller for it.
        var head = Assert.Single(lined.FindAll(className: "kv-school-head"));
        Assert.Same(head, line[0]);
        Assert.Same(level, line[1]);
        Assert.True(head[0].HasClass("kv-school-emblem"));
        Assert.Same(name, head[1]);
    }

    [Fact]
    public void Header_icons_are_cut_from_a_four_by_two_atlas_with_a_small_inset()
    {
        Assert.Equal(
            new Rect(7.68f, 135.68f, 112.64f, 112.64f),
            SkelvaneHeaderIcons.CellOf(SkelvaneHeaderIcons.Kind.Currency, 512, 256)
        );
        Assert.Equal(
            new Rect(391.68f, 135.68f, 112.64f, 112.64f),
            SkelvaneHeaderIcons.CellOf(SkelvaneHeaderIcons.Kind.Damage, 512, 256)
        );
        Assert.Equal(
            new Rect(135.68f, 7.68f, 112.64f, 112.64f),
            SkelvaneHeaderIcons.CellOf(SkelvaneHeaderIcons.Kind.Back, 512, 256)
        );
    }

    [Theory]
    [InlineData("victory", "DEBB6B")]
    [InlineData("Victory", "91A7BE")]
    [InlineData("Auto", "5C5ADC")]
    [InlineData("haste", "60B2D2")]
    [InlineData("stun", "91A7BE")]
    [InlineData(null, "91A7BE")]
    public void An_emblem_plate_takes_its_schools_colour(string? key, string hex) =>
        Assert.Equal(Color.Hex(hex), SkelvaneSymbols.ColorOf(key));

    [Theory]
    [InlineData("Frost", "frost")]
    [InlineData("ZealStackBuff", "rage")]
    [InlineData("AttackSpeedUpBuff", "haste")]
    [InlineData("StunBuff", "stun")]
    [InlineData("frost", "status")]
    [InlineData("SomethingNew", "status")]
    public void A_buff_without_artwork_shows_the_glyph_of_its_kind(string buff, string key) =>
        Assert.Equal(key, SkelvaneSymbols.StatusKeyOf(buff));

    [Theory]
    [InlineData("<color=#004400>ok</color>", "<color=#63E683FF>ok</color>")]
    [InlineData("<color=#333333>x</color>", "<color=#6E7485FF>x</color>")]
    [InlineData("<color=#AA2B1C>x</color>", "<color=#FF7A70FF>x</color>")]
    [InlineData("<color=#554422>x</color>", "<color=#F2DA9FFF>x</color>")]
    [InlineData("<color=#102060>x</color>", "<color=#6BC2FFFF>x</color>")]
    [InlineData("<color=#FFFFFF>x</color><color=red>y</color>", "<color=#FFFFFF>x</color><color=red>y</color>")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Dark_colour_tags_turn_light_on_a_dark_card(string? text, string lightened) =>
        Assert.Equal(lightened, SkelvanePopupSkin.LightenDarkColorTags(text));

    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, 245, 235, 212)]
    [InlineData(0.9f, 0.1f, 0.1f, 255, 139, 126)]
    [InlineData(0.1f, 0.5f, 0.1f, 154, 232, 181)]
    [InlineData(0.9f, 0.9f, 0.9f, 230, 230, 230)]
    public void Inline_text_colours_are_lightened_by_hue(float r, float g, float b, int r2, int g2, int b2)
    {
        var lightened = SkelvanePopupSkin.LightInk(new Color(r, g, b));
        Assert.Equal(Color.Bytes(r2, g2, b2).ToHex(withAlpha: false), lightened.ToHex(withAlpha: false));
    }

    [Fact]
    public void A_danger_button_is_gold_parchment_on_plain_paper_with_its_text_in_a_label()
    {
        var button = new Button("Sell", classes: "gacha-button");

        SkelvanePrepareActions.ApplyDialog(button, SkelvanePrepareActions.Palette.Danger);
        SkelvanePrepareActions.Apply(button, 1);

        Assert.True(button.HasClass("kv-paper-danger") && button.HasClass("kv-paper-button"));
        Assert.True(button.HasClass("parchment-button-blue"));
        Assert.False(button.HasClass("parchment-button-gold"));
        Assert.Single(button.FindAll(className: "parchment-button-face"));
        var label = Assert.Single(button.FindAll<Label>(className: "parchment-button-label"));
        Assert.Equal("Sell", label.Text);
        Assert.True(label.HasClass("kv-button-label"));
    }

    [Fact]
    public void A_cut_out_on_either_side_moves_the_content_in()
    {
        var saved = SkelvaneStatik.screen;
        try
        {
            var row = new Element();
            var (left, right) = (new Element(), new Element());
            SkelvaneStatik.screen = () => (2400, 1080, new Rect(90, 0, 2310, 1080), false);
            SkelvaneStatik.ApplyNotchPadding(row, 15);
            SkelvaneStatik.ApplyNotchOffsets(left, right, 20, 32);

            Assert.Equal((Length)100, row.Style.PaddingLeft!.Value, new LengthNear());
            Assert.Equal((Length)15, row.Style.PaddingRight!.Value);
            Assert.Equal((Length)112, left.Style.Left!.Value, new LengthNear());
            Assert.Equal((Length)32, right.Style.Right!.Value);

            SkelvaneStatik.screen = () => (2400, 1080, new Rect(0, 0, 2400, 1080), true);
            SkelvaneStatik.ApplyNotchPadding(row, 15);
            SkelvaneStatik.ApplyNotchOffsets(left, right, 20, 32);

            Assert.Equal((Length)15, row.Style.PaddingRight!.Value);
            Assert.Equal((Length)20, left.Style.Left!.Value);
            Assert.Equal((Length)32, right.Style.Right!.Value);
        }
        finally
        {
            SkelvaneStatik.screen = saved;
        }
    }

    private sealed class LengthNear : IEqualityComparer<Length>
    {
        public bool Equals(Length a, Length b) => MathF.Abs(a.Value - b.Value) < 0.01f && a.Unit == b.Unit;

        public int GetHashCode(Length length) => 0;
    }
}
