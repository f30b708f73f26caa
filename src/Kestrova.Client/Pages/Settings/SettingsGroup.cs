/*
 * Builds one card of settings rows under a title. Each Add method makes a row through Row, puts
 * its control there and wires it to the caller's delegates, so the values themselves live with the
 * caller. Rows appear in the order of the calls.
 */
namespace Kestrova.Client.Pages.Settings;

/// <summary>A titled card of settings rows. Each control is named after its label key.</summary>
internal sealed class SettingsGroup
{
    private readonly Element card;

    public SettingsGroup(Element parent, string titleKey)
    {
        UiKit.Txt(parent, Text(titleKey), "st2-group");
        card = UiKit.El(parent, "st2-card");
    }

    /// <summary>
    /// A missing or empty label falls back to the key itself, so a row is not left blank.
    /// </summary>
    public static string Text(string key) => Statik.languageHandler.GetLabel(key) is { Length: > 0 } text ? text : key;

    public void AddVolume(string labelKey, float volume, Action<float> onChange)
    {
        var slider = UiKit.Put(Row(labelKey), new Slider { Name = labelKey, Value = volume }, "st2-slider");
        slider.Pickable = true;
        slider.OnChange(onChange);
    }

    public void AddToggle(string labelKey, string? infoKey, Func<bool> isOn, Action<bool> set, bool ticks = true)
    {
        // Assigned first because Flip captures the variable before the button exists.
        Button toggle = null!;
        toggle = Row(labelKey, infoKey)
            .Add(new Button(null, Flip, "st2-toggle") { Name = labelKey, Focusable = false });
        UiKit.Layer(toggle, "st2-toggle-knob");
        toggle.SetClass("st2-toggle-on", isOn());
        // Pass ticks as false when the setter makes a sound of its own.
        if (ticks)
            UICenter.AddClickSound(toggle, "ButtonTick");

        void Flip()
        {
            set(!isOn());
            // Asks isOn again rather than assuming the change, so the knob shows the value that
            // the setter really left.
            toggle.SetClass("st2-toggle-on", isOn());
        }
    }

    /// <summary>
    /// The current index may be -1, which lights no segment and lets any of them be picked.
    /// </summary>
    public void AddChoice(string labelKey, string[] optionKeys, int current, Action<int> pick)
    {
        var bar = UiKit.El(Row(labelKey), "st2-seg");
        var segments = new List<Button>();
        foreach (var (index, key) in optionKeys.Index())
        {
            var segment = bar.Add(new Button(classes: "st2-seg-btn") { Name = key, Focusable = false });
            UiKit.FitWrapTxt(segment, Text(key), 18, 34, "st2-seg-label");
            UiKit.Tap(segment, () => Select(index));
            segment.SetClass("st2-seg-on", index == current);
            segments.Add(segment);
        }

        // The bar and the single segments share Select, so a choice reported by both takes effect
        // once.
        UiKit.TabBar(bar, Select, null, optionKeys.Length);

        void Select(int index)
        {
            if (index == current)
                return;
            // The parameter doubles as the memory of the selection. It changes before pick runs,
            // so the same index is ignored from then on.
            pick(current = index);
            segments.ForEach(segment => segment.SetClass("st2-seg-on", segment == segments[index]));
        }
    }

    /// <summary>
    /// The value is drawn once; showing another takes a rebuilt page.
    /// </summary>
    public void AddDropdown(string labelKey, string value, Action open)
    {
        var button = Row(labelKey).Add(new Button(null, open, "st2-dd") { Name = labelKey, Focusable = false });
        UiKit.Txt(button, value, "st2-dd-text");
        UiKit.Layer(button, "st2-dd-chev");
        UICenter.AddClickSound(button, "ButtonTick");
    }

    private static void ShowInfo(string titleKey, string contentKey)
    {
        // A notice with a confirm button only, which closes it.
        var popup = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>();
        (popup.title, popup.content) = (Text(titleKey), Text(contentKey));
        (popup.isWithConfirm, popup.isWithCancel, popup.isCloseAfterConfirm) = (true, false, true);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    private Element Row(string labelKey, string? infoKey = null)
    {
        // Looks for children before the new row is added, so the first row gets no dividing class
        // and the later ones do.
        var row = UiKit.El(card, "st2-row", card.Children.Any() ? "st2-row-split" : null);
        var label = UiKit.El(row, "st2-label-wrap");
        UiKit.Txt(label, Text(labelKey), "st2-label");
        if (infoKey is not null)
            label.Add(UICenter.GenerateInlineInfoButton(() => ShowInfo(labelKey, infoKey))).Name = "info-" + labelKey;
        return row;
    }
}
