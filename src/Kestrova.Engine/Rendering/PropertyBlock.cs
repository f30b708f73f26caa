using System.Runtime.InteropServices;

namespace Kestrova.Engine.Rendering;

/// <summary>Named colours and numbers. On a renderer, they override those of its material without copying it.</summary>
public sealed class PropertyBlock : ICopiedWithOwner
{
    private readonly List<(string Name, Vector4 Value)> entries = [];

    // A hash of the values alone, worked out when first asked for after a change: blocks that differ mostly differ in
    // their values, and are told apart by it without comparing names.
    private int valueHash;
    private bool isValueHashKnown;

    public bool IsEmpty => entries.Count == 0;

    public bool Has(string name) => IndexOf(name) >= 0;

    public Color GetColor(string name) => Color.From(Find(name) ?? default);

    public float GetFloat(string name) => Find(name)?.X ?? 0;

    public void SetColor(string name, Color color) => Set(name, color.ToVector());

    public void SetFloat(string name, float value) => Set(name, new Vector4(value));

    public void SetVector(string name, Vector4 value) => Set(name, value);

    public Vector4 GetVector(string name) => Find(name) ?? default;

    public void Clear()
    {
        entries.Clear();
        isValueHashKnown = false;
    }

    public void CopyFrom(PropertyBlock other)
    {
        entries.Clear();
        entries.AddRange(other.entries);
        isValueHashKnown = false;
    }

    /// <summary>Whether the two override the same properties with the same values, in the same order.</summary>
    internal static bool AreAlike(PropertyBlock? a, PropertyBlock? b)
    {
        if (a == b || ((a?.IsEmpty ?? true) && (b?.IsEmpty ?? true)))
            return true;
        if (a is null || b is null || a.entries.Count != b.entries.Count || a.ValueHash != b.ValueHash)
            return false;
        var mine = CollectionsMarshal.AsSpan(a.entries);
        var theirs = CollectionsMarshal.AsSpan(b.entries);
        for (var i = 0; i < mine.Length; i++)
        {
            if (mine[i].Value != theirs[i].Value || mine[i].Name != theirs[i].Name)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A number that blocks alike always share, and that others seldom do: 0 for a missing or empty block alone, so
    /// that a batch may keep it and compare it before it reaches for the blocks themselves.
    /// </summary>
    internal static int SignatureOf(PropertyBlock? block) => block is null || block.IsEmpty ? 0 : block.ValueHash;

    private int ValueHash
    {
        get
        {
            if (isValueHashKnown)
                return valueHash;
            var hash = new HashCode();
            hash.Add(entries.Count);
            foreach (var (_, value) in CollectionsMarshal.AsSpan(entries))
                hash.Add(value);
            var sum = hash.ToHashCode();
            (valueHash, isValueHashKnown) = (sum == 0 ? 1 : sum, true);
            return valueHash;
        }
    }

    internal Vector4? Find(string name) =>
        IndexOf(name) is >= 0 and var index ? CollectionsMarshal.AsSpan(entries)[index].Value : null;

    internal int Count => entries.Count;

    internal (string Name, Vector4 Value) this[int index] => entries[index];

    internal void Set(string name, Vector4 value)
    {
        isValueHashKnown = false;
        if (IndexOf(name) is >= 0 and var index)
            entries[index] = (name, value);
        else
            entries.Add((name, value));
    }

    private int IndexOf(string name)
    {
        var all = CollectionsMarshal.AsSpan(entries);
        var index = all.Length - 1;
        while (index >= 0 && all[index].Name != name)
            index--;
        return index;
    }
}
