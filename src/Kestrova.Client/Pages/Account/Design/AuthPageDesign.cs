using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The look that the account pages and their popups share. <see cref="AuthForm"/> builds what goes inside.</summary>
public static class AuthPageDesign
{
    private const string Sheet = "Auth";
    private const float CompactRatio = 2.27f;
    private const float ShortRatio = 1.92f;

    private static readonly Color PageColor = Color.Bytes(239, 227, 191);
    private static readonly Color MatchColor = Color.Bytes(0, 100, 0);
    private static readonly Color MismatchColor = new(1, 0, 0);

    public static void Configure(UIContentEntity content)
    {
        SetBackground(content);
        content.footerIconName = null;
        content.isSimpleHeader = false;
        content.isGenericHeader = false;
        content.headerSafeTop = true;
    }

    public static void SetBackground(UIContentEntity content)
    {
        content.backgroundResourceName = null;
        content.isWhiteBackground = false;
        content.isTransparentBackground = true;
        content.ownBackground = true;
        content.backgroundColor = PageColor;
    }

    /// <summary>Gives the page its header, and returns the scroll view that holds the form.</summary>
    public static Element Wrap(UIContentEntity content, Element form, bool login = false)
    {
        Configure(content);
        var header = content.headerElement = BuildHeader(hasWayBack: !login || Navigation.pageList.Count > 1);
        content.overlayHeader = true;
        form.AddClass("au2-content");
        UiKit.Txt(form, Text("AU2BrandFooter"), "au2-brand-footer").Pickable = false;

        var scroll = new ScrollView();
        UICenter.ScrollViewStandardEnrich(scroll, isPullToRefresh: false);
        scroll.Sheets.Add(Sheet);
        scroll.AddClass("au2-scroll");
        scroll.Add(form);
        scroll.On<GeometryChangedEvent>(_ => FitScreen(scroll, form, header));
        if (!login)
            scroll.Once<AttachEvent>(_ => FocusFirstField(form));
        return scroll;
    }

    public static Element Popup(Element content)
    {
        content.Sheets.Add(Sheet);
        content.AddClass("au2-popup");
        ParchmentConfirmDesign.ApplyPanel(content);
        return content;
    }

    public static Element Emblem(string icon)
    {
        var emblem = new Element("au2-emblem") { Pickable = false };
        UiKit.Layer(emblem, "au2-emblem-picture", "au2-emblem-" + icon);
        return emblem;
    }

    /// <summary>Masks a password field again, whatever its eye showed.</summary>
    public static void RestorePasswordEye(TextField field) => (field.Parent?.UserData as PasswordEye)?.Close();

    public static void UpdatePasswordMatchHint(
        TextField passwordInput,
        TextField confirmInput,
        Label matchLabel,
        string matchedKey,
        string mismatchKey
    )
    {
        (string key, Color? color) =
            passwordInput.Value == "" || confirmInput.Value == "" ? ("AU2PasswordMatchHint", (Color?)null)
            : passwordInput.Value == confirmInput.Value ? (matchedKey, MatchColor)
            : (mismatchKey, MismatchColor);
        matchLabel.Text = Text(key);
        matchLabel.Style.Color = color;
    }

    private static Element BuildHeader(bool hasWayBack)
    {
        var header = new Element("header header-plain au2-header") { Pickable = false };
        header.Sheets.Add(Sheet);
        var back = header.Add(UICenter.GenerateGoPreviousButton());
        back.Pickable = hasWayBack;
        UICenter.SetElementVisibility(back, hasWayBack);
        header.Add(UICenter.GenerateFlatSettingsButton()).AddClass("au2-settings");
        return header;
    }

    private static void FocusFirstField(Element form) =>
        UICenter.FocusInputField(
            form.FindAll<TextField>()
                .Find(field =>
                    field.EnabledInHierarchy
                    && !field.IsReadOnly
                    && !field.HasClass("disabled-field")
                    && field.Resolved.Display != Display.None
                )
        );

    private static void FitScreen(ScrollView scroll, Element form, Element header)
    {
        var size = (scroll.Panel?.Root ?? scroll.Viewport).Layout;
        if (!(size.Width > 0))
            return;
        var ratio = size.Height / size.Width;
        form.SetClass("au2-compact", ratio < CompactRatio);
        form.SetClass("au2-short", ratio < ShortRatio);
        header.SetClass("au2-short", ratio < ShortRatio);
        var (content, viewport) = (form.Layout.Height, scroll.Viewport.Layout.Height);
        if (content > 0 && viewport > 0)
            scroll.VerticalScroller.IsHidden = content <= viewport + 1;
    }
}
