namespace Kestrova.Engine.Ui;

/// <summary>A field whose value is typed.</summary>
public abstract class TextEntry<T> : Field<T>
{
    private bool isTyping;

    protected TextEntry(T initialValue)
        : base(initialValue)
    {
        AddClass("ui-text-field");
        Focusable = true;
        Input = Add(new TextInput(this));
        Input.Edited += OnEdited;
        ShowValue();
    }

    /// <summary>The inner box that shows the text. It has the class "ui-placeholder" while the field is empty.</summary>
    public TextInput Input { get; }

    public string Placeholder
    {
        get => Input.Placeholder;
        set => Input.Placeholder = value;
    }

    public bool HidesPlaceholderOnFocus
    {
        get => Input.HidesPlaceholderOnFocus;
        set => Input.HidesPlaceholderOnFocus = value;
    }

    /// <summary>Shows a dot for each character, and keeps the text from the clipboard.</summary>
    public bool IsPassword
    {
        get => Input.IsMasked;
        set => Input.IsMasked = value;
    }

    public int MaxLength
    {
        get => Input.Editor.MaxLength;
        set => Input.Editor.MaxLength = value > 0 ? value : int.MaxValue;
    }

    public bool IsMultiline
    {
        get => Input.Editor.IsMultiline;
        set => SetClass("ui-multiline", Input.Editor.IsMultiline = value);
    }

    public bool IsReadOnly
    {
        get => Input.Editor.IsReadOnly;
        set => Input.Editor.IsReadOnly = value;
    }

    public int CaretIndex => Input.Editor.Caret;

    public void SelectAll() => Select(0, int.MaxValue);

    /// <summary>Selects from one character index to another, where the caret then stands.</summary>
    public void Select(int anchor, int caret) => Input.Select(anchor, caret);

    protected abstract string Format(T value);

    protected abstract T Parse(string text);

    protected sealed override void ShowValue()
    {
        // What is being typed stays as it is, such as a lone minus sign, until a handler sets another value.
        if (!isTyping || !EqualityComparer<T>.Default.Equals(Parse(Input.Editor.Text), Value))
            Input.Show(Format(Value));
    }

    private void OnEdited()
    {
        isTyping = true;
        Value = Parse(Input.Editor.Text);
        isTyping = false;
    }
}
