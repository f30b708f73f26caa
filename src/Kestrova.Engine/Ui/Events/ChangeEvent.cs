namespace Kestrova.Engine.Ui;

/// <summary>The value of a field changed.</summary>
public sealed class ChangeEvent<T>(T previousValue, T newValue) : UiEvent
{
    public T PreviousValue => previousValue;
    public T NewValue => newValue;
}
