using System.Text.RegularExpressions;

namespace Kestrova.Skelvane;

/// <summary>
/// Places an edition popup (full screen, or below the match header over a match) and dresses the generic parts of
/// its content: dark panels with gold borders, light text in place of dark, parchment action buttons.
/// </summary>
public static partial class SkelvanePopupSkin
{
    public const string Sheet = "SkelvanePopup";

    public static readonly Color PanelColor = Color.Bytes(7, 15, 24, 237);

    /// <summary>The panel's colour without its veil, for a popup whose page must not show through it.</summary>
    public static readonly Color SolidPanelColor = PanelColor.WithAlpha(1);
    public static readonly Color OverlayColor = new(0, 0, 0, 0.46f);
    public static readonly Color BorderGold = Color.Bytes(222, 187, 107, 166);
    public static readonly Color Ink = Color.Bytes(245, 235, 212);

    private static readonly string[] PanelClasses =
    [
        "skelvane-unitpop",
        "sidepop",
        "match-menu",
        "popup-container",
        "skelvane-stats-box",
        "buff-options-container",
        "kv-settings-box",
        "kv-confirm-box",
    ];

    /// <summary>The match pages over which a popup keeps the header in view, by the name of their class.</summary>
    private static readonly string[] MatchPages = ["SkelvanePreparePage", "SkelvaneDualPage"];

    /// <summary>Popups that take the whole screen even over a match.</summary>
    private static readonly string[] FullScreenPopups =
    [
        "SkelvaneStatsPopupPage",
        "SkelvaneSchoolDetailsPopupPage",
        "SkelvaneUnitPopupPage",
        "SkelvaneRecordPopupPage",
    ];

    private static readonly string[] SkippedButtons = ["kv-skill-a", "kv-paper-button", "kv-confirm-btn"];
    private static readonly string[] ParchmentKinds = ["gacha-button", "common-button-long", "gacha-button-long"];

    public static void Apply(PopupPage page, Element? content)
    {
        if (content is null)
        {
            return;
        }
        LandscapePopupLayout.ApplyOverlay(page, InsetsOver(SingletonComponent.navigator?.GetCurrentUIPage(), page));
        var overlay = page.overlay;
        overlay.AddClass("kv-popup");
        SkelvaneUI.Install(overlay);
        overlay.Sheets.Add(Sheet);
        overlay.Style.BackgroundColor = OverlayColor;
        foreach (var container in (ReadOnlySpan<Element?>)[page.outerContainer, page.contentContainer])
        {
            if (container is null)
            {
                continue;
            }
            container.RemoveClass("popup-parchment");
            container.Style.BackgroundImage = Background.None;
            container.Style.BackgroundColor = Color.Clear;
        }
        var panels = RestyleElements(content, Sheet);
        if (IsPanel(content))
        {
            DecoratePanel(content, Sheet);
            panels++;
        }
        if (panels == 0)
        {
            DecoratePanel(content, Sheet);
        }
        if (page.outerContainer?.Find<Button>(name: "closeButton") is { } close)
        {
            close.Style.BackgroundImage = Background.None;
            close.Text = "×";
            close.AddClass("kv-popup-close");
        }
    }

    /// <summary>An ornament heading: a title between two gold rules.</summary>
    public static Element AddHeading(Element parent, string? titleText) =>
        UiKit.OrnamentSection(
            parent,
            titleText ?? "",
            "kv-popup-heading",
            "kv-popup-title",
            Color.Bytes(222, 187, 107, 195),
            Color.Bytes(236, 202, 128, 245),
            2
        );

    /// <summary>Dresses texts and buttons that a popup adds after it was drawn; panels keep their look.</summary>
    public static void RestyleSubtree(Element? root)
    {
        if (root is not null)
        {
            RestyleElements(root, null);
        }
    }

    /// <summary>Restyles a subtree and counts the panels it decorated (only when a sheet is given).</summary>
    public static int RestyleElements(Element root, string? sheet)
    {
        var panels = 0;
        foreach (var element in root.FindAll())
        {
            if (sheet is not null && IsPanel(element))
            {
                DecoratePanel(element, sheet);
                panels++;
            }
            switch (element)
            {
                case Button button when ParchmentKinds.Any(button.HasClass):
                    ToParchment(button);
                    break;
                case Label label when !IsSkipped(label):
                    Lighten(label);
                    break;
            }
        }
        return panels;
    }

    public static bool IsPanel(Element element) => PanelClasses.Any(element.HasClass);

    public static void DecoratePanel(Element panel, string? sheet)
    {
        if (sheet is not null)
        {
            panel.Sheets.Add(sheet);
        }
        panel.AddClass("kv-popup-panel");
        var style = panel.Style;
        style.BackgroundImage = Background.None;
        style.BackgroundColor = PanelColor;
        style.BorderTopLeftRadius = style.BorderTopRightRadius = 14;
        style.BorderBottomLeftRadius = style.BorderBottomRightRadius = 14;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 1.5f;
        style.BorderLeftColor = style.BorderTopColor = style.BorderRightColor = style.BorderBottomColor = BorderGold;
    }

    /// <summary>Dark inline colour tags, unreadable on a dark card, become light ones of the same hue.</summary>
    public static string LightenDarkColorTags(string? text) =>
        string.IsNullOrEmpty(text)
            ? ""
            : ColorTag().Replace(text, match => LightTag(match.Groups[1].Value) ?? match.Value);

    /// <summary>The light counterpart of an inline text colour set on a label, or the colour itself.</summary>
    public static Color LightInk(Color c) =>
        c.R > 0.6f && c.G < 0.4f ? Color.Bytes(255, 139, 126)
        : c.G > 1.5f * c.R ? Color.Bytes(154, 232, 181)
        : c.Luminance < 0.5f ? Ink
        : c;

    private static string? LightTag(string hex)
    {
        if (!Color.TryHex(hex, out var c) || c.Luminance >= 0.5f)
        {
            return null;
        }
        var (r, g, b) = (c.R, c.G, c.B);
        var spread = MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b));
        return g > 1.3f * r && g > 1.1f * b ? "<color=#63E683FF>"
            : r > 1.5f * g && r > 1.5f * b ? "<color=#FF7A70FF>"
            : b > 1.4f * r && b > 1.1f * g ? "<color=#6BC2FFFF>"
            : spread < 0.14f ? "<color=#6E7485FF>"
            : "<color=#F2DA9FFF>";
    }

    private static void Lighten(Label label)
    {
        if (label.Style.Color is { A: > 0 } inline)
        {
            label.Style.Color = LightInk(inline);
        }
        label.Text = LightenDarkColorTags(label.Text);
    }

    private static bool IsSkipped(Label label) =>
        label.HasClass("kv-skill-a-text")
        || label.FindAncestor<Button>() is { } button && SkippedButtons.Any(button.HasClass);

    private static void ToParchment(Button button)
    {
        var palette =
            button.HasClass("sidepop-sell-btn") ? SkelvanePrepareActions.Palette.Danger
            : button.HasClass("heropop-use-btn") || button.HasClass("kv-action-green")
                ? SkelvanePrepareActions.Palette.Green
            : button.HasClass("kv-action-gold") ? SkelvanePrepareActions.Palette.Gold
            : SkelvanePrepareActions.Palette.Blue;
        SkelvanePrepareActions.ApplyDialog(button, palette);
        button.AddClass("kv-popup-action");
        button.Style.BackgroundImage = Background.None;
    }

    /// <summary>
    /// Over a match page a popup leaves the match's header and foot in view, unless it is one of those that take the
    /// whole screen; elsewhere every popup takes the whole screen.
    /// </summary>
    internal static LandscapePopupInsets InsetsOver(object? current, object popup) =>
        IsKind(current, MatchPages) && !IsKind(popup, FullScreenPopups)
            ? LandscapePopupLayout.SkelvaneMatchOverlay
            : LandscapePopupLayout.FullScreen;

    private static bool IsKind(object? page, string[] names)
    {
        for (var type = page?.GetType(); type is not null; type = type.BaseType)
        {
            if (names.Contains(type.Name))
            {
                return true;
            }
        }
        return false;
    }

    [GeneratedRegex("<color=(#[0-9a-fA-F]{6,8})>")]
    private static partial Regex ColorTag();
}
