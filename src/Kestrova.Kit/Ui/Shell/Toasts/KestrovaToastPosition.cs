/*
 * Selects a toast's stack; on landscape screens BottomCenter also stands at the top.
 */
namespace Kestrova.Kit.Ui;

public enum KestrovaToastPosition
{
    TopCenter,
    MiddleCenter,
    BottomCenter,
}
