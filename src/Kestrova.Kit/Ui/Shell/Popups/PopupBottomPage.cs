namespace Kestrova.Kit.Ui;

/// <summary>A popup docked to the bottom edge.</summary>
public abstract class PopupBottomPage : PopupPage
{
    public abstract Element ConstructUI();

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("PopupBottom");
        callback(ConstructUI());
    }
}
