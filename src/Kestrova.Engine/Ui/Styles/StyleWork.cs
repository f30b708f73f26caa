namespace Kestrova.Engine.Ui;

/// <summary>What the next settle has to do for an element.</summary>
[Flags]
internal enum StyleWork
{
    None = 0,
    Compute = 1,
    Match = 2,
    MatchSubtree = 4,
    VisitChildren = 8,
}
