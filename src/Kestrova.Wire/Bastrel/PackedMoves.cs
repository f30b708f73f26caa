using Google.Protobuf;

namespace Bastrel.Packing;

/// <summary>
/// The <c>moves</c> of a delta frame: small moves of known units, each the id's increase over the previous entry as a
/// varint, then dx and dz as signed bytes in hundredths of a cell. Entries go in ascending id order.
/// </summary>
public sealed class PackedMoves
{
    private readonly MemoryStream bytes = new();
    private uint lastId;

    public int Count { get; private set; }

    /// <summary>
    /// Adds a move; false, and nothing written, when it cannot be packed: an id not above the last one, or an offset
    /// beyond ±1.27 cells. Such a unit travels as a <c>UnitDelta</c> instead.
    /// </summary>
    public bool TryAdd(uint id, int dxCentiCells, int dzCentiCells)
    {
        if ((Count > 0 && id <= lastId) || id == 0 || !FitsByte(dxCentiCells) || !FitsByte(dzCentiCells))
            return false;
        for (var increment = id - lastId; ; increment >>= 7)
        {
            if (increment < 0x80)
            {
                bytes.WriteByte((byte)increment);
                break;
            }
            bytes.WriteByte((byte)(increment & 0x7F | 0x80));
        }
        bytes.WriteByte((byte)(sbyte)dxCentiCells);
        bytes.WriteByte((byte)(sbyte)dzCentiCells);
        lastId = id;
        Count++;
        return true;
    }

    public ByteString ToByteString() => ByteString.CopyFrom(bytes.GetBuffer(), 0, (int)bytes.Length);

    public void Clear()
    {
        bytes.SetLength(0);
        (lastId, Count) = (0, 0);
    }

    /// <summary>
    /// Calls back with each unit id and its move in cells. Stops at an entry without both offset bytes, and after an
    /// entry when fewer than three bytes remain.
    /// </summary>
    public static void Decode(ReadOnlySpan<byte> moves, Action<int, float, float> onMove)
    {
        var id = 0;
        var at = 0;
        while (moves.Length - at >= 3)
        {
            var increment = 0;
            for (var shift = 0; ; shift += 7)
            {
                var part = moves[at++];
                increment |= (part & 0x7F) << (shift % 32);
                if ((part & 0x80) == 0 || at >= moves.Length)
                    break;
            }
            if (at + 1 >= moves.Length)
                return;
            id += increment;
            onMove(id, (sbyte)moves[at] / 100f, (sbyte)moves[at + 1] / 100f);
            at += 2;
        }
    }

    private static bool FitsByte(int value) => value is >= sbyte.MinValue and <= sbyte.MaxValue;
}
