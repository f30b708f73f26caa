namespace Kestrova.Rules.Bastrel;

/// <summary>The thirteen commands a player sends, by their number on the wire.</summary>
public enum BastrelCommandKind
{
    Build = 1,
    Viewport = 2,
    Demolish = 3,
    Ultimate = 4,
    BuildDefence = 5,
    Upgrade = 6,
    Hold = 7,
    Sync = 8,
    Item = 9,
    Mercenary = 10,
    Surrender = 11,
    Pause = 12,
    DefenseMode = 13,
}
