/*
 * Names the two curtain colours, with Black as the enum's default value.
 */
namespace Kestrova.Kit.Entity;

public enum CurtainColor
{
    Black,
    White,
}
