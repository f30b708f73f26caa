using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The character and bag panels, which read the bag and what is worn; the panel box is ShowcasePanel's, the settings
// ShowcaseSettingsPanel's, and the enhancement popup and the results ShowcasePopups'.
public partial class MmoAldernPage : ShowcasePopups.IPopupHost
{
    internal readonly ShowcasePopups popups;
    internal readonly ShowcaseSettingsPanel settingsPanel;

    internal bool ResultsOnScreen => popups.ResultsOnScreen;

    private void ForgetPopups() => popups.Forget();

    public void BuildPanel(Element parent) => panel.Build(parent, ClosePanel);

    public void ClosePanel() => popups.ClosePanel();

    private void TickToastRoom() => popups.TickToastRoom();

    private void LetToastsUp() => popups.LetToastsUp();

    public void ShowPanel(string title) => panel.Show(title);

    public void PanelRow(string key, string value) => panel.Row(key, value);

    public static Label PanelButton(string text, bool selected, Action act) =>
        ShowcasePanel.Button(text, selected, act);

    public void ShowSettingsPanel() => settingsPanel.Show();

    public void BuildItemUi(Element parent)
    {
        itemTip.Build(parent);
        popups.Build(parent);
    }

    /// <summary>Hides the tip, the enhancement popup and the results.</summary>
    public void HideItemPopups() => popups.HideAll(rememberForPanel: false);

    private void HideItemPopups(bool rememberForPanel) => popups.HideAll(rememberForPanel);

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
            art.SetIcon(slot, item.icon);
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
    public void ShowGemPopup(Action? after) => popups.ShowGem(after);

    public void ShowResults() => popups.ShowResults();

    string? ShowcasePopups.IPopupHost.EnhanceWeapon()
    {
        var item = eqWeapon ?? bag.Find(i => i.slot == ShowcaseItems.Weapon);
        string? toast = null;
        if (item is not null)
        {
            item.plus++;
            RefreshWeaponSwitchUi();
            toast = Tf("MmoEnhanced", item.name, AldernKit ? item.itemPower + 100 * item.plus : item.plus);
        }
        if (player is not null)
            SpawnVfx(VFX_LEVELUP, player.Position, Quaternion.Identity, 1.3f * SC_LEVELUP, 3);
        Sfx(SFX_HEAL, 1);
        return toast;
    }

    ShowcaseRunResult ShowcasePopups.IPopupHost.Results() =>
        new(
            Now - storyStartAt,
            kills,
            deaths,
            level,
            gold,
            eqWeapon is { } w ? w.name + " +" + w.plus : null,
            bag.Count + (eqArmor is null ? 0 : 1) + (eqRing is null ? 0 : 1)
        );

    void ShowcasePopups.IPopupHost.Restart() => Onload();
}
