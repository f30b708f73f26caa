/*
 * Builds and refreshes the battle card that describes one unit and its effects. The caller fills
 * the public fields and calls RefreshContent, which does nothing until GenerateContent has built
 * the card. A refresh redraws the header, then runs SyncStrips, then RenderSelectedDetails,
 * because the strips settle which effect is selected before the box explains it. selectedTypeId
 * links these parts, and 0 means that no effect is picked. A tap goes through SelectEffect, which
 * redoes just the highlights and the box. The two sealed pages differ in ShowUnitOverview and in
 * the session slot that remembers the open page.
 */
using System.Globalization;
using static Kestrova.Bastrel.Pages.BastrelBuffIcons;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// A small card over the battle about the selected unit: its portrait, name and health, a strip of buffs and one of
/// debuffs, and a box that explains one effect. The battle page refills it every frame; when the unit is gone the
/// card greys its name out instead of closing. Cells live per buff type, so a refresh rebuilds only what changed.
/// </summary>
public abstract class BastrelStatusPopupPage : PopupPage
{
    private static readonly Color Gone = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Mine = Color.Bytes(172, 217, 253);
    private static readonly Color Theirs = Color.Bytes(250, 173, 154);
    private static readonly Color Highlight = new(1, 0.85f, 0.38f);
    private static readonly (Color Face, Color Border, Color Text) DebuffTag = (
        new(0.467f, 0.165f, 0.176f, 0.88f),
        Color.Bytes(210, 96, 96),
        Color.Bytes(255, 222, 218)
    );
    private static readonly (Color Face, Color Border, Color Text) BuffTag = (
        new(0.133f, 0.376f, 0.251f, 0.88f),
        Color.Bytes(112, 206, 128),
        Color.Bytes(224, 250, 230)
    );

    public Texture? portrait;
    public int health;
    public int maxHealth;
    public string subtitle = "";
    public string details = "";
    public string unitName = "";
    public bool mine;
    public bool unitGone;
    /// <summary>
    /// A one-time request to select an effect. The next strip sync applies it if the unit has that
    /// effect and resets it to 0 in either case, so it cannot override a later tap.
    /// </summary>
    public int preselectTypeId;
    public List<BuffEntry> buffs = [];
    /// <summary>
    /// Type id of the effect that the box explains. Since 0 stands for no selection, an entry whose
    /// typeId is 0 cannot be explained there.
    /// </summary>
    public int selectedTypeId;

    /// <summary>
    /// Cells by type id, kept across refreshes so that a cell and its click handler last as long as
    /// the effect does. Two entries of one type would share a cell.
    /// </summary>
    private readonly Dictionary<int, Element> iconCells = [];
    /// <summary>
    /// The stack count with which each cell's icon was last drawn. An item has to go when its cell
    /// goes, or this dictionary would keep the removed cell alive.
    /// </summary>
    private readonly Dictionary<Element, int> drawnStacks = [];
    /// <summary>
    /// These lists are fields so that a refresh on each frame need not allocate new ones. Nothing
    /// in them is needed between two syncs.
    /// </summary>
    private readonly List<int> scratchWanted = [];
    private readonly List<int> scratchAdd = [];
    private readonly List<int> scratchRemove = [];
    private ScrollView? debuffStrip;
    private ScrollView? buffStrip;
    private Element? detailBox;
    private Element? detailIconHost;
    private Label? detailTitleLabel;
    private Label? detailKindLabel;
    private Label? detailDescLabel;
    private Label? detailRemainingLabel;
    private Label? detailUnitLabel;
    private Label? healthLabel;
    private Element? portraitView;
    /// <summary>
    /// The texture last given to the portrait view, so that a refresh makes a new Background only
    /// when the portrait differs.
    /// </summary>
    private Texture? shownPortrait;
    private Element? healthFill;
    private Element? healthTrack;
    /// <summary>
    /// Hash of the effect last drawn in the box, int.MinValue after a build, or -1 while the unit's
    /// own texts are shown. The two markers are there to have the next effect drawn in full.
    /// </summary>
    private int detailFingerprint = int.MinValue;

    protected BastrelStatusPopupPage()
    {
        // The popup's built-in closing by overlay tap is switched off, because GenerateContent
        // hands overlay taps to CloseSelf through CloseOnOverlayTap.
        isAnchored = true;
        isClickOverlayToHide = false;
        isShowHideHint = false;
        isTransparent = true;
        isWithCloseButton = false;
    }

    /// <summary>One effect on the unit; a time left below 1 ms shows no time.</summary>
    public sealed record BuffEntry(int typeId, string name, string desc, bool debuff, int stacks, int remainingMs);

    /// <summary>The overview shows the unit's own texts until an effect is picked, and lists buffs first.</summary>
    protected virtual bool ShowUnitOverview => false;

    /// <summary>The effect shown in the detail box, for a journey that looks at it.</summary>
    internal string DetailTitle => detailTitleLabel?.Text ?? "";

    /// <summary>
    /// Registers this page as the open one, or withdraws it. Unload and OnDestroy both pass false,
    /// so an implementation must accept a repeated false and must leave alone a slot that another
    /// page has taken since.
    /// </summary>
    protected abstract void SetCurrent(bool open);

    public override void Unload(Action? onComplete = null)
    {
        SetCurrent(false);
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        SetCurrent(false);
        base.OnDestroy();
    }

    public void CloseSelf() => BastrelPopupPlacement.Close(this);

    /// <summary>
    /// Before the card is built this just stores the id: there are no cells to highlight and the
    /// box code returns early. Passing 0 lets go of the effect.
    /// </summary>
    public void SelectEffect(int typeId)
    {
        selectedTypeId = typeId;
        UpdateSelectedHighlights();
        RenderSelectedDetails();
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        SetCurrent(true);
        BastrelPopupPlacement.CloseOnOverlayTap(this, CloseSelf);
        BastrelPopupPlacement.Place(this, BastrelPopupPlacement.OverBattle());
        outerContainer.Sheets.Add("BastrelPopup");
        outerContainer.AddClass("bastrel-buff-outer");
        outerContainer.Style.AlignItems = Align.Center;
        overlay.AddClass("generic-transition");
        contentContainer.AddClass("generic-transition");
        contentContainer.Style.BackgroundColor = new Color(0, 0, 0, 0);
        (contentContainer.Style.AlignItems, contentContainer.Style.Width) = (Align.Center, Length.Percent(100));
        // A rebuild makes new elements, so the marks of an earlier build must be forgotten.
        // SyncStrips would find an old cell and merely update it, never adding it to the new
        // strips.
        iconCells.Clear();
        drawnStacks.Clear();
        detailFingerprint = int.MinValue;

        var root = new Element("bastrel-status-root") { Pickable = false };
        (root.Style.AlignItems, root.Style.Width) = (Align.Center, Length.Percent(100));
        detailBox = UiKit.El(root, "bastrel-status-card");
        BastrelPopupFrame.Apply(detailBox);
        detailBox.On<ClickEvent>(click =>
        {
            // Keeps the tap from bubbling on to the containers around the card. In the overview, a
            // tap on the card also drops the picked effect and brings back the unit's own texts.
            click.StopPropagation();
            if (ShowUnitOverview && selectedTypeId != 0)
                SelectEffect(0);
        });
        var header = UiKit.Layer(detailBox, "bastrel-status-header");
        portraitView = UiKit.Layer(header, "bastrel-status-portrait");
        var identity = UiKit.Layer(header, "bastrel-status-identity");
        detailUnitLabel = UiKit.Txt(identity, "", "bastrel-status-unit");
        healthTrack = UiKit.Layer(identity, "bastrel-status-hp");
        healthFill = UiKit.Layer(healthTrack, "bastrel-status-hp-fill");
        healthLabel = UiKit.Txt(identity, "", "bastrel-status-hp-value");
        var effect = UiKit.Layer(detailBox, "bastrel-status-effect");
        detailIconHost = UiKit.Layer(effect, "bastrel-status-icon");
        var copy = UiKit.Layer(effect, "bastrel-status-copy");
        var line = UiKit.Layer(copy, "bastrel-status-line");
        detailTitleLabel = UiKit.Txt(line, "", "bastrel-status-title");
        detailKindLabel = UiKit.Txt(line, "", "bastrel-status-kind");
        detailRemainingLabel = UiKit.Txt(line, "", "bastrel-status-time");
        detailDescLabel = UiKit.Txt(copy, "", "bastrel-status-desc", "text-wrap");
        foreach (
            var label in (Label[])
                [detailUnitLabel, healthLabel, detailTitleLabel, detailKindLabel, detailRemainingLabel, detailDescLabel]
        )
            label.Pickable = false;
        debuffStrip = CreateStrip();
        buffStrip = CreateStrip();
        detailBox.Add(ShowUnitOverview ? buffStrip : debuffStrip);
        detailBox.Add(ShowUnitOverview ? debuffStrip : buffStrip);
        // Comes after the strips and labels are made, because a refresh uses them without null
        // checks, and before the callback, so that the card is handed over already filled.
        RefreshContent();
        callback(root);
    }

    /// <summary>Redraws the card from the fields; nothing before the card is built.</summary>
    public void RefreshContent()
    {
        if (detailBox is null)
            return;
        if (shownPortrait != portrait)
        {
            shownPortrait = portrait;
            portraitView!.Style.BackgroundImage = portrait is null ? Background.None : new Background(portrait);
        }
        portraitView!.Style.Display = portrait is null ? Display.None : Display.Flex;
        detailUnitLabel!.Text = unitGone ? unitName + "  " + L("BastrelUnitGone") : unitName;
        detailUnitLabel.Style.Color =
            unitGone ? Gone
            : mine ? Mine
            : Theirs;
        // A lost unit reads as empty whatever health last held: with health 40 and maxHealth 200
        // the label says "0 / 200".
        var shown = unitGone ? 0 : health;
        var fraction = BastrelClientRules.HealthFraction(shown, maxHealth);
        healthFill!.Style.Width = Length.Percent(fraction * 100);
        healthFill.Style.BackgroundColor = BastrelClientRules.HealthColor(fraction);
        // Without a maximum there is nothing to measure against, so both the bar and the figures
        // are hidden and a text such as "0 / 0" is not seen.
        var withBar = maxHealth >= 1 ? Display.Flex : Display.None;
        healthTrack!.Style.Display = healthLabel!.Style.Display = withBar;
        healthLabel.Text = $"{shown} / {maxHealth}";
        SyncStrips();
        RenderSelectedDetails();
    }

    private ScrollView CreateStrip()
    {
        var strip = new ScrollView(ScrollMode.Horizontal) { Name = "bastrel-status-strip" };
        strip.AddClass("bastrel-status-strip");
        // The scroll bars stay hidden. The strip itself also starts hidden, and SyncStrips shows
        // it once it has an effect to hold.
        strip.HorizontalScroller.Style.Display = strip.VerticalScroller.Style.Display = Display.None;
        strip.Overscroll = Overscroll.Clamped;
        var style = strip.Style;
        (style.Width, style.MarginTop, style.Height, style.MaxHeight) = (
            Length.Percent(100),
            16 * Px,
            68 * Px,
            68 * Px
        );
        (style.BackgroundColor, style.Display) = (new Color(0, 0, 0, 0), Display.None);
        var row = strip.ContentContainer.Style;
        (row.FlexDirection, row.FlexWrap, row.AlignItems, row.JustifyContent, row.MinWidth) = (
            FlexDirection.Row,
            FlexWrap.NoWrap,
            Align.Center,
            Justify.FlexStart,
            Length.Percent(100)
        );
        // The row can be dragged and its cells can be tapped, so a drag that ends over a cell must
        // not count as a tap on it.
        UICenter.PreventClickWhenDragging(strip.ContentContainer);
        return strip;
    }

    /// <summary>
    /// Settles the selection, updates or creates cells, removes leftovers, then shows the strips
    /// that have entries and repaints the highlights. New cells are appended and kept ones are not
    /// moved, so a strip follows the order of arrival rather than the order of buffs.
    /// </summary>
    private void SyncStrips()
    {
        scratchWanted.Clear();
        foreach (var entry in buffs)
            scratchWanted.Add(entry.typeId);
        if (preselectTypeId != 0)
        {
            if (buffs.Exists(entry => entry.typeId == preselectTypeId))
                selectedTypeId = preselectTypeId;
            preselectTypeId = 0;
        }
        // Compares the wanted ids with those that already have cells. selectedTypeId is passed by
        // value before the out argument overwrites it, so one field can serve as both input and
        // result.
        BastrelClientRules.DiffBuffStrip(
            scratchWanted,
            iconCells.Keys,
            selectedTypeId,
            scratchAdd,
            scratchRemove,
            out selectedTypeId
        );
        // The effect view needs something to explain, so with entries 12 and 7 and nothing
        // selected it picks 12. The overview leaves the 0, which tells the box to show the unit's
        // own texts.
        if (!ShowUnitOverview && selectedTypeId == 0 && buffs.Count > 0)
            selectedTypeId = buffs[0].typeId;
        var (debuffs, buffCount) = (0, 0);
        foreach (var entry in buffs)
        {
            if (iconCells.TryGetValue(entry.typeId, out var cell))
                UpdateIconCell(cell, entry);
            else
            {
                // CreateIconCell already draws the icon, so a new cell needs only its place in the
                // strip that fits entry.debuff.
                iconCells[entry.typeId] = cell = CreateIconCell(entry);
                (entry.debuff ? debuffStrip! : buffStrip!).Add(cell);
            }
            if (entry.debuff)
                debuffs++;
            else
                buffCount++;
        }
        // Walks the scratch list and not iconCells, because items are being taken out of that
        // dictionary. A cell has to leave both dictionaries and its strip.
        foreach (var typeId in scratchRemove)
            if (iconCells.Remove(typeId, out var cell))
            {
                drawnStacks.Remove(cell);
                cell.RemoveFromParent();
            }
        debuffStrip!.Style.Display = debuffs >= 1 ? Display.Flex : Display.None;
        buffStrip!.Style.Display = buffCount >= 1 ? Display.Flex : Display.None;
        UpdateSelectedHighlights();
    }

    private Element CreateIconCell(BuffEntry entry)
    {
        var cell = new Button { Focusable = false };
        cell.AddClass("bastrel-status-cell");
        var style = cell.Style;
        (style.Width, style.Height, style.MarginLeft, style.MarginRight) = (64 * Px, 64 * Px, 0, 6 * Px);
        (style.PaddingLeft, style.PaddingTop, style.PaddingRight, style.PaddingBottom) = (0, 0, 0, 0);
        (style.AlignItems, style.JustifyContent, style.FlexShrink) = (Align.Center, Justify.Center, 0);
        (style.BackgroundImage, style.BackgroundColor) = (Background.None, new Color(0, 0, 0, 0));
        Round(style, 13 * Px);
        Border(style, 2 * Px, new Color(0, 0, 0, 0));
        // The handler keeps the id and not the entry, because the cell outlives this entry: later
        // refreshes pass other entries of the same type.
        var typeId = entry.typeId;
        cell.UserData = typeId;
        cell.On<ClickEvent>(click =>
        {
            // The cell sits inside the card, whose own handler clears the selection in the
            // overview. Without this stop, a tap on effect 7 would select 7, bubble up and set the
            // selection back to 0.
            click.StopPropagation();
            SelectEffect(ShowUnitOverview && selectedTypeId == typeId ? 0 : typeId);
        });
        UpdateIconCell(cell, entry);
        return cell;
    }

    private void UpdateIconCell(Element cell, BuffEntry entry)
    {
        // A new cell has no mark yet and is therefore drawn; after that its icon stays until the
        // stack count changes.
        if (drawnStacks.TryGetValue(cell, out var stacks) && stacks == entry.stacks)
            return;
        drawnStacks[cell] = entry.stacks;
        cell.Clear();
        cell.Add(CreateIconElement(entry.typeId, entry.name, entry.debuff, entry.stacks, 54));
    }

    private void UpdateSelectedHighlights()
    {
        // The former selection is not remembered, so all cells are repainted. The border is
        // equally wide in both states and merely transparent when off, so picking an effect
        // changes colours and not sizes.
        foreach (var (typeId, cell) in iconCells)
        {
            var on = typeId == selectedTypeId;
            Border(cell.Style, 2 * Px, on ? Highlight : new Color(0, 0, 0, 0));
            cell.Style.BackgroundColor = on ? Highlight.WithAlpha(0.22f) : new Color(0, 0, 0, 0);
        }
    }

    private void RenderSelectedDetails()
    {
        if (detailBox is null)
            return;
        // The test against 0 makes an empty selection find nothing, even if an entry carried type
        // id 0.
        var entry = buffs.Find(buff => buff.typeId == selectedTypeId && selectedTypeId != 0);
        if (entry is null)
        {
            // The texts are about to be overwritten and the icon and tag hidden, so the old
            // fingerprint no longer describes the box. If it stayed, picking the same effect again
            // would match it and return before these were restored.
            detailFingerprint = -1;
            detailIconHost!.Style.Display =
                detailKindLabel!.Style.Display =
                detailRemainingLabel!.Style.Display =
                    Display.None;
            detailTitleLabel!.Text = subtitle;
            detailTitleLabel.Style.Display = subtitle.Length == 0 ? Display.None : Display.Flex;
            detailDescLabel!.Text = details.Length > 0 ? details : L("BastrelNoDesc");
            return;
        }
        detailTitleLabel!.Style.Display = detailIconHost!.Style.Display = Display.Flex;
        // The time is written before the fingerprint test because it runs down while the rest of
        // the box stays the same. 2340 ms reads "2.3s", and 40 ms reads "0.0s".
        if (entry.remainingMs >= 1)
        {
            detailRemainingLabel!.Text =
                L("BastrelBuffLeft") + (entry.remainingMs / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + "s";
            detailRemainingLabel.Style.Display = Display.Flex;
        }
        else
            detailRemainingLabel!.Style.Display = Display.None;
        // For type 3 with 2 stacks the first two terms give 1191 ^ 62 = 1177, and a third stack
        // makes that 1191 ^ 93 = 1274, so the box is redrawn. The time left is kept out of the
        // hash, or the icon would be rebuilt as it runs down.
        var fingerprint = Fingerprint(entry, unitGone);
        if (fingerprint == detailFingerprint)
            return;
        detailFingerprint = fingerprint;
        detailIconHost.Clear();
        detailIconHost.Add(CreateIconElement(entry.typeId, entry.name, entry.debuff, entry.stacks, 76));
        detailTitleLabel.Text = entry.stacks >= 2 ? $"{entry.name} ×{entry.stacks}" : entry.name;
        var (face, border, text) = entry.debuff ? DebuffTag : BuffTag;
        detailKindLabel!.Text = L(entry.debuff ? "BastrelDebuff" : "BastrelBuff");
        (detailKindLabel.Style.BackgroundColor, detailKindLabel.Style.Color, detailKindLabel.Style.Display) = (
            face,
            text,
            Display.Flex
        );
        Border(detailKindLabel.Style, 1 * Px, border);
        detailDescLabel!.Text = entry.desc.Length > 0 ? entry.desc : L("BastrelNoDesc");
    }

    /// <summary>What the detail box last drew, so that it is rebuilt only when the effect changes.</summary>
    public static int Fingerprint(BuffEntry entry, bool gone) =>
        unchecked(
            (entry.typeId * 397)
            ^ (entry.stacks * 31)
            ^ (gone ? 1 : 0)
            ^ StableHash(entry.name)
            ^ StableHash(entry.desc)
        );

    /// <summary>
    /// An FNV-1a style hash over UTF-16 units. The start value exceeds int.MaxValue and wraps to
    /// -2128831035, and the products are meant to overflow, hence unchecked. The result depends on
    /// the characters alone, so equal texts agree in every run.
    /// </summary>
    private static int StableHash(string? text)
    {
        if (text is null)
            return 0;
        var hash = unchecked((int)2166136261);
        foreach (var c in text)
            hash = unchecked((hash ^ c) * 16777619);
        return hash;
    }
}

/// <summary>The effect view: some effect is always picked while the unit has any, and debuffs come first.</summary>
public sealed class BastrelBuffDetailPopupPage : BastrelStatusPopupPage
{
    public static BastrelBuffDetailPopupPage? Current
    {
        // The slot lives in the session object and not in a static field here, so it goes with
        // whichever session is current.
        get => BastrelEdition.Session.Popups.buffDetail;
        private set => BastrelEdition.Session.Popups.buffDetail = value;
    }

    /// <summary>
    /// Clears the slot only while it still holds this page. If page B opens before page A is
    /// destroyed, A's late call leaves B registered.
    /// </summary>
    protected override void SetCurrent(bool open)
    {
        if (open)
            Current = this;
        else if (Current == this)
            Current = null;
    }
}

/// <summary>The unit overview: the unit's own texts until an effect is picked; a second tap on it lets go.</summary>
public sealed class BastrelUnitPopupPage : BastrelStatusPopupPage
{
    public static BastrelUnitPopupPage? Current
    {
        get => BastrelEdition.Session.Popups.unit;
        private set => BastrelEdition.Session.Popups.unit = value;
    }

    protected override bool ShowUnitOverview => true;

    /// <summary>
    /// Follows the same ownership rule as the effect view but in a slot of its own, so opening one
    /// view does not unregister the other.
    /// </summary>
    protected override void SetCurrent(bool open)
    {
        if (open)
            Current = this;
        else if (Current == this)
            Current = null;
    }
}
