/*
 * Moves battle buttons the page already holds into an action grid and a shortcut row beside the
 * minimap, then keeps their icons and captions fitted. ArrangeWarActions runs once from
 * BuildWarTable, after the extra menu has been built; it reparents and restyles the buttons and
 * registers geometry callbacks, through which CenterWarAction and FitWarUltCaption run again when
 * a size changes. Buttons that are null are skipped, so a table with fewer of them still builds.
 * The other static helpers stand apart from that path: WarCost builds a chip, and
 * LayoutWarDemolishButton sizes the demolish button from measured text, leaving the arithmetic to
 * DemolishWidth and UpgradeWidth.
 */
namespace Kestrova.Bastrel.Battle;

// The war table's buttons: the ops buttons gathered into an action grid with an icon each, and beside the minimap
// the map group's shortcuts home, to the front, to the ultimate and to the building picker. Captions shrink to stay
// on one line in every language.
public sealed partial class BastrelBattlePage
{
    private const float OpIconSize = 28;
    private const float OpIconLeft = 28;
    /// <summary>
    /// Left padding at scale 1. The icon spans 28 to 56, so the caption starts 12 beyond it;
    /// CenterWarAction adds the icon's growth to keep that gap. At scale 1.5 the icon ends at 28 +
    /// 42 = 70 and the padding is 68 + 14 = 82.
    /// </summary>
    private const float OpPadLeft = 68;
    private const float OpPadRight = 16;
    private const float ShortcutFont = 26;
    private const float ShortcutFloor = 18;
    private const float UltCaptionReserve = 8;

    internal Button? warBuildToggle,
        warHomeBtn,
        warFrontBtn;
    /// <summary>
    /// Both are children of the ultimate button and stay null when the page has no such button.
    /// </summary>
    internal Label? warUltCaption,
        warUltBadge;

    /// <summary>
    /// WarIcon looks icons up by position, and ArrangeWarActions passes those positions as bare
    /// numbers, so reordering or inserting entries changes which icon a button gets.
    /// </summary>
    private static readonly string[] OpIconKeys =
    [
        "Hold",
        "Sync",
        "Items",
        "Mercs",
        "Lumber",
        "Food",
        "Bastrel",
        "EnemyBastrel",
    ];

    private void ArrangeWarActions(Element root)
    {
        var grid = WarElement(root, "cw-action-grid");
        grid.Pickable = false;
        var front = warFrontBtn = FrontButton(root);
        var menu = root.Find<Button>(className: "cw-menu");
        // Adding a button to the grid takes it out of its former bar, and the order listed here
        // becomes the order in the grid.
        foreach (var button in (ReadOnlySpan<Button?>)[holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn])
            if (button is not null)
            {
                grid.Add(button);
                button.AddClass("cw-action-button");
                Relative(button);
            }
        // The class is only passing through: BuildWarTable takes it off again when it moves the
        // menu button into the top bar.
        menu?.AddClass("cw-action-button");
        var group = WarElement(root, "cw-map-group");
        var shortcuts = WarElement(group, "cw-map-shortcuts");
        group.Pickable = shortcuts.Pickable = false;
        var home = warHomeBtn = new Button(
            Statik.languageHandler is CNLanguageHandler ? "主城" : "Home",
            () =>
            {
                BastrelAudio.PlayUiClick();
                JumpToHome();
            }
        )
        {
            Focusable = false,
        };
        ShortcutIcon(home, "cw-build-icon", "Bastrel");
        // The front button was first added to the root and moves here with the others. Dropping
        // the action class matters because the steel skin and the styles go by class, and a
        // shortcut should answer only to its own.
        foreach (var button in (ReadOnlySpan<Button?>)[home, front, ultimateBtn, warBuildToggle])
            if (button is not null)
            {
                shortcuts.Add(button);
                button.RemoveClass("cw-action-button");
                button.AddClass("cw-map-shortcut");
                Relative(button);
            }
        if (minimap is not null)
        {
            // Added after the shortcut row, so it follows that row within the group. The inline
            // styles override what the stylesheet says about position and height.
            group.Add(minimap);
            minimap.AddClass("cw-minimap");
            minimap.Style.Position = Position.Relative;
            minimap.Style.Height = 108;
            minimap.Style.FlexGrow = 1;
        }
        if (warBuildToggle is not null)
        {
            ShortcutIcon(warBuildToggle, "cw-build-icon", "Build");
            KeepFitted(warBuildToggle, ShortcutFont, ShortcutFloor);
        }
        KeepFitted(home, ShortcutFont, ShortcutFloor);
        front.AddClass("cw-map-shortcut--front");
        KeepFitted(front, ShortcutFont, ShortcutFloor);
        if (ultimateBtn is not null)
        {
            ShortcutIcon(ultimateBtn, "cw-ult-icon", "Ultimate");
            // The words move to a child label so that they can be fitted apart from the icon and
            // badge; text left on the button itself would be drawn as well.
            ultimateBtn.Text = "";
            warUltCaption = Keyed(
                WarLabel(ultimateBtn, WarL("BastrelUltimate"), "cw-shortcut-caption"),
                "BastrelUltimate"
            );
            // The caption has no usable size until it is laid out, so fitting waits for this event
            // and repeats whenever the size changes.
            warUltCaption.On<GeometryChangedEvent>(_ => FitWarUltCaption());
            warUltBadge = WarLabel(ultimateBtn, "", "cw-ult-badge");
            warUltBadge.Style.Display = Display.None;
        }
        foreach (
            var (button, icon) in (ReadOnlySpan<(Button?, int)>)
                [(holdBtn, 0), (stanceBtn, 7), (syncBtn, 1), (itemsBtn, 2), (mercsBtn, 3)]
        )
            if (button is not null)
                AddWarOpIcon(button, icon);
        // The bars the buttons came from are left empty.
        foreach (var css in (ReadOnlySpan<string>)["bastrel-commands", "bastrel-ops-bar"])
            if (root.Find(className: css) is { ChildCount: 0 } empty)
                empty.RemoveFromParent();
        // The page lets go of the bar even if it still had other children and therefore stayed in
        // the tree.
        commandBar = null;
        // Hides the command buttons at once instead of waiting for the first timer tick. Home and
        // front stay, since they only move the view.
        if (IsWatchMode)
            foreach (
                var button in (ReadOnlySpan<Button?>)
                    [warBuildToggle, holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn, ultimateBtn]
            )
                if (button is not null)
                    button.Style.Display = Display.None;
    }

    /// <summary>The ultimate's caption on one line; Chinese, shorter, takes the whole room and a larger floor.</summary>
    internal void FitWarUltCaption()
    {
        var chinese = Statik.languageHandler is CNLanguageHandler;
        // The font range, 26 down to 18, is the same for both cases; only the reserve differs, 0
        // for Chinese and 8 otherwise.
        BastrelTextFit.FitSingleLineText(warUltCaption, ShortcutFont, ShortcutFloor, chinese ? 0 : UltCaptionReserve);
    }

    /// <summary>
    /// Builds the button with its icon and parks it on the root; ArrangeWarActions later moves it
    /// into the shortcut row.
    /// </summary>
    private Button FrontButton(Element root)
    {
        var front = Keyed(
            new Button(
                WarL("BastrelFrontLabel"),
                () =>
                {
                    BastrelAudio.PlayUiClick();
                    JumpToHotspot();
                }
            )
            {
                Focusable = false,
            },
            "BastrelFrontLabel"
        );
        front.AddClass("cw-front");
        root.Add(front);
        ShortcutIcon(front, "cw-front-icon", "Front");
        return front;
    }

    /// <summary>
    /// The icon is a child that ignores the pointer, so a click on it still reaches the button. If
    /// no picture is found, the element remains without an inline background.
    /// </summary>
    private static void ShortcutIcon(Element button, string css, string icon)
    {
        var element = WarElement(button, css);
        element.Pickable = false;
        if (SagaIcon(icon) is { } picture)
            element.Style.BackgroundImage = new Background(picture);
    }

    /// <summary>
    /// Clears offsets as well as the position mode, because a relative element with leftover
    /// offsets would be drawn away from the place the row or grid gives it.
    /// </summary>
    private static void Relative(Element button)
    {
        button.Style.Position = Position.Relative;
        button.Style.Left = button.Style.Right = button.Style.Top = button.Style.Bottom = Length.Auto;
    }

    private static void AddWarOpIcon(Button button, int index)
    {
        var icon = WarElement(button, "cw-op-icon");
        WarIcon(icon, index);
        // A new button has no width yet, so the first useful centring happens when layout reports
        // one, and later ones follow each size change.
        button.On<GeometryChangedEvent>(_ => CenterWarAction(button));
    }

    internal static void WarIcon(Element element, int index)
    {
        element.Pickable = false;
        // An index outside the table is clamped rather than thrown on: -1 gives the first key and
        // 20 the last.
        if (SagaIcon(OpIconKeys[Math.Clamp(index, 0, OpIconKeys.Length - 1)]) is { } picture)
            element.Style.BackgroundImage = new Background(picture);
    }

    /// <summary>The op icon at the left of its button and the caption fitted into the room beside it.</summary>
    internal static void CenterWarAction(Button? button)
    {
        if (button is null || !BastrelTextFit.IsValidPositive(button.Layout.Width))
            return;
        if (button.Find(className: "cw-op-icon") is not { } icon)
            return;
        // The caption fits the room that the border and the paddings below leave it, the scaled icon's share included.
        var padLeft = OpPadLeft + OpIconSize * (WarTableScale - 1);
        var borders = button.Computed.BorderLeftWidth + button.Computed.BorderRightWidth;
        // The caption gets what is left of the width, but at least 20. A button 200 wide without
        // borders at scale 1 leaves 200 - 68 - 16 = 116; at scale 1.5 it leaves 200 - 82 - 16 =
        // 102.
        var fitted = BastrelTextFit.FitSingleLineTextToWidth(
            button,
            21 * WarTableScale,
            14 * WarTableScale,
            MathF.Max(button.Layout.Width - borders - padLeft - OpPadRight, 20)
        );
        // When no usable size comes back, the caption takes the largest size.
        if (!BastrelTextFit.IsValidPositive(fitted))
            button.Style.FontSize = 21 * WarTableScale;
        icon.Style.Width = icon.Style.Height = OpIconSize * WarTableScale;
        icon.Style.Left = OpIconLeft;
        // Centres the icon vertically on a whole unit: a height of 49 at scale 1 gives floor(10.5)
        // = 10. A button no taller than its icon keeps the top it had.
        if (BastrelTextFit.IsValidPositive(button.Layout.Height) && button.Layout.Height > OpIconSize * WarTableScale)
            icon.Style.Top = MathF.Floor((button.Layout.Height - OpIconSize * WarTableScale) * 0.5f);
        button.Style.PaddingLeft = padLeft;
        button.Style.PaddingRight = OpPadRight;
        button.Style.TextAlign = TextAnchor.MiddleLeft;
    }

    /// <summary>A cost chip: the resource's icon and the figure.</summary>
    internal static Label WarCost(Element parent, string resource, int value)
    {
        var group = WarElement(parent, "cw-cost-group");
        group.Pickable = false;
        var icon = WarElement(group, "cw-cost-icon");
        icon.Pickable = false;
        if (SagaIcon(resource) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        // Returns the figure's label, so a caller can change the number without rebuilding the
        // chip.
        return WarLabel(group, Numbers.Of(value), "cw-cost-number");
    }

    /// <summary>
    /// Sizes the summary card's demolish button beside the upgrade buttons: as wide as its words where the row leaves
    /// room, else narrower and wrapped onto two lines, never under 108 wide nor 48 high.
    /// </summary>
    internal static void LayoutWarDemolishButton(Button? demolishBtn, Element? actionsRow)
    {
        if (demolishBtn is null || actionsRow is null || string.IsNullOrEmpty(demolishBtn.Text))
            return;
        // Uses the content width, then the layout width; before either is known nothing is
        // changed, so the call has to be repeated once the row has been laid out.
        var room = actionsRow.ContentRect.Width;
        if (!BastrelTextFit.IsValidPositive(room))
            room = actionsRow.Layout.Width;
        if (!BastrelTextFit.IsValidPositive(room))
            return;
        var textWidth = demolishBtn.MeasureText(demolishBtn.Text).X;
        // If the text can't be measured yet, 10 per character stands in for its width.
        if (!BastrelTextFit.IsValidPositive(textWidth))
            textWidth = 10 * demolishBtn.Text.Length;
        var (counted, lone) = (0, (Button?)null);
        foreach (var child in actionsRow.Children)
        {
            // Counts only upgrade buttons that are shown. The last one found is kept, and its
            // width is used only when it is the sole one.
            if (child == demolishBtn || !child.HasClass("cw-upgrade") || child.Style.Display == Display.None)
                continue;
            counted++;
            lone = child as Button;
        }
        actionsRow.Style.JustifyContent = counted > 0 ? Justify.SpaceBetween : Justify.Center;
        // Wrapped, it breaks between words: its longest word always fits.
        var longest = 0f;
        foreach (var word in demolishBtn.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            longest = MathF.Max(longest, demolishBtn.MeasureText(word).X);
        // The longest word may push the width past what the row offers. Text without spaces is a
        // single word, so it keeps its natural width and isn't wrapped.
        var width = MathF.Max(
            DemolishWidth(room, textWidth, counted == 1 ? UpgradeWidthOf(lone) : null),
            BastrelTextFit.IsValidPositive(longest) ? MathF.Ceiling(longest + 24 + 6) : 0
        );
        var natural = DemolishNaturalWidth(textWidth);
        demolishBtn.Style.Width = demolishBtn.Style.MinWidth = width;
        // A shortfall of up to 1 counts as rounding and doesn't wrap: with a natural width of 130,
        // 129 stays on one line and 116 wraps.
        var wraps = width < natural - 1;
        demolishBtn.Style.WhiteSpace = wraps ? WhiteSpace.Normal : WhiteSpace.NoWrap;
        var height = 48f;
        if (wraps)
        {
            // Measures the text at the width left after taking off 24, but at least 40. A measured
            // height of 44 gives 44 + 20 = 64, while 20 gives 40 and is raised to 48.
            var measured = demolishBtn.MeasureText(demolishBtn.Text, MathF.Max(width - 24, 40)).Y;
            if (BastrelTextFit.IsValidPositive(measured))
                height = MathF.Max(MathF.Ceiling(measured + 16 + 4), 48);
        }
        demolishBtn.Style.MinHeight = height;
    }

    private static float DemolishNaturalWidth(float textWidth) => MathF.Max(MathF.Ceiling(textWidth + 24 + 6), 108);

    /// <summary>The demolish button's width in a row of the given room; a lone upgrade button's width, when known.</summary>
    public static float DemolishWidth(float room, float textWidth, float? upgradeWidth)
    {
        var natural = DemolishNaturalWidth(textWidth);
        // With room 400 and text 100 the natural width is 130. An upgrade of 200 leaves 176, so
        // the result is 130; one of 260 leaves 116, so it is 116; one of 300 leaves 76, so it is
        // 108. Without an upgrade width only 12 is held back.
        var limit = upgradeWidth is { } upgrade ? room - upgrade - 24 : room - 12;
        var want = MathF.Min(natural, MathF.Max(room - 12, 108));
        return limit >= natural ? want
            : limit < 108 ? 108
            : MathF.Min(limit, want);
    }

    /// <summary>What a lone upgrade button needs: its title and its cost chips, at least 150; null when not a button.</summary>
    private static float? UpgradeWidthOf(Button? upgrade)
    {
        if (upgrade is null)
            return null;
        var title = upgrade.Find<Label>(className: "cw-upgrade-title");
        var titleWidth = title is { Text.Length: > 0 } ? title.MeasureText(title.Text).X : 0;
        if (!BastrelTextFit.IsValidPositive(titleWidth))
            titleWidth = 0;
        // Before the chips are laid out their width is estimated at 56 each, so two chips count as
        // 112.
        var costs = upgrade.Find<Element>(className: "cw-summary-costs");
        var costsWidth =
            costs is null ? 0
            : BastrelTextFit.IsValidPositive(costs.Layout.Width) ? costs.Layout.Width
            : 56 * costs.ChildCount;
        return UpgradeWidth(titleWidth, costsWidth);
    }

    /// <summary>
    /// A title of 80 and costs of 60 give 80 + 60 + 34 = 174; 40 and 56 give 130, raised to 150.
    /// </summary>
    public static float UpgradeWidth(float titleWidth, float costsWidth) =>
        titleWidth > 0 || costsWidth > 0 ? MathF.Max(MathF.Ceiling(titleWidth + costsWidth + 34), 150) : 150;
}
