/*
 * Reads the stored sort key at creation and shows its label; a choice in the popup updates the
 * label, the stored preference and the owner's list, in that order.
 */
namespace Kestrova.Client.Pages.Items;

/// <summary>A button that shows a remembered sort order, and opens the popup that changes it.</summary>
internal sealed class SortButton<TPopup> : Button
    where TPopup : SelectPopupPage, new()
{
    public SortButton(
        string preference,
        string fallback,
        IReadOnlyDictionary<string, string> options,
        Action onChanged,
        string classes
    )
        : base(classes: classes)
    {
        Show(Preferences.GetString(preference, fallback));
        UICenter.AddClickSound(this, UiKit.TickSound);
        Clicked += () => UICenter.OpenPage<TPopup>(popup => (popup.current, popup.onSelected) = (Key, Choose));

        // A key without an option is shown as its own text.
        void Show(string key) => (Key, Text) = (key, options.GetValueOrDefault(key, key));

        void Choose(string key)
        {
            // Must precede onChanged, because the owner's callback reads Key.
            Show(key);
            Preferences.SetString(preference, key);
            Preferences.Save();
            onChanged();
        }
    }

    public string Key { get; private set; } = "";
}
