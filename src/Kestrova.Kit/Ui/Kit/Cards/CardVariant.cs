namespace Kestrova.Kit.Ui;

/// <summary>The shapes of a unit's card.</summary>
public enum CardVariant
{
    Paper,
    BagTile,
}
