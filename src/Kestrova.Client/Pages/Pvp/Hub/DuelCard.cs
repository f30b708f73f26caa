/*
 * Builds the summit card once and then refills its texts from each tournament summary. The
 * constructor stacks the scene, title plate, figures and bottom row, then applies a null summary
 * so that the card has a valid empty state before any reply. ApplySummary sets the status pill and
 * the button text, and passes a target time to CountDownTo, which owns the countdown label. Taking
 * and releasing the large pictures is passed on to the scene; the two figures are not part of
 * that.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The summit tournament's card: two champions face to face, the season's state and a countdown.</summary>
internal sealed class DuelCard : Button, IHubPictures
{
    private const int SignUp = 0;
    private const int Running = 1;

    /// <summary>
    /// Indexed by the summary's status number, so the order must agree with SignUp and Running
    /// above.
    /// </summary>
    private static readonly string[] StatusKeys =
    [
        "TournamentStatusSignup",
        "TournamentStatusRunning",
        "TournamentStatusFinished",
        "TournamentStatusCancelled",
    ];

    private readonly DuelScene scene;
    private readonly Element statusPill;
    private readonly Label statusLabel;
    private readonly Element countdownSlot;
    private readonly Label ctaLabel;
    private long countdownTarget;

    public DuelCard()
        : base(classes: "pv2-duel")
    {
        Focusable = false;
        CardGlow.AddTo(this, slanted: false);
        scene = Put(this, new DuelScene("BgLavaColosseum", "BgKnightsHall"), "cover");

        var plate = Layer(Layer(this, "pv2-top"), "pv2-top-plate");
        Txt(plate, L("SummitTournament"), "pv2-title");
        statusPill = Layer(plate, "pv2-pill");
        statusLabel = Txt(statusPill, "", "pv2-pill-label");
        ApplyTextPlate(
            plate,
            padV: 26,
            padH: 96,
            solidX: 0.7f,
            solidY: 0.72f,
            shape: TextPlateShape.Ellipse,
            extendTop: 130,
            extendBottom: 130,
            extendLeft: 175,
            extendRight: 175
        );

        AddFigure("DragonInferno", "pv2-fig-l");
        AddFigure("Shade", "pv2-fig-r");
        Txt(this, "VS", "pv2-vs");

        var bottom = Layer(this, "pv2-bottom");
        // The slot sits in a pill of its own, so CountDownTo can clear the label without touching
        // the pill, and hide the pill through the slot's parent.
        countdownSlot = Layer(Layer(bottom, "pv2-pill pv2-countdown"));
        ApplyTextPlate(countdownSlot.Parent, padV: 24, padH: 64, solidX: 0.58f, solidY: 0.6f);
        var cta = Layer(bottom, "btn btn-large pv2-cta");
        ctaLabel = Txt(cta, "", "pv2-cta-label");
        Txt(cta, "›", "pv2-cta-arrow");
        ApplySummary(null);
    }

    public void TakePictures() => scene.TakePictures();

    public void LetGoOfPictures() => scene.LetGoOfPictures();

    public void ApplySummary(JsonNode? summary)
    {
        // Without a tournament the status is -1, which matches no key and no countdown; a season
        // number can still show. Season 3 in sign-up with 12 of 32 entrants gives three parts
        // joined by dots.
        var status = GetBool(summary, "hasTournament") ? GetInt(summary, "status", -1) : -1;
        List<string> parts = [];
        if (GetInt(summary, "seasonNo") is >= 1 and var seasonNo)
            parts.Add(L("TV2Season", seasonNo));
        if (StatusKeys.ElementAtOrDefault(status) is { } key)
            parts.Add(L(key));
        if (status == SignUp)
            parts.Add(L("TV2SignedCount", GetInt(summary, "entrantCnt"), GetInt(summary, "maxEntrants")));
        statusLabel.Text = string.Join(" · ", parts);
        UICenter.SetElementDisplay(statusPill, parts.Count > 0);

        CountDownTo(
            status switch
            {
                SignUp => GetLong(summary, "signupCloseAtMilli"),
                Running => GetLong(summary, "nextRoundAtMilli"),
                _ => 0,
            }
        );
        ctaLabel.Text = L(status == SignUp ? "TV2SignUpCta" : "PV2Enter").ToUpperInvariant();
    }

    private void CountDownTo(long target)
    {
        UICenter.SetElementDisplay(countdownSlot.Parent, target > 0);
        // The same target keeps the running label, so repeated summaries don't rebuild it. The
        // pill's visibility is set before this return, because the first call, with target 0,
        // equals the field's initial value and must still hide it.
        if (target == countdownTarget)
            return;
        countdownTarget = target;
        countdownSlot.Clear();
        if (target > 0)
            Put(countdownSlot, UICenter.GenerateCountdownLabel(target), "pv2-countdown-label");
    }

    private void AddFigure(string heroName, string sideClass)
    {
        // The rig is looked up only when the setting allows animation; a missing rig falls back to
        // the still picture, so a figure is added either way.
        if (
            SettingsManager.AllowSkeletalAnimations
            && SkeletonData.Load($"Skeletal/Hero/{heroName}/Idle/{heroName}_Idle_SkeletonData") is { } rig
        )
            Put(this, new SkeletonElement(rig), "pv2-fig", sideClass).Play("Idle", loop: true);
        else
            Put(this, new Image(Statik.resourceFactory.SelectTexture2D(heroName)), "pv2-fig", sideClass);
    }
}
