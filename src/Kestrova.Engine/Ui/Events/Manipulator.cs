namespace Kestrova.Engine.Ui;

/// <summary>A behaviour, such as a gesture, that can be put on an element and taken off again.</summary>
public abstract class Manipulator
{
    public Element? Target
    {
        get;
        internal set
        {
            if (field is not null)
                Unregister(field);
            field = value;
            if (value is not null)
                Register(value);
        }
    }

    protected abstract void Register(Element target);

    protected abstract void Unregister(Element target);
}
