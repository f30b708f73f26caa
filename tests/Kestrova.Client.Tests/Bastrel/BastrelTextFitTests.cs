using Kestrova.Bastrel;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>A one-line caption shrinks its font to fit its box, in half points, down to a floor.</summary>
public sealed class BastrelTextFitTests : ClientStateTest
{
    private static Label Caption(string text = "Ranged Barracks")
    {
        var label = new Label { Text = text };
        label.Style.FontSize = 20;
        return label;
    }

    [Fact]
    public void A_caption_keeps_its_largest_size_where_it_fits_and_shrinks_by_half_points_to_its_floor()
    {
        var natural = BastrelTextFit.FitSingleLineTextToWidth(Caption(), 20, 11, 10_000);
        Assert.True(natural > 20, $"the caption measured {natural}");

        float SizeAt(float width, out float expected)
        {
            var label = Caption();
            expected = BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, width);
            return label.Style.FontSize ?? -1;
        }

        // Room for it, less the two pixels of slack: the largest size.
        Assert.Equal(20, SizeAt(natural + 2, out var fits));
        Assert.Equal(natural, fits, 2);
        // A pixel short of the slack: a half point less.
        Assert.Equal(19.5f, SizeAt(natural + 1, out _));
        // Room for 0.71 of it: 14.2, down to 14 points; for 0.69, 13.8 down to 13.5.
        Assert.Equal(14, SizeAt(natural * 0.71f + 2, out var shrunk));
        Assert.Equal(natural * 14 / 20, shrunk, 2);
        Assert.Equal(13.5f, SizeAt(natural * 0.69f + 2, out _));
        // Far too little room: the floor, and the width it then takes.
        Assert.Equal(11, SizeAt(natural * 0.2f + 2, out var floor));
        Assert.Equal(natural * 11 / 20, floor, 2);
    }

    [Fact]
    public void Nothing_is_fitted_into_four_pixels_or_for_no_text_and_a_size_within_a_fifth_of_a_point_is_left_alone()
    {
        var label = Caption();
        Assert.Equal(0, BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, 4));
        Assert.Equal(0, BastrelTextFit.FitSingleLineTextToWidth(Caption(""), 20, 11, 500));
        Assert.Equal(0, BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, float.PositiveInfinity));
        Assert.Equal(20, label.Style.FontSize);

        var natural = BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, 10_000);
        label.Style.FontSize = 13.9f;
        BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, natural * 0.71f + 2);
        Assert.Equal(13.9f, label.Style.FontSize);
        label.Style.FontSize = 13.7f;
        BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, natural * 0.71f + 2);
        Assert.Equal(14, label.Style.FontSize);
    }

    // The width at the largest size is measured once per text: a caption drawn smaller keeps it.
    [Fact]
    public void The_natural_width_is_kept_for_its_text_and_measured_again_for_a_new_one()
    {
        var label = Caption();
        var natural = BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, 10_000);
        label.Style.FontSize = 12;
        Assert.Equal(natural, BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, 10_000), 2);
        label.Text = "Tower";
        var shorter = BastrelTextFit.FitSingleLineTextToWidth(label, 20, 11, 10_000);
        Assert.True(shorter < natural * 0.6f, $"{shorter} against {natural}");
    }
}
