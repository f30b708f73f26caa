/*
 * Grades going back from a page; Normal, the zero value, is what an unset goPreviousType holds.
 */
namespace Kestrova.Kit.Ui;

public enum GoPreviousType
{
    Normal,
    NeedConfirm,
    NotAllowed,
}
