namespace Kestrova.Client.Ui;

public enum GoPreviousType
{
    Normal,
    NeedConfirm,
    NotAllowed,
}
