using System.Globalization;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the war table's buttons need of the war page besides the war model.</summary>
public interface IWarActionsHost
{
    bool CanCommand { get; }

    /// <summary>The war's socket is up, so that a command can go out.</summary>
    bool Connected { get; }

    bool IsWatchMode { get; }

    int MyBarrackCount { get; }

    void Send(byte[] frame);

    /// <summary>Asks whether to strike with the ultimate, and strikes.</summary>
    void FireUltimate();

    /// <summary>Asks whether to give up the match, and gives it up.</summary>
    void TapSurrender();

    void JumpToHome();

    void JumpToHotspot();

    /// <summary>A text made from a key, written again when the language changes.</summary>
    T Keyed<T>(T text, string key)
        where T : TextElement;
}

/// <summary>
/// The war table's buttons: the command bar's ultimate, hold, stance and surrender, then the ops buttons gathered into
/// an action grid with an icon each, and beside the minimap the map group's shortcuts home, to the front, to the
/// ultimate and to the building picker. Captions shrink to stay on one line in every language. Every button only
/// sends its command, and the page learns what came of it from the server's next frames. It keeps the buttons and
/// what they were last written for.
/// </summary>
public sealed class BastrelWarActions(IWarActionsHost host, BastrelWar war)
{
    /// <summary>How many soldiers a defending side may hold back at most.</summary>
    internal const int MaxDefenders = Kestrova.Rules.Bastrel.BastrelEconomy.MaxDefenders;
    internal const float ShortcutFont = 26;
    internal const float ShortcutFloor = 18;
    private const float OpIconSize = 28;
    private const float OpIconLeft = 28;
    private const float OpPadLeft = 68;
    private const float OpPadRight = 16;
    private const float UltCaptionReserve = 8;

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

    private int fingerprint = -1;
    private Label? ultCaption,
        ultBadge;
    private Button? home;

    public Button? Ultimate { get; private set; }

    public Button? Hold { get; private set; }

    public Button? Stance { get; private set; }

    public Button? Surrender { get; private set; }

    /// <summary>The building picker's toggle, which the war table adds among the shortcuts.</summary>
    public Button? BuildToggle { get; set; }

    /// <summary>The command bar: the ultimate, hold and stance, and surrender.</summary>
    public void Build(Element root)
    {
        var bar = UiKit.El(root, "bastrel-commands");
        Ultimate = CommandButton(bar, "bastrel-ultimate", host.FireUltimate);
        Hold = CommandButton(bar, "bastrel-hold", ToggleHold);
        Stance = CommandButton(bar, "bastrel-stance", ToggleDefenseMode);
        Surrender = CommandButton(bar, "bastrel-surrender", host.TapSurrender);
    }

    internal static Button CommandButton(Element parent, string kind, Action action)
    {
        var button = new Button("", action) { Focusable = false };
        button.AddClass("bastrel-command");
        button.AddClass(kind);
        parent.Add(button);
        return button;
    }

    /// <summary>The buttons are written again on the next refresh.</summary>
    public void Forget() => fingerprint = -1;

    /// <summary>The home shortcut's words, which come from no key, follow a language switch mid-battle.</summary>
    public void Relabel() => home?.Text = HomeText;

    private static string HomeText => Statik.languageHandler is CNLanguageHandler ? "主城" : "Home";

    private void ToggleHold()
    {
        if (!host.CanCommand || !host.Connected || host.MyBarrackCount < 2)
            return;
        BastrelAudio.PlayUiToolbarClick();
        host.Send(BastrelWire.EncodeHold(!BastrelClientRules.HoldingSpawn(war.opsSelf)));
    }

    private void ToggleDefenseMode()
    {
        if (!host.CanCommand || !host.Connected)
            return;
        BastrelAudio.PlayUiToolbarClick();
        host.Send(BastrelWire.EncodeDefenseMode(!BastrelClientRules.DefenseMode(war.opsSelf)));
    }

    /// <summary>The captions and which buttons may be pressed, written again only when something they show changed.</summary>
    public void Refresh()
    {
        if (Ultimate is null)
            return;
        var (charges, canCommand, barracks) = (war.ultimateCharges, host.CanCommand, host.MyBarrackCount);
        var now = HashCode.Combine(charges, war.opsSelf, barracks, canCommand, Statik.languageHandler);
        if (now == fingerprint)
            return;
        fingerprint = now;
        if (ultCaption is null)
            Ultimate.Text = Label("BastrelUltimate") + (charges > 1 ? " ×" + Numbers.Of(charges) : "");
        else
        {
            ultCaption.Text = WarL("BastrelUltimate");
            ultBadge!.Text = charges > 1 ? "×" + Numbers.Of(charges) : "";
            Show(ultBadge, charges > 1);
        }
        Ultimate.Enabled = canCommand && charges > 0;
        var holding = BastrelClientRules.HoldingSpawn(war.opsSelf);
        Hold!.Text = Label(holding ? "BastrelResume" : "BastrelHold");
        Hold.SetClass("bastrel-ops-btn--on", holding);
        RefreshStanceButton();
        Surrender!.Text = Label("BastrelSurrender");
        foreach (var button in (ReadOnlySpan<Button?>)[Stance, Surrender, BuildToggle])
            if (button is not null)
                button.Enabled = canCommand;
        // Holding stops every barracks, so it needs two to mean anything.
        Hold.Enabled = canCommand && barracks > 1;
    }

    /// <summary>"Defend 12/50" while defending with soldiers held back, else the plain stance; its icon follows.</summary>
    private void RefreshStanceButton()
    {
        if (Stance is null)
            return;
        var defence = BastrelClientRules.DefenseMode(war.opsSelf);
        var count = BastrelClientRules.DefendingCount(war.opsSelf);
        Stance.Text = StanceCaption(Label(defence ? "BastrelStanceDefense" : "BastrelStanceOffense"), defence, count);
        Stance.SetClass("bastrel-ops-btn--on", defence);
        if (Stance.Find(className: "cw-op-icon") is { } icon)
            WarIcon(icon, defence ? 6 : 7);
        CenterWarAction(Stance);
    }

    internal static string StanceCaption(string caption, bool defence, int defending) =>
        defence && defending > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", caption, defending, MaxDefenders)
            : caption;

    /// <summary>
    /// The command and ops buttons leave their bars for the action grid and the map group's shortcuts, beside the
    /// minimap; a watcher sees none of them.
    /// </summary>
    public void Arrange(Element root, Element? minimap, ReadOnlySpan<Button?> ops)
    {
        var grid = WarElement(root, "cw-action-grid");
        grid.Pickable = false;
        var front = FrontButton(root);
        var menu = root.Find<Button>(className: "cw-menu");
        Button?[] gridButtons = [Hold, Stance, .. ops];
        foreach (var button in gridButtons)
            if (button is not null)
            {
                grid.Add(button);
                button.AddClass("cw-action-button");
                Relative(button);
            }
        menu?.AddClass("cw-action-button");
        var group = WarElement(root, "cw-map-group");
        var shortcuts = WarElement(group, "cw-map-shortcuts");
        group.Pickable = shortcuts.Pickable = false;
        home = HomeButton();
        foreach (var button in (ReadOnlySpan<Button?>)[home, front, Ultimate, BuildToggle])
            if (button is not null)
            {
                shortcuts.Add(button);
                button.RemoveClass("cw-action-button");
                button.AddClass("cw-map-shortcut");
                Relative(button);
            }
        if (minimap is not null)
        {
            group.Add(minimap);
            minimap.AddClass("cw-minimap");
            minimap.Style.Position = Position.Relative;
            minimap.Style.Height = 108;
            minimap.Style.FlexGrow = 1;
        }
        FitShortcuts(home, front);
        int[] icons = [0, 7, 1, 2, 3];
        for (var i = 0; i < gridButtons.Length; i++)
            if (gridButtons[i] is { } button)
                AddWarOpIcon(button, icons[i]);
        // The bars the buttons came from are left empty.
        foreach (var css in (ReadOnlySpan<string>)["bastrel-commands", "bastrel-ops-bar"])
            if (root.Find(className: css) is { ChildCount: 0 } empty)
                empty.RemoveFromParent();
        if (host.IsWatchMode)
            foreach (var button in (ReadOnlySpan<Button?>)[BuildToggle, .. gridButtons, Ultimate])
                if (button is not null)
                    button.Style.Display = Display.None;
    }

    private Button HomeButton()
    {
        var home = new Button(
            HomeText,
            () =>
            {
                BastrelAudio.PlayUiClick();
                host.JumpToHome();
            }
        )
        {
            Focusable = false,
        };
        ShortcutIcon(home, "cw-build-icon", "Bastrel");
        return home;
    }

    private Button FrontButton(Element root)
    {
        var front = host.Keyed(
            new Button(
                WarL("BastrelFrontLabel"),
                () =>
                {
                    BastrelAudio.PlayUiClick();
                    host.JumpToHotspot();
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

    /// <summary>The shortcuts' icons and captions, fitted to one line; the ultimate's caption and badge lie over it.</summary>
    private void FitShortcuts(Button home, Button front)
    {
        if (BuildToggle is not null)
        {
            ShortcutIcon(BuildToggle, "cw-build-icon", "Build");
            BastrelTextFit.KeepFitted(BuildToggle, ShortcutFont, ShortcutFloor);
        }
        BastrelTextFit.KeepFitted(home, ShortcutFont, ShortcutFloor);
        front.AddClass("cw-map-shortcut--front");
        BastrelTextFit.KeepFitted(front, ShortcutFont, ShortcutFloor);
        if (Ultimate is null)
            return;
        ShortcutIcon(Ultimate, "cw-ult-icon", "Ultimate");
        Ultimate.Text = "";
        ultCaption = host.Keyed(WarLabel(Ultimate, WarL("BastrelUltimate"), "cw-shortcut-caption"), "BastrelUltimate");
        ultCaption.On<GeometryChangedEvent>(_ => FitWarUltCaption());
        ultBadge = WarLabel(Ultimate, "", "cw-ult-badge");
        ultBadge.Style.Display = Display.None;
    }

    /// <summary>The ultimate's caption on one line; Chinese, shorter, takes the whole room and a larger floor.</summary>
    public void FitWarUltCaption()
    {
        var chinese = Statik.languageHandler is CNLanguageHandler;
        BastrelTextFit.FitSingleLineText(ultCaption, ShortcutFont, ShortcutFloor, chinese ? 0 : UltCaptionReserve);
    }

    private static void ShortcutIcon(Element button, string css, string icon)
    {
        var element = WarElement(button, css);
        element.Pickable = false;
        if (SagaIcon(icon) is { } picture)
            element.Style.BackgroundImage = new Background(picture);
    }

    private static void Relative(Element button)
    {
        button.Style.Position = Position.Relative;
        button.Style.Left = button.Style.Right = button.Style.Top = button.Style.Bottom = Length.Auto;
    }

    private static void AddWarOpIcon(Button button, int index)
    {
        var icon = WarElement(button, "cw-op-icon");
        WarIcon(icon, index);
        button.On<GeometryChangedEvent>(_ => CenterWarAction(button));
    }

    internal static void WarIcon(Element element, int index)
    {
        element.Pickable = false;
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
        var fitted = BastrelTextFit.FitSingleLineTextToWidth(
            button,
            21 * WarTableScale,
            14 * WarTableScale,
            MathF.Max(button.Layout.Width - borders - padLeft - OpPadRight, 20)
        );
        if (!BastrelTextFit.IsValidPositive(fitted))
            button.Style.FontSize = 21 * WarTableScale;
        icon.Style.Width = icon.Style.Height = OpIconSize * WarTableScale;
        icon.Style.Left = OpIconLeft;
        if (BastrelTextFit.IsValidPositive(button.Layout.Height) && button.Layout.Height > OpIconSize * WarTableScale)
            icon.Style.Top = MathF.Floor((button.Layout.Height - OpIconSize * WarTableScale) * 0.5f);
        button.Style.PaddingLeft = padLeft;
        button.Style.PaddingRight = OpPadRight;
        button.Style.TextAlign = TextAnchor.MiddleLeft;
    }
}
