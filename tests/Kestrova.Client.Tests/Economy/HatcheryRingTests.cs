using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Economy;

/// <summary>
/// The progress rings of the hatchery's slot cards and of an egg's details: a faint brown track all round, and an arc
/// from the top, clockwise, green while the egg grows and gold once it is ready.
/// </summary>
public sealed class HatcheryRingTests : ClientStateTest
{
    [Theory]
    [InlineData("slot, growing", 0.25f, false, "7A8A3BFF", "4A2E142E")]
    [InlineData("slot, ready", 1f, true, "EBB03EFF", "EBB03EFF")]
    [InlineData("slot, just begun", 0f, false, "4A2E142E", "4A2E142E")]
    [InlineData("details, growing", 0.25f, false, "7A8A3BFF", "4A2E1433")]
    [InlineData("details, ready", 1f, true, "ECB23CFF", "ECB23CFF")]
    public void A_ring_fills_clockwise_from_the_top_over_a_faint_track(
        string ring,
        float progress,
        bool isReady,
        string upperRight,
        string below
    )
    {
        var look = ring.StartsWith("slot") ? HatcheryPage.SlotRing : HatchDetailsPage.StageRing;
        var (at, radius) = Paint(look, 200, progress, isReady);

        // An eighth of the way round, and halfway.
        Seen(upperRight, at(100 + radius * 0.7071f, 100 - radius * 0.7071f));
        Seen(below, at(100, 100 + radius));
        Seen("00000000", at(100, 100));
    }

    [Theory]
    [InlineData("slot", 24, "4A2E142E")]
    [InlineData("slot", 20, "00000000")]
    [InlineData("details", 60, "4A2E1433")]
    [InlineData("details", 56, "00000000")]
    public void A_ring_too_small_for_its_line_is_not_drawn(string ring, float side, string top)
    {
        var look = ring == "slot" ? HatcheryPage.SlotRing : HatchDetailsPage.StageRing;
        var (at, radius) = Paint(look, side, 0, isReady: false);

        Seen(top, at(side / 2, side / 2 - radius));
    }

    // How far a slot's ring is filled: the share of the incubation gone by, whole when the hatchery names no days.
    [Theory]
    [InlineData(86_400, 2, 0.5f, false)]
    [InlineData(600_000, 3, 0f, false)]
    [InlineData(600, 0, 1f, false)]
    [InlineData(0, 3, 1f, true)]
    [InlineData(-5, 0, 1f, true)]
    public void A_slots_ring_shows_the_share_of_its_days_gone_by(
        long remainSeconds,
        int hatchDays,
        float progress,
        bool isReady
    )
    {
        var egg = Incubation.Of(1, "Fire", remainSeconds);

        Assert.Equal(progress, egg.Progress(hatchDays), 3);
        Assert.Equal(isReady, egg.IsReady);
    }

    /// <summary>
    /// A colour as drawn: its opacity exactly, and where it lets the ground through, its hue within the few steps that
    /// blending it costs.
    /// </summary>
    private static void Seen(string expected, Color actual)
    {
        var wanted = Color.Hex(expected);
        var slack = wanted.A >= 1 ? 0.5f / 255 : 3.5f / 255;
        Assert.True(
            MathF.Abs(wanted.A - actual.A) < 0.5f / 255
                && MathF.Abs(wanted.R - actual.R) < slack
                && MathF.Abs(wanted.G - actual.G) < slack
                && MathF.Abs(wanted.B - actual.B) < slack,
            $"Drawn {actual.ToHex(withAlpha: true)}, not {expected}."
        );
    }

    /// <summary>A ring in a square box at the top left of a panel; what it drew, read in the box's units.</summary>
    private static (Func<float, float, Color> At, float Radius) Paint(
        HatcheryScenePage.RingLook look,
        float side,
        float progress,
        bool isReady
    )
    {
        using var bench = new Shell.RootBench();
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var box = panel.Root.Add(new Element());
        (box.Style.Position, box.Style.Top, box.Style.Left) = (Position.Absolute, 0, 0);
        (box.Style.Width, box.Style.Height) = (side, side);
        var ring = HatcheryScenePage.AddRing(box, "ring", look, progress, isReady);
        (ring.Style.Width, ring.Style.Height) = (side, side);
        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return ((x, y) => picture.GetPixel((int)x, picture.Height - 1 - (int)y), side / 2 - look.Inset);
    }
}
