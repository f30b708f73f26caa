namespace Kestrova.Kit.Ui;

/// <summary>A titled list of options, of which the player picks one.</summary>
public class SelectPopupPage : PopupPage
{
    private const string HighlightClass = "gacha-button-yellow-long";

    /// <summary>The key of the option that is selected now.</summary>
    public string? current;

    /// <summary>Receives the key of an option other than the current one.</summary>
    public Action<string>? onSelected;

    /// <summary>Each option's key and text, in the order of their buttons.</summary>
    public virtual IReadOnlyDictionary<string, string>? optionDict { get; set; }

    public virtual string titleKey => "Select";

    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    public Element ConstructUI()
    {
        overlay.Sheets.Add("SelectPopup");
        var container = new Element("popup-container select-popup-container");
        container.Add(new Label(Statik.languageHandler.GetLabel(titleKey), "common-title"));
        var list = container.Add(new ScrollView());
        UICenter.ScrollViewStandardEnrich(list);
        foreach (var (key, text) in optionDict ?? new Dictionary<string, string>())
            AddOption(list, key, text);
        if (list.ChildCount == 0)
            list.Add(new Label(Statik.languageHandler.GetLabel("NothingToShow"), "empty-note"));
        return container;
    }

    private void AddOption(ScrollView list, string key, string text)
    {
        var button = new Button(text, () => Choose(key), "gacha-button-long select-option-button");
        button.SetClass("select-option-spaced", list.ChildCount > 0);
        button.SetClass(HighlightClass, key == current);
        UICenter.AddClickSound(list.Add(button), "ButtonTick");
        button.On<PointerDownEvent>(
            press =>
            {
                if (press.Button > 0)
                    return;
                foreach (var option in list.Children)
                    option.SetClass(HighlightClass, option == button);
            },
            trickleDown: true
        );
    }

    private void Choose(string key)
    {
        Exit();
        if (key != current)
            onSelected?.Invoke(key);
    }
}
