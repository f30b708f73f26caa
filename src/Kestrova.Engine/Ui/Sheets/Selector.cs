using System.Text.RegularExpressions;

namespace Kestrova.Engine.Ui;

/// <summary>What a selector asks of one element, linked to what it asks of that element's parent or ancestors.</summary>
internal sealed partial class Selector
{
    private string? typeName;
    private PseudoStates states;
    private PseudoStates absentStates;
    private bool isRoot;
    private bool needsParent;

    public string? Name { get; private set; }
    public string[] Classes { get; private set; } = [];
    public Selector? Ancestor { get; private set; }

    /// <summary>
    /// Whether the selector asks for a name alone, or for one class alone, and so holds for every element filed under it.
    /// </summary>
    public bool IsOnlyItsKey =>
        typeName is null
        && states == PseudoStates.None
        && absentStates == PseudoStates.None
        && !isRoot
        && Ancestor is null
        && Classes.Length == (Name is null ? 1 : 0);

    /// <summary>A class that the selector asks for besides the one that a sheet files it under, if any.</summary>
    public string? OtherClass => Classes.Length > (Name is null ? 1 : 0) ? Classes[0] : null;

    public int Specificity =>
        (Name is null ? 0 : 10_000)
        + 100 * (Classes.Length + BitOperations.PopCount((uint)(states | absentStates)) + (isRoot ? 1 : 0))
        + (typeName is null ? 0 : 1)
        + (Ancestor?.Specificity ?? 0);

    /// <summary>Null when the text is not a selector that the toolkit knows.</summary>
    public static Selector? Parse(string text)
    {
        Selector? last = null;
        var needsParent = false;
        foreach (var word in CssText.Words(text.Replace(">", " > ")))
        {
            if (word == ">" && last is not null && !needsParent)
            {
                needsParent = true;
                continue;
            }
            last = new Selector { Ancestor = last, needsParent = needsParent };
            needsParent = false;
            if (!last.Read(word))
                return null;
        }
        return needsParent ? null : last;
    }

    public bool Matches(Element element) => Matches(element, isSubject: true);

    [GeneratedRegex(@"^(?<type>\*|[A-Za-z]\w*)?(?<part>[.#:][\w-]+)*$")]
    private static partial Regex Compound();

    private static bool IsOfType(Element element, string typeName)
    {
        for (var type = element.GetType(); type != typeof(object); type = type.BaseType!)
        {
            if (type.Name == typeName)
                return true;
        }
        return false;
    }

    private bool Read(string word)
    {
        var match = Compound().Match(word);
        if (match.Groups["type"].Value is not ("" or "*") and var type)
            typeName = type;
        foreach (Capture part in match.Groups["part"].Captures)
        {
            var name = part.Value[1..];
            if (part.Value[0] == '.')
                Classes = [.. Classes, name];
            else if (part.Value[0] == '#')
                Name = name;
            else if (name == "root")
                isRoot = true;
            else if (name == "enabled")
                absentStates |= PseudoStates.Disabled;
            else if (Enum.TryParse<PseudoStates>(name, ignoreCase: true, out var state))
                states |= state;
            else
                return false;
        }
        return match.Success;
    }

    private bool Matches(Element element, bool isSubject)
    {
        if (!Describes(element) || !MatchesAbove(element))
            return false;

        // Only now would a change of state matter, so only such elements are restyled when the pointer passes.
        if (isSubject)
            element.StatesThatStyleSelf |= states | absentStates;
        else
            element.StatesThatStyleSubtree |= states | absentStates;
        return (element.States & (states | absentStates)) == states;
    }

    private bool Describes(Element element)
    {
        foreach (var className in Classes)
        {
            if (!element.HasClass(className))
                return false;
        }
        return (Name is null || Name == element.Name)
            && (!isRoot || element == StyleResolver.SheetOwner)
            && (typeName is null || IsOfType(element, typeName));
    }

    private bool MatchesAbove(Element element)
    {
        if (Ancestor is null)
            return true;
        for (var above = element.Parent; above is not null; above = needsParent ? null : above.Parent)
        {
            if (Ancestor.Matches(above, isSubject: false))
                return true;
        }
        return false;
    }
}
