namespace Kestrova.Engine.Ui;

/// <summary>The sheets of one element, each at most once. Among equally specific rules, a later sheet wins.</summary>
public sealed class SheetList
{
    private readonly Element owner;
    private StyleSheet[] sheets = [];

    internal SheetList(Element owner) => this.owner = owner;

    public int Count => sheets.Length;

    /// <summary>Adds the sheet <c>content/styles/name.css</c>, if there is one.</summary>
    public void Add(string name) => Add(StyleSheet.Load(name));

    public void Add(StyleSheet? sheet)
    {
        if (sheet is not null && !Contains(sheet))
            Replace([.. sheets, sheet]);
    }

    public void Remove(StyleSheet? sheet)
    {
        if (Contains(sheet))
            Replace(Array.FindAll(sheets, kept => kept != sheet));
    }

    public bool Contains(StyleSheet? sheet) => Array.IndexOf(sheets, sheet) >= 0;

    internal ReadOnlySpan<StyleSheet> AsSpan() => sheets;

    private void Replace(StyleSheet[] changed)
    {
        sheets = changed;
        owner.RequestStyleWork(StyleWork.MatchSubtree);
    }
}
