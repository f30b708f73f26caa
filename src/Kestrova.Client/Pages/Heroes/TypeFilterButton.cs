/*
 * Keeps the chosen type in current, where null means no filter, and draws it as a label and an
 * icon. A tap opens a picker with the types and the current choice, and the answer comes back
 * through Pick.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Shows the hero type that a list is filtered by, and opens the picker.</summary>
internal sealed class TypeFilterButton : Button
{
    private readonly Element icon;
    private readonly Label label;
    private string? current;

    public TypeFilterButton(IEnumerable<string> types, Action<string?> onChanged)
        : base(classes: "hl-dd hl-type-filter-btn")
    {
        Focusable = false;
        icon = UiKit.Layer(this, "hl-type-filter-icon");
        label = Caption(this, "", "hl-type-filter-label");
        Caption(this, "▼", "hl-dd-chevron");
        UiKit.FitTextSize(label, 34, 16);
        Show(null);
        OnTap(
            this,
            () =>
            {
                var picker = SingletonComponent.instanceContainer.InitIntance<SelectHeroTypePopupPage>(isGlobal: false);
                picker.Configure(types, current, Pick);
                PageStack.LoadAndRecrodPage(picker, ifCheckSamePage: true);
            }
        );

        void Pick(string? type)
        {
            // Picking the type already shown does not call the owner, so its list is not filtered
            // again.
            if (type == current)
                return;
            Show(type);
            onChanged(type);
        }
    }

    /// <summary>
    /// Changes only the button and does not call onChanged, so the owner can set a type without
    /// being called back.
    /// </summary>
    public void Show(string? type)
    {
        current = type;
        label.Text = L(type ?? "MN2All");
        var picture = type is null ? null : Pictures.SelectTexture2D("Type" + type);
        icon.Style.BackgroundImage = picture;
        UICenter.SetElementDisplay(icon, picture is not null);
    }
}
