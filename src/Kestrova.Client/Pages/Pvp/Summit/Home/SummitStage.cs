/*
 * Builds the summit banner from one SummitSummary: its labels once, in the constructor, and its
 * picture on each Draw, as a textured mesh sized from the current layout. Nothing updates the
 * labels afterwards, so a changed summary needs a new stage, which is what the page's Render
 * creates.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The summit's banner: the hall, fading into the page, with the season and its phase.</summary>
internal sealed class SummitStage : Element
{
    private const int FadeSteps = 12;
    private const float PictureHeight = 1000;

    public SummitStage(SummitSummary summary)
        : base("summit-stage")
    {
        var hall = BuiltIn.Load<Texture>("Image/SummitHallBg");
        Draw += painter => DrawSummitHall(painter, hall);
        var seasonNo = summary.HasSeason ? GetInt(summary.Json, "seasonNo") : 0;
        Txt(this, seasonNo > 0 ? L("TV2Season", seasonNo) : "", "summit-season");
        Txt(this, L("SummitTournament"), "summit-title").BestFit = (40, 88);
        if (!summary.HasSeason)
            return;

        Txt(this, L(summary.IsFairMode ? "TV2RibbonFair" : "TV2RibbonReal"), "summit-mode");
        var pill = El(this, "summit-status");
        El(pill, "summit-status-dot").SetClass("summit-status-ended", summary.Status >= SummitSummary.StatusFinished);
        Txt(pill, summary.StatusPillText, "summit-status-text");
        if (summary.Status != SummitSummary.StatusSignup)
            return;
        El(pill, "summit-status-divider");
        Txt(
            pill,
            L("TV2SignedCount", GetInt(summary.Json, "entrantCnt"), GetInt(summary.Json, "maxEntrants", 32)),
            "summit-status-count"
        );
    }

    private void DrawSummitHall(Painter painter, Texture? hall)
    {
        var (width, height) = (Layout.Width, Layout.Height);
        // Written as a negated test so that a NaN size, which fails every comparison, is turned
        // away as well as zero.
        if (hall is null || !(width > 0 && height > 0))
            return;
        var solid = Math.Min(0.86f * height, 720);
        List<MeshVertex> vertices = [];
        // Row 0 is the top edge and row 1 the end of the opaque part, both with t = 0. Rows 2 to
        // 13 raise t by 1/12 each until alpha reaches 0 at the bottom; at t = 0.5 it is 1 - 0.25 *
        // 2 = 0.5.
        for (var row = 0; row < FadeSteps + 2; row++)
        {
            var t = Math.Max(0, row - 1) / (float)FadeSteps;
            var y = row == 0 ? 0 : solid + (height - solid) * t;
            var tint = new Color(1, 1, 1, 1 - t * t * (3 - 2 * t));
            vertices.Add(new(new(0, y), tint, new(0, 1 - y / PictureHeight)));
            vertices.Add(new(new(width, y), tint, new(1, 1 - y / PictureHeight)));
        }
        // Each row added a left and a right vertex, so quad q starts at index 2q and shares its
        // lower pair with the next quad.
        painter.DrawMesh(
            [.. vertices],
            [
                .. Enumerable
                    .Range(0, FadeSteps + 1)
                    .SelectMany(quad => new[] { 0, 1, 2, 2, 1, 3 }.Select(corner => (ushort)(2 * quad + corner))),
            ],
            hall
        );
    }
}
