using Google.Protobuf;

namespace Bastrel.Packing;

/// <summary>
/// The soldiers of both teams for the minimap: two bytes each, x in whole cells, then z in whole cells shifted up one
/// with the team in bit 0. A final odd byte is ignored.
/// </summary>
public static class Minimap
{
    public static ByteString Encode(IReadOnlyList<(int X, int Z, int Team)> soldiers)
    {
        var bytes = new byte[soldiers.Count * 2];
        for (var i = 0; i < soldiers.Count; i++)
        {
            var (x, z, team) = soldiers[i];
            bytes[2 * i] = (byte)Math.Clamp(x, 0, 255);
            bytes[2 * i + 1] = (byte)((Math.Clamp(z, 0, 127) << 1) | (team & 1));
        }
        return ByteString.CopyFrom(bytes);
    }

    public static void Decode(ReadOnlySpan<byte> data, Action<int, int, int> onSoldier)
    {
        for (var at = 0; at + 1 < data.Length; at += 2)
            onSoldier(data[at], data[at + 1] >> 1, data[at + 1] & 1);
    }
}
