namespace Kestrova.Kit.Core;

public enum AppId
{
    Kestrova,
    Quimbly,
    Skelvane,
    Bastrel,
    Marovex,
    Orlaine,
}
