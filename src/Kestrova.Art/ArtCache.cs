using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art;

/// <summary>One maker's pictures and sounds on disk, in a folder named after a hash of its recipes.</summary>
internal sealed class ArtCache(string root, IArtMaker maker)
{
    private readonly Lazy<string> folder = new(() => OpenFolder(root, maker));

    /// <summary>Null when there is no entry or it is damaged.</summary>
    public object? Read(string name, AssetKind kind)
    {
        try
        {
            var file = FileOf(name, kind);
            if (!File.Exists(file))
                return null;
            using var reader = new BinaryReader(new ZLibStream(File.OpenRead(file), CompressionMode.Decompress));
            var asset =
                kind == AssetKind.Sound ? WavFile.Read(reader.ReadString(), reader.BaseStream) : ReadPicture(reader);
            // Reading on to the end is what makes the stream verify its checksum.
            return reader.BaseStream.ReadByte() < 0 ? asset : null;
        }
        catch (Exception damage) when (damage is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Returns the asset. A cache that cannot be written only costs time.</summary>
    public object Write(string name, AssetKind kind, object asset)
    {
        try
        {
            var staging = Path.Combine(folder.Value, Path.GetRandomFileName());
            using (var writer = new BinaryWriter(new ZLibStream(File.Create(staging), LevelFor(kind))))
            {
                if (asset is Sound sound)
                    WriteSound(writer, sound);
                else
                    WritePicture(writer, asset as Texture ?? ((Sprite)asset).Texture, asset as Sprite);
            }
            File.Move(staging, FileOf(name, kind), overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{name} could not be cached: {failure.Message}");
        }
        return asset;
    }

    /// <remarks>
    /// Sampled sound hardly deflates: a song's samples came out larger than they went in, and took ten times as long to
    /// read back as when they are stored as they are, a cost paid again each time the song comes round to be played.
    /// The stream's checksum finds damage either way.
    /// </remarks>
    private static CompressionLevel LevelFor(AssetKind kind) =>
        kind == AssetKind.Sound ? CompressionLevel.NoCompression : CompressionLevel.Fastest;

    private static void WriteSound(BinaryWriter writer, Sound sound)
    {
        writer.Write(sound.Name);
        writer.Flush();
        WavFile.Write(sound, writer.BaseStream);
    }

    private static void WritePicture(BinaryWriter writer, Texture texture, Sprite? sprite)
    {
        writer.Write(texture.Name);
        foreach (var number in new[] { texture.Width, texture.Height, (int)texture.Wrap, (int)texture.Filter })
            writer.Write((ushort)number);
        writer.Write(texture.Bytes);
        writer.Write(sprite is not null);
        if (sprite is { Rect: var rect, Border: var border })
            Array.ForEach(
                [rect.X, rect.Y, rect.Width, rect.Height, border.X, border.Y, border.Z, border.W],
                writer.Write
            );
    }

    private static object ReadPicture(BinaryReader reader)
    {
        var name = reader.ReadString();
        var texture = new Texture(reader.ReadUInt16(), reader.ReadUInt16(), name)
        {
            Wrap = (TextureWrap)reader.ReadUInt16(),
            Filter = (TextureFilter)reader.ReadUInt16(),
        };
        reader.BaseStream.ReadExactly(texture.Bytes);
        texture.Apply();
        return reader.ReadBoolean()
            ? new Sprite(texture, new Rect(Next(), Next(), Next(), Next()), new Vector4(Next(), Next(), Next(), Next()))
            : texture;

        float Next() => reader.ReadSingle();
    }

    private string FileOf(string name, AssetKind kind) =>
        Path.Combine(
            folder.Value,
            Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{kind}:{maker.CacheName(name)}")), 0, 12)
        );

    private static string OpenFolder(string root, IArtMaker maker)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(ArtCache).Module.ModuleVersionId.ToByteArray());
        var recipes = Path.Combine(App.ContentFolder, "art", maker.RecipeFolder);
        foreach (
            var file in Directory.Exists(recipes)
                ? Directory.GetFiles(recipes, "*", SearchOption.AllDirectories).Order().ToArray()
                : []
        )
            hash.AppendData(File.ReadAllBytes(file));

        var versions = Directory.CreateDirectory(Path.Combine(root, maker.GetType().Name));
        var current = versions.CreateSubdirectory(Convert.ToHexStringLower(hash.GetHashAndReset(), 0, 8));
        foreach (var stale in versions.GetDirectories().Where(version => version.Name != current.Name))
        {
            try
            {
                stale.Delete(recursive: true);
            }
            catch (IOException)
            {
                // Another process is clearing it away.
            }
        }
        return current.FullName;
    }
}
