namespace Kestrova.Engine.Ui;

/// <summary>Whether an element takes part in layout and painting.</summary>
public enum Display
{
    Flex,
    None,
}
