// Pending: the base of full pages.
namespace Kestrova.Client.Ui;

public abstract class UIPage : AbstractPage
{
    public UIContentEntity uiContent = new();
}
