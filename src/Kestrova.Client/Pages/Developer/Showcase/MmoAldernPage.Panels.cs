namespace Kestrova.Client.Pages.Developer.Showcase;

// The panel box (character, bag, settings), the item tip, the enhancement popup and the results. A popup hidden
// by a panel comes back when the panel closes, so the enhancement's continuation and the results are never lost.
public partial class MmoAldernPage
{
    private Action? gemAfter;
    private bool gemShowing;
    private bool resultsShowing;
    private Element? hiddenByPanel;
    private Label? enhanceToast;

    /// <summary>A new run owes no enhancement and shows no results.</summary>
    internal bool ResultsOnScreen => resultsShowing && resultBox?.Style.Display == Display.Flex;

    private void ForgetPopups()
    {
        (gemAfter, gemShowing, resultsShowing, hiddenByPanel) = (null, false, false, null);
        notices.Forget();
    }

    public void BuildPanel(Element parent) => panel.Build(parent, ClosePanel);

    public void ClosePanel()
    {
        panel.Hide();
        if (hiddenByPanel is null)
            return;
        var popup = hiddenByPanel;
        hiddenByPanel = null;
        if (popup == gemBox && gemShowing)
            ShowGemPopup(gemAfter);
        else if (popup == resultBox && resultsShowing)
            ShowResults();
    }

    /// <summary>
    /// Keeps the toasts of the top below the open panel, whose title they would cover, and lets them up again once it
    /// closes. A panel too tall for a toast beneath it has the toast over its lowest part rather than its title.
    /// </summary>
    private void TickToastRoom()
    {
        if (
            SingletonComponent.uicenter
            is not { kestrovaToast: { } toasts, loadingOverlay: { Panel: not null } overlay }
        )
            return;
        var clear = 0f;
        if (panelBox is { Style.Display: Display.Flex, Panel: not null } box && box.Layout.Height > 1)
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

    private static void LetToastsUp()
    {
        SingletonComponent.uicenter?.kestrovaToast?.KeepTopClear(0);
        SingletonComponent.uicenter?.kestrovaToast?.KeepRightClear(0);
    }

    private const float PANEL_TOAST_GAP = 12;

    /// <summary>The room a toast takes above the screen's bottom edge.</summary>
    private const float TOAST_ROOM = 140;

    public void ShowPanel(string title) => panel.Show(title);

    public void PanelRow(string key, string value) => panel.Row(key, value);

    public static Label PanelButton(string text, bool selected, Action act) =>
        ShowcasePanel.Button(text, selected, act);

    public void ShowSettingsPanel()
    {
        ShowPanel(T("MmoSettings"));
        if (panelBody is null)
            return;
        var cameraRow = SettingsRow("MmoCameraDistance");
        cameraRow.Style.MarginBottom = 12;
        for (var i = 0; i < CAM_DISTS.Length; i++)
        {
            var preset = i;
            cameraRow.Add(
                PanelButton(
                    T(CAM_DIST_NAMES[i]),
                    i == camPreset,
                    () =>
                    {
                        camPreset = preset;
                        ShowSettingsPanel();
                    }
                )
            );
        }
        var hintOn = Now < hintUntil;
        SettingsRow("MmoControlsHintRow")
            .Add(
                PanelButton(
                    T(hintOn ? "MmoHide" : "MmoShow"),
                    false,
                    () =>
                    {
                        hintUntil = hintOn ? 0 : float.MaxValue;
                        ShowSettingsPanel();
                    }
                )
            );
        var guideRow = SettingsRow("MmoBeginnerGuide");
        guideRow.Style.MarginTop = 12;
        guideRow.Add(
            PanelButton(
                T(guideOn ? "MmoOff" : "MmoOn"),
                false,
                () =>
                {
                    if (guideOn)
                        HideGuide();
                    guideOn = !guideOn;
                    ShowSettingsPanel();
                }
            )
        );
        var fpsRow = SettingsRow("MmoShowFps");
        fpsRow.Style.MarginTop = 12;
        fpsRow.Add(
            PanelButton(
                T(fpsOn ? "MmoOff" : "MmoOn"),
                false,
                () =>
                {
                    fpsOn = !fpsOn;
                    ShowSettingsPanel();
                }
            )
        );
    }

    private Element SettingsRow(string caption)
    {
        var row = UiKit.Layer(panelBody!, "mmo-settings-row");
        (row.Style.FlexDirection, row.Style.AlignItems) = (FlexDirection.Row, Align.Center);
        row.Pickable = true;
        var label = UiKit.Txt(row, T(caption), "mmo-settings-caption");
        (label.Style.FontSize, label.Style.Color, label.Style.MarginRight) = (20, ShowcasePanel.KeyColour, 14);
        return row;
    }

    public void BuildItemUi(Element parent)
    {
        itemTip.Build(parent);
        gemBox = ItemBox(
            parent,
            "MmoGem",
            box =>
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
        );
        resultBox = ItemBox(
            parent,
            "MmoResults",
            box =>
            {
                (box.Style.Left, box.Style.Right, box.Style.Top) = (
                    Length.Percent(33),
                    Length.Percent(33),
                    Length.Percent(8)
                );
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
        );
    }

    internal static Element ItemBox(Element parent, string name, Action<Element> look) =>
        ShowcasePanel.Popup(parent, name, look);

    /// <summary>Hides the tip, the enhancement popup and the results; a panel that hides a popup remembers it.</summary>
    public void HideItemPopups() => HideItemPopups(rememberForPanel: false);

    private void HideItemPopups(bool rememberForPanel)
    {
        if (rememberForPanel && hiddenByPanel is null)
        {
            if (gemShowing && gemBox?.Style.Display == Display.Flex)
                hiddenByPanel = gemBox;
            else if (ResultsOnScreen)
                hiddenByPanel = resultBox;
        }
        foreach (var box in new[] { tipBox, gemBox, resultBox })
        {
            if (box is not null)
                box.Style.Display = Display.None;
        }
    }

    private string Num0(float value) => value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    public void ShowCharacterPanel()
    {
        ShowPanel(T("MmoMenuCharacter"));
        HideItemPopups(rememberForPanel: true);
        if (playerUnit is not { } u)
            return;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        PanelRow(T("MmoRowName"), T(DEF_PLAYER.name));
        PanelRow(T("MmoRowLevel"), Tf("MmoRowLevelValue", level, exp, ExpToNext()));
        PanelRow(T("MmoRowHp"), $"{(int)MathF.Ceiling(u.hp)} / {(int)MathF.Ceiling(u.maxHp)}");
        PanelRow(T("MmoRowMp"), $"{(int)MathF.Ceiling(playerMp)} / {(int)PLAYER_MAX_MP}");
        PanelRow(
            T("MmoRowAttack"),
            "×" + AtkMul().ToString("0.00", culture) + (Now < blessUntil ? T("MmoBlessed") : "")
        );
        PanelRow(T("MmoRowDefence"), Num0((1 - DefMul()) * 100) + "%");
        PanelRow(T("MmoRowCrit"), Num0(CritRate() * 100) + "%  ×" + CritMul().ToString("0.0", culture));
        panelBody?.Add(SectionLabel(T("MmoSectionGear")));
        panelBody?.Add(WornRow());
    }

    public void ShowBagPanel()
    {
        ShowPanel(T("MmoMenuBag"));
        HideItemPopups(rememberForPanel: true);
        if (panelBody is null)
            return;
        panelBody.Add(SectionLabel(T("MmoSectionWorn")));
        panelBody.Add(WornRow());
        panelBody.Add(SectionLabel(T("MmoMenuBag")));
        var grid = UiKit.Layer(panelBody, "mmo-bag-grid");
        (grid.Style.FlexDirection, grid.Style.FlexWrap, grid.Style.MinHeight) = (FlexDirection.Row, FlexWrap.Wrap, 84);
        grid.Pickable = true;
        foreach (var item in bag)
            grid.Add(ItemSlot(item, null));
        for (var i = bag.Count; i < 6; i++)
            grid.Add(ItemSlot(null, null));
        PanelRow(T("MmoRowGold"), gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
        PanelRow(T("MmoRowChests"), Tf("MmoRowChestsValue", goldChests, soulChests));
        PanelRow(T("MmoRowPotions"), $"{potions} / {POTION_MAX}");
    }

    private Element WornRow()
    {
        var row = new Element("mmo-worn-row");
        row.Style.FlexDirection = FlexDirection.Row;
        row.Add(ItemSlot(eqWeapon, T("MmoSlotWeapon")));
        row.Add(ItemSlot(eqArmor, T("MmoSlotArmour")));
        row.Add(ItemSlot(eqRing, T("MmoSlotAccessory")));
        return row;
    }

    public Label SectionLabel(string text)
    {
        var label = new Label(text, "mmo-section");
        (label.Style.FontSize, label.Style.Color, label.Style.MarginTop, label.Style.MarginBottom) = (17, C_GOLD, 6, 4);
        return label;
    }

    /// <summary>One item's square: its picture on a frame in its quality colour, its enhancement and a caption.</summary>
    public Element ItemSlot(Item? item, string? emptyName)
    {
        var slot = new Element("mmo-item-slot");
        (slot.Style.Width, slot.Style.Height, slot.Style.MarginRight, slot.Style.MarginBottom) = (78, 78, 10, 10);
        SetRadius(slot, 8);
        SetBorder(slot, 2, item is null ? new Color(0.35f, 0.4f, 0.48f, 1) : QualityColor(item.quality));
        slot.Style.BackgroundColor = new Color(0.1f, 0.12f, 0.18f, 0.95f);
        (slot.Style.AlignItems, slot.Style.JustifyContent) = (Align.Center, Justify.FlexEnd);
        if (item is not null)
        {
            // Frost items carry no code: they go by their picture's name.
            slot.Name =
                "ItemSlot_"
                + (item.uniqueName.Length > 0 ? item.uniqueName : item.icon[(item.icon.LastIndexOf('/') + 1)..]);
            SetIcon(slot, item.icon);
            if (item.plus > 0)
            {
                var plus = UiKit.Txt(slot, "+" + item.plus, "mmo-slot-plus");
                plus.Pickable = false;
                plus.Style.Position = Position.Absolute;
                (plus.Style.Right, plus.Style.Top, plus.Style.FontSize, plus.Style.Color) = (4, 2, 16, C_GREEN);
            }
            slot.On<ClickEvent>(_ => ShowTip(item));
        }
        else if (emptyName is not null)
        {
            var caption = UiKit.Txt(slot, emptyName, "mmo-slot-caption");
            (caption.Pickable, caption.Style.FontSize, caption.Style.Color) = (false, 16, C_GREY);
            caption.Style.MarginBottom = 24;
        }
        return slot;
    }

    public static Label TipText(string text, float size, Color colour) => ShowcaseItemTip.Text(text, size, colour);

    public void ShowTip(Item? item) =>
        itemTip.Show(
            item,
            AldernKit,
            chosen =>
            {
                if (IsEquipped(chosen))
                    Unequip(chosen);
                else
                    Equip(chosen);
            },
            () =>
            {
                if (panelTitle?.Text == T("MmoMenuBag"))
                    ShowBagPanel();
                else
                    ShowCharacterPanel();
            }
        );

    /// <summary>The enhancement popup; <paramref name="after"/> runs when its button is pressed, however long that takes.</summary>
    public void ShowGemPopup(Action? after)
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
        var disc = UiKit.Layer(gemBox, "mmo-gem-disc");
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
        SetIcon(diamond, AldernKit ? "Aldern/Icon/T8_ARTEFACT_2H_CLAYMORE_ELDERVALE" : "Item/Small/IceCrystal");
        var text = UiKit.Txt(gemBox, T("MmoGemText"), "mmo-gem-text");
        (text.Style.FontSize, text.Style.Color, text.Style.WhiteSpace) = (
            19,
            new Color(0.9f, 0.9f, 0.95f, 1),
            WhiteSpace.Normal
        );
        (text.Style.TextAlign, text.Style.MarginTop) = (TextAnchor.MiddleCenter, 20);
        var button = UiKit.Txt(gemBox, T("MmoGemButton"), "mmo-gem-button");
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
        gemBox.Style.Display = Display.Flex;
        gemBox.BringToFront();
        // The popup stands where a notice's line runs; the line waits for it rather than running under it.
        HoldNotice();
    }

    private void Enhance()
    {
        var item = eqWeapon ?? bag.Find(i => i.slot == ShowcaseItems.Weapon);
        if (item is not null)
        {
            item.plus++;
            RefreshWeaponSwitchUi();
            enhanceToast = Utils.ShowTrackedToast(
                Tf("MmoEnhanced", item.name, AldernKit ? item.itemPower + 100 * item.plus : item.plus)
            );
        }
        if (player is not null)
            SpawnVfx(VFX_LEVELUP, player.Position, Quaternion.Identity, 1.3f * SC_LEVELUP, 3);
        Sfx(SFX_HEAL, 1);
        if (gemBox is not null)
            gemBox.Style.Display = Display.None;
        var after = gemAfter;
        (gemAfter, gemShowing) = (null, false);
        ReleaseNotice();
        after?.Invoke();
    }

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
        var t = Now - storyStartAt;
        var d = deaths;
        resultBox.Clear();
        var title = UiKit.Txt(resultBox, T("MmoResultsTitle"), "mmo-results-title");
        (title.Style.FontSize, title.Style.Color, title.Style.TextAlign) = (36, C_GOLD, TextAnchor.MiddleCenter);
        var (grade, colour) =
            t < 600 && d == 0 ? ("S", new Color(1, 0.82f, 0.3f, 1))
            : d < 2 ? ("A", new Color(0.6f, 0.85f, 1, 1))
            : ("B", Color.White);
        var letter = UiKit.Txt(resultBox, grade, "mmo-results-grade");
        letter.Name = "MmoGrade";
        (letter.Style.FontSize, letter.Style.Color, letter.Style.TextAlign) = (110, colour, TextAnchor.MiddleCenter);
        (letter.Style.TextOutlineWidth, letter.Style.TextOutlineColor) = (2, new Color(0.2f, 0.1f, 0, 1));
        var seconds = (int)t;
        panel.Row(T("MmoRowTime"), Tf("MmoRowTimeValue", seconds / 60, seconds % 60), resultBox);
        panel.Row(T("MmoRowKills"), kills.ToString(System.Globalization.CultureInfo.InvariantCulture), resultBox);
        panel.Row(T("MmoRowDeaths"), deaths.ToString(System.Globalization.CultureInfo.InvariantCulture), resultBox);
        panel.Row(T("MmoRowLevel"), "Lv." + level, resultBox);
        panel.Row(T("MmoRowGold"), gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), resultBox);
        var others = bag.Count + (eqArmor is null ? 0 : 1) + (eqRing is null ? 0 : 1);
        var weapon = eqWeapon is { } w ? w.name + " +" + w.plus : "—";
        panel.Row(T("MmoSectionGear"), weapon + Tf("MmoOtherItems", others), resultBox);
        var buttons = UiKit.Layer(resultBox, "mmo-results-buttons");
        (buttons.Style.FlexDirection, buttons.Style.JustifyContent, buttons.Style.MarginTop) = (
            FlexDirection.Row,
            Justify.Center,
            16
        );
        buttons.Pickable = true;
        buttons.Add(
            PanelButton(
                T("MmoBackToCamp"),
                true,
                () =>
                {
                    CloseResults();
                    ReturnToCamp();
                }
            )
        );
        buttons.Add(
            PanelButton(
                T("MmoRetry"),
                false,
                () =>
                {
                    CloseResults();
                    Onload();
                }
            )
        );
        resultBox.Style.Display = Display.Flex;
        resultBox.BringToFront();
        HideGuide();
        HideNotice();
        PlayBgm(BGM_DONE);
    }

    private void CloseResults()
    {
        resultsShowing = false;
        if (resultBox is not null)
            resultBox.Style.Display = Display.None;
    }
}
