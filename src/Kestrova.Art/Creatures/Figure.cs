using System.Runtime.InteropServices;

namespace Kestrova.Art.Creatures;

/// <summary>
/// A sculpted creature as plain data, in its rest pose: one unit tall, facing +z, with the ground at y = 0.
/// </summary>
/// <param name="Height">How tall it stands in a battle, in world units.</param>
public sealed record Figure(FigureVertex[] Vertices, int[] Triangles, FigureBone[] Bones, BodyPlan Plan, float Height)
{
    /// <summary>Sculpts a model of the book. A detail of 1 suits battles; portraits use more.</summary>
    /// <exception cref="InvalidDataException">The recipe is missing or broken; the message says where.</exception>
    public static Figure Sculpt(CreatureBook book, string name, float detail = 1) =>
        new RecipeRunner(book, book.Find(name) ?? throw new InvalidDataException($"No creature is called {name}."), detail).Run();

    public static Figure FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        var vertices = ReadArray<FigureVertex>(reader);
        var triangles = ReadArray<int>(reader);
        var pivots = ReadArray<Vector3>(reader);
        var bones = Array.ConvertAll(pivots, pivot => new FigureBone(reader.ReadString(), reader.ReadInt32(), pivot));
        return new Figure(vertices, triangles, bones, (BodyPlan)reader.ReadInt32(), reader.ReadSingle());
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        WriteArray(writer, Vertices);
        WriteArray(writer, Triangles);
        WriteArray(writer, Array.ConvertAll(Bones, bone => bone.Pivot));
        foreach (var bone in Bones)
        {
            writer.Write(bone.Name);
            writer.Write(bone.Parent);
        }
        writer.Write((int)Plan);
        writer.Write(Height);
        return stream.ToArray();
    }

    private static T[] ReadArray<T>(BinaryReader reader)
        where T : unmanaged
    {
        var items = new T[reader.ReadInt32()];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }

    private static void WriteArray<T>(BinaryWriter writer, T[] items)
        where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }
}
