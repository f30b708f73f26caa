/*
 * Gives a text field the focus once it has a size, and sets its placeholder and value with null
 * turned into an empty string.
 */
namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    /// <summary>Focuses the field as soon as it has been laid out.</summary>
    public static void FocusInputField(TextField? field)
    {
        // A field without a panel or at most 1 wide waits for a geometry change instead; a null
        // field ends in the other branch, where nothing happens.
        if (field is { Panel: not null, Layout.Width: > 1 })
            field.Schedule.Next(Focus);
        else
            field?.On<GeometryChangedEvent>(OnLayout);

        void OnLayout(GeometryChangedEvent change)
        {
            if (change.NewRect.Width <= 1)
                return;
            // Unsubscribes first, or every later resize would pull the focus back to the field.
            field.Off<GeometryChangedEvent>(OnLayout);
            field.Schedule.Next(Focus);
        }

        void Focus()
        {
            if (IsVisible(field))
                field.Focus();
        }
    }

    public static void SetTextFieldPlaceholder(TextField field, string? placeholderText)
    {
        field.Style.TransitionDuration = 0;
        field.HidesPlaceholderOnFocus = true;
        field.Placeholder = placeholderText ?? "";
    }

    public static void SetTextFieldValueSilently(TextField field, string? value) => field.SetValueSilently(value ?? "");
}
