/*
 * Builds the popup for one attribute from what a subclass passes to the constructor.
 * GenerateContent turns each line into text through Describe, and subclasses use Rate and
 * Reduction for the figures.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Explains an attribute and, given a hero, the rates that follow from it.</summary>
public abstract class AttributeIntroPage(
    string nameKey,
    string pictureKey,
    Func<HeroEntity, int> valueOf,
    params AttributeLine[] lines
) : ExplanationPopup
{
    public HeroEntity? hero;

    public override void GenerateContent(Action<Element?> callback) =>
        callback(
            Explain(
                Pictures.SelectTexture2D(pictureKey),
                hero is null ? L(nameKey) : $"{L(nameKey)}:{valueOf(hero)}",
                lines.Select(Describe)
            )
        );

    /// <summary>
    /// Gives 50.00% when value equals half, with ever smaller gains beyond; 200 against 600 gives
    /// 25.00%.
    /// </summary>
    protected static string Rate(int value, int half) =>
        FormattableString.Invariant($"{value / (float)(value + half) * 100:F2}%");

    protected static string Reduction(int value) => Rate(6 * value, 1000);

    /// <summary>
    /// Without a hero, or for a line lacking a name or value, only the text is shown.
    /// </summary>
    private string Describe(AttributeLine line)
    {
        if (hero is null || line is not { Name: { } name, Value: { } value })
            return L(line.Key);
        var shownName = name.StartsWith('+') ? "+" + L(name[1..]) : L(name);
        return $"{L(line.Key)}\n{UICenter.ApplyColor($"{shownName}:{value(hero)}", Color.Blue)}";
    }
}
