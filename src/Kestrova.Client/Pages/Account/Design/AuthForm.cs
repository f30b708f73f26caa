using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>A column of the account design's parts. Each method appends one.</summary>
public sealed class AuthForm(string classes = "au2-section") : Element(classes)
{
    public Label Title(string key) => Add(new Label(Text(key), "au2-title"));

    public Label Description(string key) => Add(new Label(Text(key), "au2-description"));

    public Label Note(string key, string classes = "au2-quiet") => Add(new Label(Text(key), classes));

    public AuthForm Section(string classes) => Add(new AuthForm(classes));

    public AuthForm Card() => Section("panel au2-card");

    /// <summary>A labelled field. Its parent is the box, which has room for a button beside it.</summary>
    public TextField Field(FieldRole role, string name, string? placeholderKey = null)
    {
        var frame = Add(new Element("au2-field"));
        frame.Add(new Label(Text(role.LabelKey), "au2-field-label"));
        var box = frame.Add(new Element("au2-field-box"));
        var field = box.Add(new TextField { Name = name, MaxLength = role.MaxLength });
        field.AddClass("au2-input");
        field.Placeholder = placeholderKey is null ? "" : Text(placeholderKey);
        if (role.IsSecret)
        {
            box.AddClass("au2-password-box");
            box.UserData = box.Add(new PasswordEye(field));
        }
        return field;
    }

    /// <summary>An address field, which is locked when the address is given.</summary>
    public TextField Address(string? given, string placeholderKey)
    {
        var field = Field(FieldRole.Email, "email", placeholderKey);
        field.SetValueSilently(given ?? "");
        field.Enabled = string.IsNullOrEmpty(given);
        field.SetClass("disabled-field", !field.Enabled);
        return field;
    }

    /// <summary>The form's main action, which Enter in one of its fields presses too.</summary>
    public Button Primary(string key, Action action)
    {
        var button = Action(key, action, ParchmentConfirmDesign.ButtonColor.Gold);
        On<SubmitEvent>(submit =>
        {
            if (submit.Target is not Button && button.EnabledInHierarchy)
                button.Click();
        });
        return button;
    }

    public Button Action(string key, Action action, ParchmentConfirmDesign.ButtonColor color)
    {
        var button = Add(new Button(Text(key), action, "au2-primary"));
        UiKit.ParchmentButton(button, color);
        return button;
    }

    public Button Link(string key, Action action) => Add(Ticking(new Button(Text(key), action, "au2-link")));

    /// <summary>A question, and the link that answers it.</summary>
    public void LinkRow(string promptKey, string linkKey, Action action)
    {
        var row = Section("au2-register-row");
        row.Note(promptKey, "au2-prompt");
        row.Link(linkKey, action);
    }

    public void PrivacyRow()
    {
        var row = Section("au2-privacy-row");
        row.Note("AU2PrivacyPrefix", "au2-prompt");
        row.Link("PrivacyPolicy", ProductSite.OpenPrivacyPolicy);
    }

    /// <summary>A card that leads on to another page.</summary>
    public Button Choice(string icon, string title, string? description, Action action)
    {
        var row = Add(Ticking(new Button(action: action, classes: "card info-row")));
        UiKit.Layer(row, "au2-choice-icon", "au2-emblem-" + icon);
        var texts = UiKit.Layer(row, "row-left-content");
        texts.Add(new Label(title, "info-label") { RichText = false });
        if (description is not null)
            texts.Add(new Label(description, "info-description"));
        row.Add(new Label("›", "au2-hc-arrow"));
        return row;
    }

    /// <summary>Where the player is in binding an address: 1 enters it, 2 verifies it.</summary>
    public void EmailSteps(int step)
    {
        var stage = step == 1 ? "Bind" : "Verify";
        AddClass("au2-email-flow");
        Description($"AU2{stage}Subtitle");
        var steps = Section("au2-steps");
        steps
            .Note(step == 1 ? "AU2EmailStep1" : "AU2EmailStepDone", "au2-step")
            .SetClass("au2-step-current", step == 1);
        UiKit.Layer(steps, "au2-step-line");
        steps.Note("AU2EmailStep2", "au2-step").SetClass("au2-step-current", step == 2);
        var notice = Section("well au2-notice");
        notice.Note($"AU2{stage}NoticeTitle", "au2-notice-title");
        notice.Note($"AU2{stage}NoticeBody", "au2-notice-body");
    }

    public static Button ButtonBeside(TextField field, string key, Action action) =>
        field.Parent!.Add(Ticking(new Button(Text(key), action, "btn btn-ivory btn-small au2-code-button")));

    public static Button Ticking(Button button)
    {
        button.Focusable = false;
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }
}
