using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The enhancement popup and the results, and what ties them to the panel box and the toasts: a popup hidden by a
/// panel comes back when the panel closes, so the enhancement's continuation and the results are never lost, and
/// the toasts at the top stay clear of an open panel and of the enhancement popup.
/// </summary>
public sealed class ShowcasePopups(
    ShowcasePopups.IPopupHost level,
    ShowcasePanel panel,
    ShowcaseItemTip itemTip,
    ShowcaseNotices notices,
    ShowcaseFrostArt art,
    ShowcaseAudio audio
)
{
    /// <summary>What the popups ask of the level: the enhancement itself, the run's figures and the two ways on.</summary>
    public interface IPopupHost
    {
        bool AldernKit { get; }

        /// <summary>Raises the weapon in hand, or else the one in the bag, and shows it; the toast's text, if any.</summary>
        string? EnhanceWeapon();

        ShowcaseRunResult Results();
        void ReturnToCamp();
        void Restart();
        void HideGuide();
    }

    private const float PANEL_TOAST_GAP = 12;

    /// <summary>The room a toast takes above the screen's bottom edge.</summary>
    private const float TOAST_ROOM = 140;

    private Action? gemAfter;
    private bool gemShowing;
    private bool resultsShowing;
    private Element? hiddenByPanel;
    private Label? enhanceToast;

    public Element? gemBox { get; private set; }
    public Element? resultBox { get; private set; }

    public bool ResultsOnScreen => resultsShowing && resultBox?.Style.Display == Display.Flex;

    /// <summary>A new run owes no enhancement and shows no results.</summary>
    public void Forget()
    {
        (gemAfter, gemShowing, resultsShowing, hiddenByPanel) = (null, false, false, null);
        notices.Forget();
    }

    public void Build(Element parent)
    {
        gemBox = ShowcasePanel.Popup(parent, "MmoGem", GemLook);
        resultBox = ShowcasePanel.Popup(parent, "MmoResults", ResultsLook);
    }

    private void GemLook(Element box)
    {
        // The box is as tall as what it holds: held down to the bottom it left a third of itself empty.
        (box.Style.Right, box.Style.Top, box.Style.Width) = (
            Length.Percent(12),
            Length.Percent(10),
            Length.Percent(24)
        );
        (box.Style.PaddingLeft, box.Style.PaddingRight, box.Style.PaddingTop) = (24, 24, 22);
        (box.Style.BorderTopLeftRadius, box.Style.BorderTopRightRadius) = (60, 60);
        (box.Style.BorderBottomLeftRadius, box.Style.BorderBottomRightRadius) = (14, 14);
        SetBorder(box, 3, C_GOLD);
        box.Style.BackgroundColor = new Color(0.06f, 0.04f, 0.1f, 1);
    }

    private void ResultsLook(Element box)
    {
        (box.Style.Left, box.Style.Right, box.Style.Top) = (Length.Percent(33), Length.Percent(33), Length.Percent(8));
        (box.Style.PaddingLeft, box.Style.PaddingRight, box.Style.PaddingTop, box.Style.PaddingBottom) = (
            30,
            30,
            18,
            20
        );
        SetRadius(box, 14);
        SetBorder(box, 3, C_GOLD);
        box.Style.BackgroundColor = new Color(0.05f, 0.06f, 0.09f, 1);
    }

    /// <summary>Closes the panel box and brings back the popup that it hid.</summary>
    public void ClosePanel()
    {
        panel.Hide();
        if (hiddenByPanel is null)
            return;
        var popup = hiddenByPanel;
        hiddenByPanel = null;
        if (popup == gemBox && gemShowing)
            ShowGem(gemAfter);
        else if (popup == resultBox && resultsShowing)
            ShowResults();
    }

    /// <summary>Hides the tip, the enhancement popup and the results; a panel that hides a popup remembers it.</summary>
    public void HideAll(bool rememberForPanel)
    {
        if (rememberForPanel && hiddenByPanel is null)
        {
            if (gemShowing && gemBox?.Style.Display == Display.Flex)
                hiddenByPanel = gemBox;
            else if (ResultsOnScreen)
                hiddenByPanel = resultBox;
        }
        foreach (var box in new[] { itemTip.box, gemBox, resultBox })
        {
            if (box is not null)
                box.Style.Display = Display.None;
        }
    }

    /// <summary>The enhancement popup; <paramref name="after"/> runs when its button is pressed, however long that takes.</summary>
    public void ShowGem(Action? after)
    {
        if (gemBox is null)
        {
            after?.Invoke();
            return;
        }
        (gemAfter, gemShowing) = (after, true);
        gemBox.Clear();
        var title = UiKit.Txt(gemBox, T("MmoGemTitle"), "mmo-gem-title");
        (title.Style.FontSize, title.Style.Color, title.Style.TextAlign) = (
            32,
            new Color(0.95f, 0.55f, 0.95f, 1),
            TextAnchor.MiddleCenter
        );
        (title.Style.TextOutlineWidth, title.Style.TextOutlineColor) = (1, new Color(0.2f, 0, 0.2f, 1));
        // A long title in the wider alphabets breaks into two lines inside the box instead of running past its edges.
        title.Style.WhiteSpace = WhiteSpace.Normal;
        var divider = UiKit.Layer(gemBox, "mmo-gem-divider");
        (divider.Style.Height, divider.Style.MarginTop, divider.Style.MarginBottom, divider.Style.BackgroundColor) = (
            2,
            6,
            18,
            C_GOLD
        );
        GemDisc(gemBox);
        var text = UiKit.Txt(gemBox, T("MmoGemText"), "mmo-gem-text");
        (text.Style.FontSize, text.Style.Color, text.Style.WhiteSpace) = (
            19,
            new Color(0.9f, 0.9f, 0.95f, 1),
            WhiteSpace.Normal
        );
        (text.Style.TextAlign, text.Style.MarginTop) = (TextAnchor.MiddleCenter, 20);
        GemButton(gemBox);
        gemBox.Style.Display = Display.Flex;
        gemBox.BringToFront();
        // The popup stands where a notice's line runs; the line waits for it rather than running under it.
        notices.Hold();
    }

    private void GemDisc(Element box)
    {
        var disc = UiKit.Layer(box, "mmo-gem-disc");
        (disc.Style.Width, disc.Style.Height, disc.Style.AlignSelf) = (190, 190, Align.Center);
        SetRadius(disc, 95);
        (disc.Style.BackgroundColor, disc.Style.AlignItems, disc.Style.JustifyContent) = (
            new Color(0.55f, 0.35f, 0.85f, 0.35f),
            Align.Center,
            Justify.Center
        );
        var diamond = UiKit.Layer(disc, "mmo-gem-diamond");
        (diamond.Style.Width, diamond.Style.Height, diamond.Style.Rotate) = (110, 110, 45);
        SetBorder(diamond, 3, new Color(0.95f, 0.85f, 1, 1));
        diamond.Style.BackgroundColor = new Color(0.35f, 0.2f, 0.55f, 0.9f);
        art.SetIcon(
            diamond,
            level.AldernKit ? "Aldern/Icon/T8_ARTEFACT_2H_CLAYMORE_ELDERVALE" : "Item/Small/IceCrystal"
        );
    }

    private void GemButton(Element box)
    {
        var button = UiKit.Txt(box, T("MmoGemButton"), "mmo-gem-button");
        button.Name = "MmoGemButton";
        (button.Style.AlignSelf, button.Style.MarginTop, button.Style.FontSize, button.Style.Color) = (
            Align.Center,
            26,
            26,
            Color.White
        );
        (button.Style.PaddingLeft, button.Style.PaddingRight, button.Style.PaddingTop, button.Style.PaddingBottom) = (
            42,
            42,
            10,
            10
        );
        SetRadius(button, 8);
        SetBorder(button, 3, new Color(0.95f, 0.8f, 0.4f, 1));
        button.Style.BackgroundColor = new Color(0.75f, 0.12f, 0.1f, 1);
        button.On<ClickEvent>(_ => Enhance());
    }

    private void Enhance()
    {
        if (level.EnhanceWeapon() is { } toast)
            enhanceToast = Utils.ShowTrackedToast(toast);
        if (gemBox is not null)
            gemBox.Style.Display = Display.None;
        var after = gemAfter;
        (gemAfter, gemShowing) = (null, false);
        notices.Release();
        after?.Invoke();
    }

    /// <summary>The graded results of the run, with the ways back to the camp or into a new run.</summary>
    public void ShowResults()
    {
        if (resultBox is null)
            return;
        resultsShowing = true;
        // The enhancement's toast would sit across the results' title for its last seconds; the results show the
        // enhanced weapon themselves, so the toast goes.
        if (enhanceToast is not null)
            KestrovaToast.Dismiss(enhanceToast);
        enhanceToast = null;
        var run = level.Results();
        resultBox.Clear();
        var title = UiKit.Txt(resultBox, T("MmoResultsTitle"), "mmo-results-title");
        (title.Style.FontSize, title.Style.Color, title.Style.TextAlign) = (36, C_GOLD, TextAnchor.MiddleCenter);
        var grade = run.Grade;
        var colour = grade switch
        {
            "S" => new Color(1, 0.82f, 0.3f, 1),
            "A" => new Color(0.6f, 0.85f, 1, 1),
            _ => Color.White,
        };
        var letter = UiKit.Txt(resultBox, grade, "mmo-results-grade");
        letter.Name = "MmoGrade";
        (letter.Style.FontSize, letter.Style.Color, letter.Style.TextAlign) = (110, colour, TextAnchor.MiddleCenter);
        (letter.Style.TextOutlineWidth, letter.Style.TextOutlineColor) = (2, new Color(0.2f, 0.1f, 0, 1));
        ResultRows(resultBox, run);
        ResultButtons(resultBox);
        resultBox.Style.Display = Display.Flex;
        resultBox.BringToFront();
        level.HideGuide();
        notices.Hide();
        audio.Music(BGM_DONE);
    }

    private void ResultRows(Element box, ShowcaseRunResult run)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var seconds = (int)run.Seconds;
        panel.Row(T("MmoRowTime"), Tf("MmoRowTimeValue", seconds / 60, seconds % 60), box);
        panel.Row(T("MmoRowKills"), run.Kills.ToString(culture), box);
        panel.Row(T("MmoRowDeaths"), run.Deaths.ToString(culture), box);
        panel.Row(T("MmoRowLevel"), "Lv." + run.Level, box);
        panel.Row(T("MmoRowGold"), run.Gold.ToString("N0", culture), box);
        panel.Row(
            T("MmoSectionGear"),
            (run.Weapon ?? "—") + Tf(run.OtherItems == 1 ? "MmoOtherItem" : "MmoOtherItems", run.OtherItems),
            box
        );
    }

    private void ResultButtons(Element box)
    {
        var buttons = UiKit.Layer(box, "mmo-results-buttons");
        (buttons.Style.FlexDirection, buttons.Style.JustifyContent, buttons.Style.MarginTop) = (
            FlexDirection.Row,
            Justify.Center,
            16
        );
        buttons.Pickable = true;
        buttons.Add(
            ShowcasePanel.Button(
                T("MmoBackToCamp"),
                true,
                () =>
                {
                    CloseResults();
                    level.ReturnToCamp();
                }
            )
        );
        buttons.Add(
            ShowcasePanel.Button(
                T("MmoRetry"),
                false,
                () =>
                {
                    CloseResults();
                    level.Restart();
                }
            )
        );
    }

    private void CloseResults()
    {
        resultsShowing = false;
        if (resultBox is not null)
            resultBox.Style.Display = Display.None;
    }

    /// <summary>
    /// Keeps the toasts of the top below the open panel, whose title they would cover, and lets them up again once it
    /// closes. A panel too tall for a toast beneath it has the toast over its lowest part rather than its title.
    /// </summary>
    public void TickToastRoom()
    {
        if (
            SingletonComponent.uicenter
            is not { kestrovaToast: { } toasts, loadingOverlay: { Panel: not null } overlay }
        )
            return;
        var clear = 0f;
        if (panel.box is { Style.Display: Display.Flex, Panel: not null } box && box.Layout.Height > 1)
        {
            var below = overlay.WorldToLocal(new Vector2(0, box.WorldBounds.YMax)).Y + PANEL_TOAST_GAP;
            clear = MathF.Min(below, overlay.Layout.Height - TOAST_ROOM);
        }
        toasts.KeepTopClear(clear);
        // The enhancement popup stands right of the middle, where a toast's line runs: the toast moves left of it.
        var right = 0f;
        if (gemBox is { Style.Display: Display.Flex, Panel: not null } gem && gem.Layout.Width > 1)
            right = overlay.Layout.Width - overlay.WorldToLocal(new Vector2(gem.WorldBounds.X, 0)).X + PANEL_TOAST_GAP;
        toasts.KeepRightClear(right);
    }

    /// <summary>The toasts take their whole room again once the level is left.</summary>
    public void LetToastsUp()
    {
        SingletonComponent.uicenter?.kestrovaToast?.KeepTopClear(0);
        SingletonComponent.uicenter?.kestrovaToast?.KeepRightClear(0);
    }
}
