namespace Kestrova.Kit.Battle;

/// <summary>Keeps a row of icons in step with a list of buffs that changes with nearly every record.</summary>
public static class BuffListReconciler
{
    /// <summary>Leaves exactly one icon for each buff, in order. An icon that showed a buff before goes on showing it.</summary>
    public static void Sync(Element container, IReadOnlyList<CombatBuff> targets, Func<CombatBuff, BuffIcon> create)
    {
        for (var index = 0; index < targets.Count; index++)
        {
            var buff = targets[index];
            var icon = FindFrom(container, index, buff) ?? create(buff);
            if (container.IndexOf(icon) != index)
                container.Insert(index, icon);
            icon.Show(buff);
        }
        while (container.ChildCount > targets.Count)
            container.RemoveAt(targets.Count);
    }

    private static BuffIcon? FindFrom(Element container, int start, CombatBuff buff)
    {
        for (var index = start; index < container.ChildCount; index++)
        {
            if (container[index] is BuffIcon icon && icon.Buff.id == buff.id && icon.Buff.name == buff.name)
                return icon;
        }
        return null;
    }
}
