namespace Kestrova.Client.Ui;

public enum KestrovaToastPosition
{
    TopCenter,
    MiddleCenter,
    BottomCenter,
}
