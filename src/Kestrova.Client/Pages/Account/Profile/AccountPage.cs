/*
 * Shows the signed-in user's account as groups of tappable rows. Init makes sure that user details
 * are there, and ConstructUIElement then builds the header and the rows from them. Each row
 * carries a string key, and a tap hands that key to OnRowClicked, which picks the page, popup or
 * action. The rows are not updated in place: an editor changes the shared Statik.user, and the
 * page has to be built again to show it.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The hub of the account's settings. Each row opens the page or popup that owns the change.</summary>
public sealed class AccountPage : SceneUIPage
{
    private const string Sheet = "Account";
    private const string Arrow = "›";

    public AccountPage() => AuthPageDesign.Configure(uiContent);

    public override IEnumerator Init(Action? onComplete)
    {
        // With details at hand the page is built at once. Otherwise Finish is passed for both
        // outcomes of the request, so a failed load ends there too.
        if (Statik.user is null)
            Statik.GetUserDetails(isBackground: true, Finish, Finish);
        else
            Finish();
        yield break;

        void Finish()
        {
            // The request may end after the page has gone, so nothing is built unless the page is
            // still alive.
            if (this.IsAlive() && Statik.user is { } user)
                uiContent.contentElement = ConstructUIElement(user);
            // Called on failure as well, so that whoever waits for the page is not left hanging.
            // The error notice and the exit come after it.
            onComplete?.Invoke();
            if (!this.IsAlive() || Statik.user is not null)
                return;
            Notify("NetworkErrorRetry");
            Exit();
        }
    }

    /// <summary>
    /// The key must match the one given to CreateAccountRow, so a new row needs an arm here. The
    /// user is read again at the tap, not taken from the time when the page was built.
    /// </summary>
    public void OnRowClicked(string key)
    {
        if (Statik.user is not { } user)
            return;
        // The guarded GoogAuth arm has to stand before the plain one, which takes the remaining
        // values: 1 opens the update popup, 0 the creation page. An unknown key gives null and
        // does nothing.
        Action? action = key switch
        {
            "Username" => NameEditors.ShowLoginUsernameEditor,
            "Nickname" => () => NameEditors.ShowNicknameEditor(user.nickname ?? ""),
            "Email" => () => Open<EmailEditorPage>(page => page.currentEmail = user.email.Or(Text("NotSet"))),
            "Password" => () => ShowPasswordEditor(user),
            "QuickLogin" => () => CopyGeneratedCredentials(user),
            "GoogAuth" when user.hasGoogleAuth == 1 => () => Open<ConfirmUpdateGoogAuthPopupPage>(),
            "GoogAuth" => () => Open<CreateGoogAuthPage>(),
            "Google" => () => LinkedAccounts.ShowBindGooglePopup(this, user),
            "Facebook" => () => LinkedAccounts.ShowBindFacebookPopup(this, user),
            "Apple" => () => Open<ApplePopupPage>(popup => popup.currentApple = user.appleName.Or("Not Set")),
            "DeleteAccount" => SignOut.ShowDeleteAccountPopup,
            _ => null,
        };
        action?.Invoke();
    }

    private static void CopyGeneratedCredentials(UserDetails user)
    {
        // Looked up again at the tap, since the generated login may have gone since the row was
        // built.
        if (LastLogin.GeneratedFor(user.username) is not { } login)
            return;
        Clipboard.Text = $"{login.Username}\n{login.Password}";
        Notify("AC2QuickLoginCopied");
    }

    private static void ShowPasswordEditor(UserDetails user)
    {
        // A first password needs something to sign in with, so one of e-mail, phone number or
        // username must be non-null. An account that already has a password skips this test.
        if (!user.hasPassword && (user.email ?? user.phoneNum ?? user.username) is null)
        {
            Toast("PleaseSetEmailOrPhoneFirst");
            return;
        }
        Statik.CheckFreePass();
        if (user.hasPassword)
            Open<ChangePasswordPage>();
        else
            Open<SetPasswordPage>();
    }

    /// <summary>
    /// Adds a heading and then a separate card, and returns the card. As the heading lies outside
    /// it, the card starts empty, which is how CreateAccountRow knows to draw no divider above the
    /// first row.
    /// </summary>
    private static Element CreateAccountGroup(Element parent, string titleKey)
    {
        var section = UiKit.El(parent, "ac2-section");
        UiKit.Txt(section, Text(titleKey), "heading ac2-section-title");
        UiKit.AddOrnamentRule(section, DividerFadeEnds.Right);
        return UiKit.El(parent, "card ac2-group");
    }

    /// <summary>
    /// Returns the scrolling content for the caller to install, but sets the page's header itself
    /// as a side effect.
    /// </summary>
    private ScrollView ConstructUIElement(UserDetails user)
    {
        var header = new Element("header header-plain ac2-header");
        header.Sheets.Add(Sheet);
        UiKit.Txt(header, Text("Account"), "title ac2-title").Pickable = false;
        UICenter.SetupHeaderSafeCorners(
            uiContent,
            header,
            header.Add(UICenter.GenerateGoPreviousButton()),
            null,
            extraNotchPadding: 10
        );
        uiContent.headerElement = header;

        var scroll = new ScrollView();
        UICenter.ScrollViewStandardEnrich(scroll, isPullToRefresh: false);
        scroll.Sheets.Add(Sheet);
        scroll.AddClass("ac2-scroll");
        scroll.VerticalScroller.IsHidden = true;
        scroll.ContentContainer.AddClass("ac2-page");

        var identity = UiKit.El(scroll, "panel surface-wood ac2-identity");
        UiKit.Txt(identity, Text("AC2Profile"), "ac2-eyebrow");
        UiKit.Txt(identity, user.nickname, "ac2-name");
        // For ID 42 and username "ann" the caption is "ID 42", a dot, the translated label and
        // "ann"; without a username it is just "ID 42".
        var loginName = string.IsNullOrEmpty(user.username) ? "" : $"  ·  {Text("AC2Username")}: {user.username}";
        UiKit.Txt(identity, $"ID {user.userId}{loginName}", "caption ac2-id");

        var info = CreateAccountGroup(scroll, "AC2Info");
        CreateUsernameRow(info, user.username);
        CreateAccountRow(info, "Nickname", Text("AC2Nickname"), user.nickname);
        CreateAccountRow(info, "Email", Text("AC2Email"), user.email, "ac2-email");

        var security = CreateAccountGroup(scroll, "AC2Security");
        CreateAccountRow(
            security,
            "Password",
            Text("AC2Password"),
            Text(user.hasPassword ? "AC2Change" : "AC2Set"),
            "ac2-lock"
        );
        // The row exists only while LastLogin has a generated login for this very username. It
        // shows fixed dots, and the real password is read only when the row is tapped.
        if (LastLogin.GeneratedFor(user.username) is not null)
        {
            var generated = CreateAccountRow(
                security,
                "QuickLogin",
                Text("AC2QuickLogin"),
                "••••••",
                subtitle: Text("AC2QuickLoginHint")
            );
            // The arrow label is reused as a "Copy" tag by swapping its text and class. The tap
            // still belongs to the whole row.
            var tag = generated.Find<Label>(className: "ac2-arrow")!;
            tag.Text = Text("Copy");
            tag.RemoveClass("ac2-arrow");
            tag.AddClass("ac2-copy-tag");
        }
        CreateLinkRow(
            security,
            "GoogAuth",
            Text("AC2Authenticator"),
            user.hasGoogleAuth == 1,
            "ac2-shield",
            "Google Authenticator"
        );

        var logins = CreateAccountGroup(scroll, "AC2Logins");
        // Index 0 is the icon layer, which CreateAccountRow adds first when it gets an icon class.
        // The letter goes inside it, so dropping the class here would put the letter into the text
        // block.
        CreateLinkRow(logins, "Google", "Google", !string.IsNullOrEmpty(user.googleEmail), "ac2-google")[0]
            .Add(new Label("G"));
        CreateLinkRow(logins, "Facebook", "Facebook", !string.IsNullOrEmpty(user.facebookEmail), "ac2-facebook")[0]
            .Add(new Label("f"));

        var deletion = CreateAccountRow(
            UiKit.El(scroll, "card ac2-group ac2-danger-group"),
            "DeleteAccount",
            Text("DeleteAccount"),
            null
        );
        // The null value has made CreateAccountRow print the "unset" text, which means nothing for
        // a deletion, so that label is taken out.
        deletion.Find(className: "ac2-value")!.RemoveFromParent();
        deletion.Find(className: "ac2-row-title")!.AddClass("ac2-danger-title");
        deletion.Find(className: "ac2-arrow")!.AddClass("ac2-danger-arrow");
        return scroll;
    }

    /// <summary>
    /// Without a username this is an ordinary row. With one, the row shares a line with a copy
    /// button and an arrow button, giving three tap targets: the row and the arrow both open the
    /// editor, and the middle one copies.
    /// </summary>
    private void CreateUsernameRow(Element group, string? username)
    {
        var row = CreateAccountRow(
            group,
            "Username",
            Text("AC2Username"),
            username,
            subtitle: Text("AC2UsernameLoginHint")
        );
        if (string.IsNullOrEmpty(username))
            return;
        var split = UiKit.El(group, "ac2-row-split");
        // Relies on CreateAccountRow adding the arrow last. It is fetched here so that it can go
        // into a button of its own below.
        var arrow = row.Children[^1];
        split.Add(row).AddClass("ac2-row-main");
        UiKit.Tap(
            split.Add(new Button(Text("Copy"), classes: "ac2-copy-tag")),
            () => NameEditors.CopyUsername(username)
        );
        var arrowButton = UiKit.Btn(split, "ac2-row-arrow-btn");
        arrowButton.Add(arrow);
        UiKit.Tap(arrowButton, NameEditors.ShowLoginUsernameEditor);
    }

    /// <summary>
    /// An account row whose value tells whether something is linked; the "ac2-bound" class follows
    /// the same flag, so text and style cannot disagree.
    /// </summary>
    private Button CreateLinkRow(
        Element group,
        string key,
        string title,
        bool isBound,
        string iconClass,
        string? subtitle = null
    )
    {
        var row = CreateAccountRow(group, key, title, Text(isBound ? "AC2Bound" : "AC2Unbound"), iconClass, subtitle);
        row.Find(className: "ac2-value")!.SetClass("ac2-bound", isBound);
        return row;
    }

    /// <summary>
    /// Adds the parts in the order icon, info, value, arrow. Callers depend on that order and on
    /// the class names: they take child 0 as the icon and the last child as the arrow, and find
    /// "ac2-value" and "ac2-arrow" to restyle or remove them.
    /// </summary>
    private Button CreateAccountRow(
        Element group,
        string key,
        string title,
        string? value,
        string? iconClass = null,
        string? subtitle = null
    )
    {
        // Every row but the first puts a divider above itself, so callers never add one, and no
        // line trails after the last row.
        if (group.ChildCount > 0)
            UiKit.Layer(group, "ac2-row-divider");
        var row = UiKit.Btn(group, "ac2-row");
        row.Name = "account-" + key;
        if (iconClass is not null)
            UiKit.Layer(row, "ac2-icon", iconClass);
        var info = UiKit.Layer(row, "ac2-row-info");
        UiKit.Txt(info, title, "ac2-row-title");
        if (subtitle is not null)
            UiKit.Txt(info, subtitle, "caption ac2-row-subtitle");
        UiKit.Txt(row, value.Or(Text("AC2Unset")), "text-ellipsis ac2-value");
        UiKit.Txt(row, Arrow, "ac2-arrow");
        UiKit.Tap(row, () => OnRowClicked(key));
        return row;
    }
}
