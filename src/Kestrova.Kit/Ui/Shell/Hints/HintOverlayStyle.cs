/*
 * SpotlightShade.Draw adds a gold ring for any style but ClassicSoftWithArrow.
 */
namespace Kestrova.Kit.Ui;

public enum HintOverlayStyle
{
    ClassicSoftWithArrow,
    EmployeeGoldRing,
}
