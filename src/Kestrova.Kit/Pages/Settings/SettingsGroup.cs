namespace Kestrova.Kit.Pages.Settings;

/// <summary>A titled paper card of settings rows. Each control is named after its label key.</summary>
public sealed class SettingsGroup
{
    private readonly Element card;

    public SettingsGroup(Element parent, string titleKey, string? fallbackTitle = null)
    {
        UiKit.Txt(parent, Text(titleKey, fallbackTitle), "st2-group");
        card = UiKit.El(parent, "st2-card");
        UiKit.Layer(card, "st2-paper-shadow").Style.BackgroundImage = UiKit.ShadowTexture(10, 12, 0.2f);
        SettingsPage.ApplyPaperSkin(UiKit.Layer(card, "st2-paper-face"), "PaperLongCard", button: false);
    }

    /// <summary>The text of a key, or the fallback (the key itself when none is given) where the table has none.</summary>
    public static string Text(string key, string? fallback = null)
    {
        fallback ??= key;
        return Statik.languageHandler?.GetLabel(key, fallback) is { Length: > 0 } text ? text : fallback;
    }

    public void AddVolume(string labelKey, float volume, Action<float> onChange)
    {
        var slider = UiKit.Put(Row(labelKey), new Slider { Name = labelKey, Value = volume }, "st2-slider");
        slider.Pickable = true;
        slider.Fill.AddClass("st2-slider-fill");
        slider.Handle.Style.BackgroundImage = SettingsLook.Gold;
        slider.OnChange(onChange);
    }

    /// <param name="ticks">Whether the switch plays the usual tick, or leaves the sound to its setter.</param>
    public void AddToggle(string labelKey, string? infoKey, Func<bool> isOn, Action<bool> set, bool ticks = true)
    {
        var toggle = Row(labelKey, infoKey)
            .Add(new Button(null, null, "st2-toggle") { Name = labelKey, Focusable = false });
        toggle.Style.BackgroundImage = SettingsLook.Leather;
        UiKit.Layer(toggle, "st2-toggle-knob").Style.BackgroundImage = SettingsLook.Gold;
        if (ticks)
            UICenter.AddClickSound(toggle, "ButtonTick");
        toggle.Clicked += () =>
        {
            set(!isOn());
            Refresh();
        };
        Refresh();

        void Refresh()
        {
            toggle.SetClass("st2-toggle-on", isOn());
            toggle.SetClass("st2-toggle-off", !isOn());
        }
    }

    /// <param name="current">The chosen option, or -1 for none.</param>
    /// <param name="fallbackOf">An option's text where the table lacks it; by default the key itself.</param>
    public void AddChoice(
        string labelKey,
        string[] optionKeys,
        int current,
        Action<int> pick,
        string? infoKey = null,
        Func<string, string?>? fallbackOf = null
    )
    {
        var bar = UiKit.El(Row(labelKey, infoKey), "st2-seg");
        var segments = new List<Button>();
        foreach (var (index, key) in optionKeys.Index())
        {
            var segment = bar.Add(
                new Button(classes: index == 0 ? "st2-seg-btn" : "st2-seg-btn st2-seg-split")
                {
                    Name = key,
                    Focusable = false,
                }
            );
            UiKit.FitWrapTxt(segment, Text(key, fallbackOf?.Invoke(key)), 18, 34, "st2-seg-label");
            UiKit.Tap(segment, () => Select(index));
            segment.SetClass("st2-seg-on", index == current);
            segments.Add(segment);
        }

        UiKit.TabBar(bar, Select, null, optionKeys.Length);

        void Select(int index)
        {
            if (index == current)
                return;
            pick(current = index);
            segments.ForEach(segment => segment.SetClass("st2-seg-on", segment == segments[index]));
        }
    }

    /// <param name="leads">The button opens a page rather than a list, and its chevron points onward.</param>
    public void AddDropdown(string labelKey, string value, Action open, bool leads = false)
    {
        var row = Row(labelKey);
        var button = row.Add(new Button(null, open, "st2-dd") { Name = labelKey, Focusable = false });
        button.SetClass("st2-dd-leads", leads);
        SettingsPage.ApplyPaperSkin(UiKit.Layer(button, "st2-control-face"), "ConfirmBtnIvory", button: true);
        UiKit.Txt(button, value, "st2-dd-text").Pickable = false;
        UiKit.Layer(button, "st2-dd-chev");
        // A row that leads to a page of its own opens from its label as well as from its button.
        if (leads)
            row.AddManipulator(new Clickable(open));
        UICenter.AddClickSound(leads ? row : button, "ButtonTick");
    }

    private static void ShowInfo(string titleKey, string contentKey)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>();
        (popup.title, popup.content) = (Text(titleKey), Text(contentKey));
        (popup.isWithConfirm, popup.isWithCancel, popup.isCloseAfterConfirm) = (true, false, true);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    private Element Row(string labelKey, string? infoKey = null)
    {
        var isFirst = card.Find(className: "st2-row") is null;
        var row = UiKit.El(card, "st2-row", isFirst ? null : "st2-row-split");
        if (!isFirst)
            UiKit.Layer(row, "st2-paper-divider").Style.BackgroundImage = SettingsLook.Divider;
        var label = UiKit.El(row, "st2-label-wrap");
        UiKit.Txt(label, Text(labelKey), "st2-label");
        if (!string.IsNullOrEmpty(infoKey))
            label.Add(UICenter.GenerateInlineInfoButton(() => ShowInfo(labelKey, infoKey))).Name = "info-" + labelKey;
        return row;
    }
}
