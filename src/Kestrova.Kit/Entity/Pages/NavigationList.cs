/*
 * Keeps a browsing history as a list and an index into it. Add cuts off the forward entries and
 * moves to the new one, Back and Forward move the index, and Insert and RemoveAt shift it along
 * with the entries. The getters leave it where it is.
 */
namespace Kestrova.Kit.Entity;

/// <summary>A list with a current position. What lies after the position is dropped by the next addition.</summary>
public sealed class NavigationList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T> entries = [];

    /// <summary>Is -1 from the removal of a current first entry until the next addition.</summary>
    public int navigationIndex;

    public int Count => entries.Count;

    public T this[int index]
    {
        get => entries[index];
        set => entries[index] = value;
    }

    public void Add(T item)
    {
        // With A, B, C and the position on A, adding D leaves A, D. At -1 the whole list is
        // dropped.
        if (navigationIndex < Count - 1)
            entries.RemoveRange(navigationIndex + 1, Count - navigationIndex - 1);
        entries.Add(item);
        navigationIndex = Count - 1;
    }

    public void Insert(int index, T item)
    {
        entries.Insert(index, item);
        if (navigationIndex >= index)
            navigationIndex++;
    }

    public void RemoveAt(int index)
    {
        entries.RemoveAt(index);
        // Removing the current entry makes the one before it current: at 1 in A, B, C, removing B
        // leaves the position on A.
        if (navigationIndex >= index)
            navigationIndex--;
    }

    public void Clear()
    {
        entries.Clear();
        navigationIndex = 0;
    }

    public T? Back() => Count > 0 && navigationIndex > 0 ? entries[--navigationIndex] : null;

    public T? Forward() => Count > 0 && navigationIndex < Count - 1 ? entries[++navigationIndex] : null;

    /// <summary>
    /// The cast turns -1 into a huge number, so one comparison rejects both ends.
    /// </summary>
    public T? GetCurrent() => (uint)navigationIndex < Count ? entries[navigationIndex] : null;

    public bool HasPrevious()
    {
        if (Count > 0 && navigationIndex >= Count)
            throw new InvalidOperationException("navigationIndex out of bound");
        return Count > 0 && navigationIndex > 0;
    }

    public T? GetPrevious() => HasPrevious() ? entries[navigationIndex - 1] : null;

    public int IndexOf(T item) => entries.IndexOf(item);

    public IEnumerator<T> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
