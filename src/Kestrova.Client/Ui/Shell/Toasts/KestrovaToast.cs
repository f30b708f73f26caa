// Pending: the toast service.
namespace Kestrova.Client.Ui;

public sealed class KestrovaToast
{
    public void Show(string text, ToastArgs? args) { }
}
