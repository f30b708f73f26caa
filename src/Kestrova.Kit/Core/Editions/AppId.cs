namespace Kestrova.Client.Core;

public enum AppId
{
    Kestrova,
    Quimbly,
    Skelvane,
    Bastrel,
    Marovex,
    Orlaine,
}
