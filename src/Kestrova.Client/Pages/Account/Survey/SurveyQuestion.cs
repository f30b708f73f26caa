namespace Kestrova.Client.Pages.Account;

/// <summary>A question's chips, of which one or several can be chosen.</summary>
internal sealed class SurveyQuestion
{
    private const string Selected = "survey-chip-selected";

    private readonly OrderedDictionary<string, Button> chips = [];

    public SurveyQuestion(
        Element row,
        IEnumerable<(string Key, string Label)> options,
        bool allowsSeveral,
        Action onChanged
    )
    {
        foreach (var (key, label) in options)
        {
            var chip = chips[key] = row.Add(new Button(label, classes: "survey-chip"));
            AuthForm.Ticking(chip).Clicked += () =>
            {
                foreach (var other in chips.Values.Where(other => other == chip || !allowsSeveral))
                    other.SetClass(Selected, other == chip && !(allowsSeveral && chip.HasClass(Selected)));
                onChanged();
            };
        }
    }

    /// <summary>The chosen keys joined by commas; empty while there are none.</summary>
    public string Answer =>
        string.Join(',', chips.Where(chip => chip.Value.HasClass(Selected)).Select(chip => chip.Key));
}
