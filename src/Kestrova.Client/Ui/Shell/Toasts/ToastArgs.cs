// Pending: the other toast options.
namespace Kestrova.Client.Ui;

public sealed class ToastArgs
{
    public KestrovaToastPosition position;
}
