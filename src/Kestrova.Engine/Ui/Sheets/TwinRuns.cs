namespace Kestrova.Engine.Ui;

/// <summary>
/// The last few runs of values that elements of one cascade computed with something laid over it, so that an element
/// which comes to the same values shares that array instead of copying it. Shared arrays are never written to. A run
/// with a picture of an element's own is not kept: the cascade outlives its pages, and would hold the picture after
/// every element that showed it had gone.
/// </summary>
internal sealed class TwinRuns
{
    private const int Kept = 3;

    private readonly StyleValue[]?[] kept = new StyleValue[]?[Kept];
    private int next;

    public StyleValue[] Share(ReadOnlySpan<StyleValue> values)
    {
        foreach (var twin in kept)
        {
            if (twin is not null && StyleComputer.AreSame(twin, values))
                return twin;
        }
        var copy = values.ToArray();
        if (!HoldsOwnPicture(copy))
            kept[next++ % Kept] = copy;
        return copy;
    }

    private static bool HoldsOwnPicture(StyleValue[] values)
    {
        foreach (var value in values)
        {
            if (value.HoldsOwnPicture)
                return true;
        }
        return false;
    }
}
