namespace Kestrova.Kit.Entity;

/// <summary>Six numbered positions, each empty or holding one member. Members are compared by identity.</summary>
public sealed class TeamEntity<T>
    where T : class
{
    public int teamSize = 6;

    /// <summary>Runs inside each operation that changes the membership.</summary>
    public Action? onChange;

    public TeamEntity() => InitTeamSlots();

    public List<T?> tList { get; } = [];

    /// <summary>The members in position order, without the empty positions.</summary>
    public IEnumerable<T> Members => tList.OfType<T>();

    public void InitTeamSlots()
    {
        tList.Clear();
        tList.AddRange(new T?[teamSize]);
    }

    /// <summary>Places a member, replacing whoever stood there. One who is in the team already is refused.</summary>
    public bool SetAt(int position, T? item)
    {
        if (Contains(item))
            return false;
        tList[position] = item;
        onChange?.Invoke();
        return true;
    }

    public T? GetAt(int position) => tList[position];

    public T? RemoveAt(int position)
    {
        var member = tList[position];
        if (IsGone(member))
            return null;
        tList[position] = null;
        onChange?.Invoke();
        return member;
    }

    public bool Contains(T? item) => !IsGone(item) && IndexOf(item) >= 0;

    /// <summary>The position of a member, or -1. Asking for null finds the first empty position.</summary>
    public int IndexOf(T? item) => tList.FindIndex(member => ReferenceEquals(member, item));

    public bool Swap(int p1, int p2)
    {
        if ((uint)p1 >= teamSize || (uint)p2 >= teamSize)
            return false;
        (tList[p1], tList[p2]) = (tList[p2], tList[p1]);
        onChange?.Invoke();
        return true;
    }

    /// <summary>Empties the team. The listener runs first, while the old members are still in place.</summary>
    public void Reset()
    {
        onChange?.Invoke();
        InitTeamSlots();
    }

    public int ValidSize() => Members.Count();

    private static bool IsGone(T? member) => member is null || (member is EngineObject unit && !unit.IsAlive());
}
