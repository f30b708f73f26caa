namespace Kestrova.Engine.Ui;

public partial class Element
{
    /// <summary>
    /// Lets several pointers act at once inside this element, as two thumbs work a stick and a button. Elsewhere the
    /// interface takes one finger at a time.
    /// </summary>
    public bool TakesSeveralPointers { get; set; }

    internal bool IsInSeveralPointerArea()
    {
        for (var element = this; element is not null; element = element.Parent)
        {
            if (element.TakesSeveralPointers)
                return true;
        }
        return false;
    }
}
