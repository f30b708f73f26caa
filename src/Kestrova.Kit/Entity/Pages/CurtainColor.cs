namespace Kestrova.Client.Entity;

public enum CurtainColor
{
    Black,
    White,
}
