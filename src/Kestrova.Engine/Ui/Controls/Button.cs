namespace Kestrova.Engine.Ui;

/// <summary>A text, children or both, with an action that runs when it is clicked.</summary>
public class Button : TextElement
{
    /// <param name="classes">Style classes, separated by spaces.</param>
    public Button(string? text = null, Action? action = null, string? classes = null)
    {
        Text = text;
        Focusable = true;
        Clickable = new Clickable(action);
        AddClass("ui-button");
        AddClass(classes);
        On<SubmitEvent>(Submit);
    }

    /// <summary>The button's own action, which is separate from handlers of <see cref="ClickEvent"/>.</summary>
    public event Action? Clicked
    {
        add => (Clickable ??= new Clickable()).Clicked += value;
        remove => Clickable?.Clicked -= value;
    }

    /// <summary>Holds the actions; replacing it drops them all.</summary>
    public Clickable? Clickable
    {
        get;
        set
        {
            RemoveManipulator(field);
            field = value;
            if (value is not null)
                AddManipulator(value);
        }
    }

    private static void Submit(SubmitEvent submit)
    {
        if (submit.Target == submit.CurrentTarget)
            submit.Target.Click();
    }
}
