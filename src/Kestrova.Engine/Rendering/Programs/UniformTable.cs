namespace Kestrova.Engine.Rendering;

/// <summary>
/// The values that a material program is given, each name once: the global shader values, then the material's own
/// properties, then a renderer's overrides of those, each later source winning over the earlier. Overrides of a
/// property that the material lacks are left out, as everywhere else.
/// </summary>
internal sealed class UniformTable
{
    private readonly List<(string Name, Vector4 Value)> values = [];

    public IReadOnlyList<(string Name, Vector4 Value)> Values => values;

    public void Fill(PropertyBlock globals, PropertyBlock material, PropertyBlock? overrides)
    {
        values.Clear();
        for (var i = 0; i < globals.Count; i++)
            Put(globals[i]);
        for (var i = 0; i < material.Count; i++)
        {
            var (name, value) = material[i];
            Put((name, overrides?.Find(name) ?? value));
        }
    }

    private void Put((string Name, Vector4 Value) entry)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i].Name == entry.Name)
            {
                values[i] = entry;
                return;
            }
        }
        values.Add(entry);
    }
}
