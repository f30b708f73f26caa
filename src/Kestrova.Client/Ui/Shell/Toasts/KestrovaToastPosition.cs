// Pending: comes with the toast service.
namespace Kestrova.Client.Ui;

public enum KestrovaToastPosition
{
    TopCenter,
    MiddleCenter,
    BottomCenter,
}
