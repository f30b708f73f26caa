/*
 * Turns the hero types into the options of the base popup, and the picked option back into a type
 * or null. Configure has to run before GenerateContent, which dresses the base's buttons from the
 * same options.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Picks the type that the tray is narrowed to.</summary>
public sealed class SelectHeroTypePopupPage : SelectPopupPage
{
    /// <summary>
    /// Stands in the options for "no filter"; the selection callback turns it back into null.
    /// </summary>
    private const string AllKey = "__ALL__";

    private readonly OrderedDictionary<string, string> options = [];

    public override string titleKey => "Types";

    public override IReadOnlyDictionary<string, string>? optionDict => options;

    /// <param name="onTypePicked">Gets null for all types.</param>
    public void Configure(IEnumerable<string> types, string? currentType, Action<string?> onTypePicked)
    {
        isInitialized = false;
        options.Clear();
        options[AllKey] = L("MN2All");
        foreach (var type in types)
            options[type] = L(type);
        current = currentType.Or(AllKey);
        onSelected = key => onTypePicked(key == AllKey ? null : key);
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var content = ConstructUI();
        content.AddClass("hero-type-select");
        overlay.Sheets.Add("LineupPopups");
        var list = content.Find<ScrollView>()!;
        list.VerticalScroller.IsHidden = true;
        list.ContentContainer.AddClass("hero-type-grid");
        // Buttons and options are paired by position, so both must be in the same order.
        foreach (var ((key, text), button) in options.Zip(list.FindAll<Button>(className: "select-option-button")))
        {
            // With 5 options the "all" button gets the full class and the other four pair up; with
            // 4, all are halves.
            button.AddClass(key == AllKey && options.Count % 2 == 1 ? "hero-type-opt-full" : "hero-type-opt-half");
            button.Text = "";
            if (key != AllKey)
                Picture(button, TypeTexture(key), "cp2-type-opt-icon");
            Caption(button, text, "cp2-type-opt-label");
        }
        callback(content);
    }
}
