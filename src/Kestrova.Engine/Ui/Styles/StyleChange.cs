namespace Kestrova.Engine.Ui;

/// <summary>Which runs of an element's computed style have changed.</summary>
[Flags]
internal enum StyleChange
{
    None = 0,
    Layout = 1,
    Paint = 2,
    Inherited = 4,
    All = Layout | Paint | Inherited,
}
