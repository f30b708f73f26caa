// Pending: the base of popups.
namespace Kestrova.Client.Ui;

public abstract class PopupPage : AbstractPage
{
    public Element? overlay;

    public Element? contentContainer;
}
