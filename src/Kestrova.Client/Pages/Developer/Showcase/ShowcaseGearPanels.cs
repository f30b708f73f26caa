/*
 * Builds the character and bag panels as a picture of the run at the moment they open; they change
 * only when drawn again. ShowCharacter and ShowBag start with Open, then add rows of figures and
 * squares from ItemSlot. A click on a filled square goes through ShowTip to the armoury, which
 * wears the item or takes it off, and the tip's second callback redraws the panel that the title
 * names. EnhanceWeapon changes the weapon and hands back a toast for the caller to show, while
 * Results only reads.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The character and bag panels, which read the run and what is worn, each item's square in them, and what the
/// enhancement popup and the results read of the run. The panel box is <see cref="ShowcasePanel"/>'s, the item's tip
/// <see cref="ShowcaseItemTip"/>'s and the popups <see cref="ShowcasePopups"/>'.
/// </summary>
public sealed class ShowcaseGearPanels(
    ShowcaseWorld world,
    bool aldernKit,
    ShowcaseArmoury armoury,
    (ShowcasePanel panel, ShowcaseItemTip tip, ShowcasePopups popups, ShowcaseFrostArt art) ui,
    (ShowcaseEffects effects, ShowcaseAudio audio) flourish
)
{
    /// <summary>
    /// Read through the world at each use, so the panels show whatever progress and gear it holds
    /// at that moment.
    /// </summary>
    private ShowcaseProgress progress => world.progress;
    private ShowcaseGear gear => world.gear;

    private static string Num0(float value) => value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Both panels open through here, so the popups are put away whichever one is asked for.
    /// </summary>
    private void Open(string title)
    {
        ui.panel.Show(title);
        ui.popups.HideAll(rememberForPanel: true);
    }

    public void ShowCharacter()
    {
        Open(T("MmoMenuCharacter"));
        // With no player unit the panel stays open under its title, without rows.
        if (world.playerUnit is not { } u)
            return;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        ui.panel.Row(T("MmoRowName"), T(DEF_PLAYER.name));
        ui.panel.Row(T("MmoRowLevel"), Tf("MmoRowLevelValue", progress.level, progress.exp, progress.ExpToNext()));
        // Rounding up keeps a living player from reading as 0: health of 0.3 out of 100 shows as 1
        // / 100.
        ui.panel.Row(T("MmoRowHp"), $"{(int)MathF.Ceiling(u.hp)} / {(int)MathF.Ceiling(u.maxHp)}");
        ui.panel.Row(T("MmoRowMp"), $"{(int)MathF.Ceiling(progress.playerMp)} / {(int)PLAYER_MAX_MP}");
        // The current time goes in with the gear's share, and the same clock decides whether the
        // blessed note follows the figure.
        var attack = progress.AttackMultiplier(gear.Attack(), Now);
        ui.panel.Row(
            T("MmoRowAttack"),
            "×" + attack.ToString("0.00", culture) + (Now < progress.blessUntil ? T("MmoBlessed") : "")
        );
        // Shows how far the multiplier lies below 1: 0.8 becomes (1 - 0.8) * 100, or 20%.
        ui.panel.Row(T("MmoRowDefence"), Num0((1 - progress.DefenceMultiplier(gear.Defence())) * 100) + "%");
        // The rate is a fraction and shown as a percentage, 0.15 as 15%, while the multiplier is
        // shown as it is, to one decimal.
        ui.panel.Row(
            T("MmoRowCrit"),
            Num0(gear.CritRate() * 100) + "%  ×" + gear.CritMultiplier().ToString("0.0", culture)
        );
        ui.panel.body?.Add(SectionLabel(T("MmoSectionGear")));
        ui.panel.body?.Add(WornRow());
    }

    public void ShowBag()
    {
        Open(T("MmoMenuBag"));
        if (ui.panel.body is not { } body)
            return;
        body.Add(SectionLabel(T("MmoSectionWorn")));
        body.Add(WornRow());
        body.Add(SectionLabel(T("MmoMenuBag")));
        // The least height of 84 is one row: a square of 76 and its bottom margin of 8.
        var grid = UiKit.Layer(body, "mmo-bag-grid");
        (grid.Style.FlexDirection, grid.Style.FlexWrap, grid.Style.MinHeight) = (FlexDirection.Row, FlexWrap.Wrap, 84);
        grid.Pickable = true;
        foreach (var item in gear.bag)
            grid.Add(ItemSlot(item, null));
        // Pads the grid to six squares: two items bring four empty ones, and six or more bring
        // none. These have neither caption nor click.
        for (var i = gear.bag.Count; i < 6; i++)
            grid.Add(ItemSlot(null, null));
        ui.panel.Row(T("MmoRowGold"), progress.gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
        ui.panel.Row(T("MmoRowChests"), Tf("MmoRowChestsValue", progress.goldChests, progress.soulChests));
        ui.panel.Row(T("MmoRowPotions"), $"{progress.potions} / {POTION_MAX}");
    }

    /// <summary>
    /// The slot names are passed every time, but ItemSlot writes one only where nothing is worn.
    /// </summary>
    private Element WornRow()
    {
        var row = new Element("mmo-worn-row");
        row.Style.FlexDirection = FlexDirection.Row;
        row.Add(ItemSlot(gear.weapon, T("MmoSlotWeapon")));
        row.Add(ItemSlot(gear.armour, T("MmoSlotArmour")));
        row.Add(ItemSlot(gear.ring, T("MmoSlotAccessory")));
        return row;
    }

    public static Label SectionLabel(string text)
    {
        var label = new Label(text, "mmo-section");
        (label.Style.FontSize, label.Style.Color, label.Style.MarginTop, label.Style.MarginBottom) = (17, C_GOLD, 6, 4);
        return label;
    }

    /// <summary>One item's square: its picture on a frame in its quality colour, its enhancement and a caption.</summary>
    public Element ItemSlot(Item? item, string? emptyName)
    {
        var slot = new Element("mmo-item-slot");
        (slot.Style.Width, slot.Style.Height, slot.Style.MarginRight, slot.Style.MarginBottom) = (76, 76, 8, 8);
        SetRadius(slot, 8);
        SetBorder(slot, 3, item is null ? EmptySlotBorder : QualityColor(item.quality));
        slot.Style.BackgroundColor = new Color(0.10f, 0.11f, 0.15f, 0.95f);
        (slot.Style.AlignItems, slot.Style.JustifyContent) = (Align.Center, Justify.Center);
        // Without a unique name, the part of the icon key after its last slash is used:
        // "a/b/sword" gives "sword". A key with no slash is used whole, since LastIndexOf returns
        // -1 and the cut then starts at 0.
        if (item is not null)
        {
            // Frost items carry no code: they go by their picture's name.
            slot.Name =
                "ItemSlot_"
                + (item.uniqueName.Length > 0 ? item.uniqueName : item.icon[(item.icon.LastIndexOf('/') + 1)..]);
            // If the icon is not loaded, the dark ground and the quality border still mark the
            // square as filled.
            ui.art.SetIcon(slot, item.icon);
            if (item.plus > 0)
            {
                var plus = UiKit.Txt(slot, "+" + item.plus, "mmo-slot-plus");
                // Keeps the number from being the pointer's target, so a click on it lands on the
                // square.
                plus.Pickable = false;
                plus.Style.Position = Position.Absolute;
                (plus.Style.Right, plus.Style.Top, plus.Style.FontSize, plus.Style.Color) = (3, 0, 16, PlusColour);
                (plus.Style.TextOutlineWidth, plus.Style.TextOutlineColor) = (1, Color.Black);
            }
            // Holds the item itself rather than its place in the bag, so the tip stays right when
            // the bag's order changes.
            slot.On<ClickEvent>(_ => ShowTip(item));
        }
        else if (emptyName is not null)
        {
            var caption = UiKit.Txt(slot, emptyName, "mmo-slot-caption");
            (caption.Pickable, caption.Style.FontSize, caption.Style.Color) = (false, 15, CaptionColour);
        }
        return slot;
    }

    private static readonly Color EmptySlotBorder = new(0.35f, 0.38f, 0.45f, 1);
    private static readonly Color PlusColour = new(1, 0.85f, 0.35f, 1);
    private static readonly Color CaptionColour = new(0.50f, 0.52f, 0.58f, 1);

    /// <summary>The item's tip, whose button wears or takes it off; the panel under it is drawn again after.</summary>
    public void ShowTip(Item? item) =>
        ui.tip.Show(
            item,
            aldernKit,
            chosen =>
            {
                // Asked when the button is pressed, not when the tip opens, so it goes by what is
                // worn at that moment.
                if (gear.Wears(chosen))
                    armoury.Unequip(chosen);
                else
                    armoury.Equip(chosen);
            },
            () =>
            {
                // The panel's title is the only record of which panel is open; any title but the
                // bag's, or none, leads to the character panel.
                if (ui.panel.title?.Text == T("MmoMenuBag"))
                    ShowBag();
                else
                    ShowCharacter();
            }
        );

    /// <summary>One level more on the weapon worn, else on the one in the bag; the toast that tells of it.</summary>
    public string? EnhanceWeapon()
    {
        // The worn weapon comes first, then the first weapon in the bag's order; with neither, the
        // toast stays null.
        var item = gear.weapon ?? gear.bag.Find(i => i.slot == ShowcaseItems.Weapon);
        string? toast = null;
        if (item is not null)
        {
            // Raises the item in place, so a worn weapon adds another 0.1 to ShowcaseGear.Attack
            // at once. It has to come before the toast, which quotes the new level.
            item.plus++;
            armoury.RefreshBar();
            // With the kit on, the toast gives power, 100 more for each level: item power 500 at
            // level 2 reads 700. Otherwise it gives the bare level, 2.
            toast = Tf("MmoEnhanced", item.name, aldernKit ? item.itemPower + 100 * item.plus : item.plus);
        }
        // The effect needs a player to stand at, whereas the sound plays regardless.
        if (world.player is { } player)
            flourish.effects.Spawn(VFX_LEVELUP, player.Position, Quaternion.Identity, 1.3f * SC_LEVELUP, 3);
        flourish.audio.Effect(SFX_HEAL, 1);
        return toast;
    }

    /// <summary>The run as the results card tells it.</summary>
    public ShowcaseRunResult Results() =>
        new(
            Now - world.story.storyStartAt,
            progress.kills,
            progress.deaths,
            progress.level,
            progress.gold,
            gear.weapon is { } w ? w.name + " +" + w.plus : null,
            gear.bag.Count + (gear.armour is null ? 0 : 1) + (gear.ring is null ? 0 : 1)
        );
}
