/*
 * Shows one incubating egg from values that the opener sets before Init runs. Init turns them into
 * an Incubation and builds the page once from it: a stage with the egg, a card of facts and one
 * button. The ring, badge and bar keep the progress worked out at that moment, while the button's
 * label and its action read IsReady afresh. Collecting and removing both go through Send, which
 * applies the reply and then returns to the previous page.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>One incubating egg, with its progress and the choice to remove or collect it.</summary>
public sealed class HatchDetailsPage : HatcheryScenePage
{
    /// <summary>
    /// The four public fields are the page's input, read while Init builds it, so set them before
    /// the page is loaded. Later changes leave the drawn content as it is, but recordId is read
    /// again when a request is sent.
    /// </summary>
    public long recordId;
    public string typeName = "";
    public long remainSeconds;
    public int hatchDays = 3;

    private Incubation egg = null!;
    private Button actionButton = null!;
    private bool hatchRequestPending;

    /// <summary>
    /// In a box 300 wide the radius is 150 - 18 = 132 and the stroke covers 121 to 143. A box of 56
    /// or less gives a radius of at most 10, and nothing is drawn.
    /// </summary>
    internal static readonly RingLook StageRing = new(18, 22, 10, 0.2f, Color.Bytes(236, 178, 60));

    public override IEnumerator Init(Action? onComplete)
    {
        // An empty type becomes Fire for the egg, its name and its scenery. The page background
        // takes the raw typeName, which BackdropOf turns into the arena picture when empty.
        egg = Incubation.Of(recordId, typeName == "" ? "Fire" : typeName, remainSeconds);
        Statik.SetBGImage(BackdropOf(typeName));
        AddHeader();
        uiContent.contentElement = ConstructContentElement();
        onComplete?.Invoke();
        yield break;
    }

    private Element ConstructContentElement()
    {
        var root = Styled("hd2-page", "Hatchery");
        AddScenery(Layer(root, "hd2-scene"), egg.TypeName, "hd2");
        var body = El(root, "hd2-body");
        var plate = El(body, "hd2-title-plate");
        plate.Style.BackgroundImage = HatcheryPage.GetTitlePlateTexture();
        var title = El(plate, "hd2-title-row");
        Picture(title, TitleIcon(egg.TypeName), "hd2-title-icon");
        Txt(title, EggName(egg.TypeName), "hd2-title");
        Txt(plate, L("HT2HatchDaysNeed", hatchDays), "hd2-sub");

        // Unlike the slot cards, a hatch of no days counts as just begun until it is ready.
        var progress = egg.IsReady ? 1 : Maths.Clamp01(1 - egg.RemainSeconds / Math.Max(1f, hatchDays * 86_400f));
        // The cast cuts the fraction off: with 3 days (259,200 s) and 65,000 s left, progress is
        // 0.749 and the text gets 74.
        var progressText = L("HatchDetailsProgress", (int)(progress * 100));
        AddStage(El(body, "hd2-stage"), progress, egg.IsReady ? L("HatchReady") : progressText);
        AddCard(El(body, "card-face hd2-card"), progress, progressText);
        actionButton = ActionButton(
            El(body, "hd2-btn-row"),
            L(egg.IsReady ? "HatchCollect" : "HatchCancel"),
            OnAction,
            "hd2-action-btn"
        );
        // The label is looked up again each second, so that it matches what OnAction would do once
        // the egg ripens with the page open.
        actionButton.Schedule.Every(1000, () => actionButton.Text = L(egg.IsReady ? "HatchCollect" : "HatchCancel"));
        return root;
    }

    private void AddStage(Element stage, float progress, string badge)
    {
        var tint = TypeColors.GetValueOrDefault(egg.TypeName, new Color(1, 0.82f, 0.42f));
        // Added from back to front: the egg has to come after the pedestal and before the nest's
        // front rim to look as if it sits inside the nest.
        Dot(stage, SoftDot(), tint with { A = 0.34f }, "hd2-stage-halo");
        Layer(stage, "hd2-disc");
        AddRing(stage, "hd2-ring", StageRing, progress, egg.IsReady);
        Picture(stage, LoadJadeTex("PedestalNest"), "hd2-pedestal");
        AddEgg(stage, egg.TypeName, "hd2-egg");
        Picture(stage, LoadJadeTex("NestFront"), "hd2-nest-front");
        Txt(El(stage, "hd2-pct-badge", egg.IsReady ? "hd2-pct-badge-ready" : null), badge, "hd2-pct-text");
    }

    private void AddCard(Element card, float progress, string progressText)
    {
        var block = El(card, "hd2-prog-block");
        var head = El(block, "hd2-prog-head");
        Txt(head, progressText, "hd2-prog-title");
        Txt(head, egg.IsReady ? L("HatchReady") : L("HT2HatchDaysNeed", hatchDays), "hd2-prog-val");
        // The fill is at least 3% wide, so a hatch just begun still shows a sliver while its text
        // says 0.
        Bar(
            block,
            Math.Max(progress, 0.03f),
            "hd2-bar-bg",
            egg.IsReady ? "hd2-bar-fill hd2-bar-gold" : "hd2-bar-fill hd2-bar-green"
        );

        El(card, "hd2-card-divider");
        // The start is worked back from the end: ready at noon on the 10th with 3 hatch days gives
        // noon on the 7th. It depends on hatchDays being the length this egg was started with.
        var started = DateTimeOffset.FromUnixTimeMilliseconds(egg.ReadyAtMilli).AddDays(-hatchDays).ToLocalTime();
        Txt(
            AddRow("HatchDetailsStartedAt"),
            FormattableString.Invariant($"{started:yyyy-MM-dd HH:mm}"),
            "hd2-info-val"
        );
        El(card, "hd2-card-divider-thin");
        if (egg.IsReady)
            Txt(AddRow("ExpiresIn"), L("HatchReady"), "hd2-info-val hd2-info-ready");
        else
            Put(
                AddRow("ExpiresIn"),
                UICenter.GenerateCountdownLabel(egg.ReadyAtMilli),
                "hd2-info-val hd2-info-countdown"
            );

        Element AddRow(string key)
        {
            var row = El(card, "hd2-info-row");
            Txt(row, L(key), "hd2-info-key");
            return row;
        }
    }

    // Decided at the tap, so that an egg that ripened while the page was open is never thrown away.
    private void OnAction()
    {
        if (egg.IsReady)
            Send("/collectHatchedEgg.do", OnCollected);
        else
            Confirm(L("HatchCancelConfirm", L(egg.TypeName)), () => Send("/cancelHatchEgg.do", OnRemoved));
    }

    private void Send(string path, Action<JsonNode?> onSuccess)
    {
        if (hatchRequestPending)
            return;
        // Shared by collecting and removing, so one blocks the other as well as itself. Both
        // callbacks clear it; a path that left it set would make the button dead.
        hatchRequestPending = true;
        Spend(
            path,
            new Form { ["recordId"] = recordId },
            reply =>
            {
                hatchRequestPending = false;
                onSuccess(reply);
                Navigation.LoadPreviousCheck(isReinit: true);
            },
            () => hatchRequestPending = false,
            actionButton
        );
    }

    private static void OnCollected(JsonNode? hero)
    {
        // A reply without a hero name saves and announces nothing, yet Send still leaves the page.
        if (SaveHatchling(hero) is not { } name)
            return;
        ManualManager.OnUnitsAcquired([name]);
        Utils.ShowToastMiddleCenter(L("HatchObtained", Statik.languageHandler.GetHeroNameLabel(name)));
    }

    private static void OnRemoved(JsonNode? _)
    {
        // Drops the item list held on the user and marks the inventory page stale, so that neither
        // goes on showing what was held before the removal.
        Statik.user?.items = null;
        MarkStale(typeof(InventoryPage));
        Utils.ShowToastMiddleCenter(L("HatchCancelled"));
    }
}
