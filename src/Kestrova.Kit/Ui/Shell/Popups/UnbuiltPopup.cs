namespace Kestrova.Kit.Ui;

/// <summary>A popup of a feature that is not open yet, which says so.</summary>
public abstract class UnbuiltPopup : PopupPage
{
    protected UnbuiltPopup() => isWithCloseButton = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        var content = new Element("popup-container");
        content.Add(UnbuiltPage.Notice());
        callback(content);
    }
}
