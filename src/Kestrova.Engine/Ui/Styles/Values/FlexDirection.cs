namespace Kestrova.Engine.Ui;

/// <summary>The direction in which children follow each other.</summary>
public enum FlexDirection
{
    Column,
    ColumnReverse,
    Row,
    RowReverse,
}
