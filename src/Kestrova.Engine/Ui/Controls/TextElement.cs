namespace Kestrova.Engine.Ui;

/// <summary>An element that shows a text in its content box.</summary>
public abstract partial class TextElement : Element
{
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get;
        set
        {
            if (field == (value ??= ""))
                return;
            field = value;
            OnTextChanged();
        }
    } = "";

    /// <summary>Whether colour, size, bold and italic tags are obeyed rather than shown.</summary>
    public bool RichText
    {
        get;
        set
        {
            field = value;
            OnTextChanged();
        }
    } = true;

    partial void OnTextChanged();
}
