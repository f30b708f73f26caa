namespace Kestrova.Client.Ui;

public enum HintOverlayStyle
{
    ClassicSoftWithArrow,
    EmployeeGoldRing,
}
