namespace Kestrova.Engine.Ui;

/// <summary>A control that holds a value which the player can change.</summary>
public abstract class Field : Element;

/// <inheritdoc/>
public abstract class Field<T>(T initialValue) : Field
{
    private T current = initialValue;

    /// <summary>Setting another value sends a <see cref="ChangeEvent{T}"/>, provided that the field is in a panel.</summary>
    public T Value
    {
        get => current;
        set
        {
            var previous = current;
            SetValueSilently(value);
            if (Panel is not null && !EqualityComparer<T>.Default.Equals(previous, current))
                Send(new ChangeEvent<T>(previous, current));
        }
    }

    public void SetValueSilently(T value)
    {
        current = Coerce(value);
        ShowValue();
    }

    /// <summary>Listens for changes of this field's own value.</summary>
    public void OnChange(Action<T> handler) =>
        On<ChangeEvent<T>>(change =>
        {
            if (change.Target == this)
                handler(change.NewValue);
        });

    /// <summary>The nearest value that the field can hold.</summary>
    protected virtual T Coerce(T value) => value;

    protected abstract void ShowValue();
}
