/*
 * Pins the battle channel's wire format to literal bytes, both for the generated protobuf messages
 * and for the values packed by hand into integers and byte strings. A theory writes each example
 * and parses its hex back, so both directions are held to the same text. The facts then cover
 * oneof merging, packed counters, the minimap and move streams, and the damage matrix.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Google.Protobuf;

namespace Kestrova.Server.Tests.Protobuf;

/// <summary>The bytes that the battle channel's peers expect, one example each.</summary>
public sealed class BastrelBytesTests
{
    /// <summary>
    /// A tag is the field number times 8 plus the wire type: 2a is field 5 with a length, 18 is
    /// field 3 as a varint. The sint32 values are zigzagged, so ZMm -1500 becomes 2999, written b7
    /// 17, while FoodSlots, a plain int32, spends ten bytes on -300. Zero is dropped from a plain
    /// field such as Cost but written for an optional one, hence 58 00 for Lumber0.
    /// </summary>
    public static TheoryData<string, IMessage> Examples =>
        new()
        {
            { "2a 04 12 02 08 04", CommandEnvelope(new Command { Kind = 4 }) },
            {
                "2a 0d 12 0b 08 01 18 c0 b8 02 20 b7 17 28 03",
                CommandEnvelope(
                    new Command
                    {
                        Kind = 1,
                        XMm = 20000,
                        ZMm = -1500,
                        TargetId = 3,
                    }
                )
            },
            {
                "12 01 4d",
                new Command { UnitIds = { 77 } }
            },
            {
                "32 02 08 01",
                new Envelope { Ack = new Ack { LastSeq = 1 } }
            },
            {
                "32 00",
                new Envelope { Ack = new Ack() }
            },
            {
                "42 04 10 01 18 23",
                new Envelope
                {
                    Reject = new Reject { Reason = 1, Detail = 35 },
                }
            },
            {
                "38 64 40 50 58 00",
                new DeltaFrame
                {
                    Gold0 = 100,
                    Gold1 = 80,
                    Lumber0 = 0,
                }
            },
            {
                "ba 01 00",
                new DeltaFrame { Minimap = ByteString.Empty }
            },
            {
                "1a 05 08 07 10 b7 17",
                new DeltaFrame
                {
                    Changed =
                    {
                        new UnitDelta { Id = 7, XMm = -1500 },
                    },
                }
            },
            {
                "22 02 05 09",
                new DeltaFrame { RemovedIds = { 5, 9 } }
            },
            {
                "b2 01 03 03 c8 01 b8 01 01",
                new Snapshot { CorpseIds = { 3, 200 }, CorpseAuthority = true }
            },
            {
                "52 06 05 64 9c 02 00 0a",
                new DeltaFrame { Moves = Moves((5, 100, -100), (7, 0, 10)) }
            },
            {
                "18 d4 fd ff ff ff ff ff ff ff 01",
                new ItemRow { Cost = 0, FoodSlots = -300 }
            },
            {
                "80 01 01",
                new ProjectileSegment { Ordinary = true }
            },
        };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Messages_are_written_as_their_peers_read_them(string hex, IMessage message)
    {
        Assert.Equal(hex, Hex(message.ToByteArray()));
        // Messages compare by value, so a field lost in either direction fails here.
        Assert.Equal(message, message.Descriptor.Parser.ParseFrom(Convert.FromHexString(hex.Replace(" ", ""))));
    }

    [Fact]
    public void A_repeated_oneof_member_merges_and_another_member_replaces_it()
    {
        // Field 3 twice: the first snapshot sets only gold0, the second only gold1, and merging
        // keeps both.
        var twoSnapshots = Convert.FromHexString("1a021803" + "1a022005");
        var merged = Envelope.Parser.ParseFrom(twoSnapshots).Snapshot;
        Assert.Equal((3u, 5u), (merged.Gold0, merged.Gold1));

        // A delta (field 4), then a reject (field 8): setting another member of the oneof clears
        // the one before.
        var deltaThenReject = Convert.FromHexString("22023801" + "42021001");
        var last = Envelope.Parser.ParseFrom(deltaThenReject);
        Assert.Equal(Envelope.PayloadOneofCase.Reject, last.PayloadCase);
        Assert.Throws<InvalidProtocolBufferException>(() => Envelope.Parser.ParseFrom([0x1a, 0x05, 0x10]));
    }

    [Fact]
    public void Packed_counts_read_back_as_they_were_set()
    {
        // From the low byte up: flags, cheese, ultimate charges, defending. HoldingSpawn is flag
        // bit 1 and DefenseMode is 4, which is why 5 sets the latter.
        var ops = OpsSelf.Unpack(0x02030101);
        Assert.Equal(
            new OpsSelf(HoldingSpawn: true, DefenseMode: false, Cheese: 1, UltimateCharges: 3, Defending: 2),
            ops
        );
        Assert.Equal(0x02030101u, ops.Pack());
        Assert.True(OpsSelf.Unpack(5).DefenseMode);
        // A count too big for its byte is held at 255; cut to its low bits, 300 would read as 44.
        Assert.Equal(255, OpsSelf.Unpack(new OpsSelf(false, false, Cheese: 300, 0, 0).Pack()).Cheese);

        Assert.Equal(new TeamItems(WarDrum: true, ChargeHorn: true, RepairRunes: 4), TeamItems.Unpack(0x0403));
        Assert.Equal(0x0403u, new TeamItems(true, true, 4).Pack());
        Assert.Equal(0u, new TeamItems(false, false, 0).Pack());
        Assert.Equal(new TeamItems(WarDrum: true, ChargeHorn: false, RepairRunes: 0), TeamItems.Unpack(1));

        // Slot 1 fills the second byte, 30 << 8. The fifth entry has no byte, so 99 is dropped and
        // slot 4 reads 0.
        var merc = MercCooldowns.Pack([0, 30, 0, 0, 99]);
        Assert.Equal(30u << 8, merc);
        Assert.Equal([0, 30, 0, 0, 0], Enumerable.Range(0, 5).Select(slot => MercCooldowns.Of(merc, slot)));
        // Only the four slots have a byte: nothing before the first nor after the fourth reads as waiting.
        var busy = MercCooldowns.Pack([5, 6, 7, 8]);
        Assert.Equal([0, 5, 8, 0], new[] { -1, 0, 3, 4 }.Select(slot => MercCooldowns.Of(busy, slot)));

        // The first argument takes the low byte and the second the next one up.
        Assert.Equal(0x0205u, SkillVisualParam.Pack(5, 2));
        Assert.Equal((7, 0), SkillVisualParam.Unpack(0x07));
        Assert.Equal(-1, SkillVisualParam.Unpack(0xFF).Style);
    }

    [Fact]
    public void Minimap_and_moves_decode_what_they_encode_and_stop_at_a_cut_entry()
    {
        // Two bytes a blip: x, then z doubled plus the team, so z 2 gives 5 for team 1 and 4 for
        // team 0.
        var minimap = Minimap.Encode([(10, 2, 1), (10, 2, 0)]);
        Assert.Equal("0a 05 0a 04", Hex(minimap.ToByteArray()));
        var blips = new List<(int, int, int)>();
        // 7 is z 3 with team 1; the lone 9 is half an entry and is dropped.
        Minimap.Decode([5, 7, 9], (x, z, team) => blips.Add((x, z, team)));
        Assert.Equal([(5, 3, 1)], blips);

        var moves = new List<(int, float, float)>();
        // An id is a varint step from the one before: 81 01 is 129, then 2 leads to 131. Offsets
        // are signed bytes in hundredths, so F6 is -10 and reads as -0.1.
        PackedMoves.Decode([0x81, 0x01, 10, 0xF6, 2, 5, 5], (id, dx, dz) => moves.Add((id, dx, dz)));
        Assert.Equal([(129, 0.1f, -0.1f), (131, 0.05f, 0.05f)], moves);
        moves.Clear();
        PackedMoves.Decode([5, 0x64], (id, dx, dz) => moves.Add((id, dx, dz)));
        Assert.Empty(moves);
        // An entry whose id leaves one offset byte, or whose id runs to the end, is cut and read no further.
        PackedMoves.Decode([0x81, 0x01, 10], (id, dx, dz) => moves.Add((id, dx, dz)));
        PackedMoves.Decode([0x81, 0x81, 0x81], (id, dx, dz) => moves.Add((id, dx, dz)));
        Assert.Empty(moves);

        var writer = new PackedMoves();
        Assert.True(writer.TryAdd(300, 1, -1));
        Assert.False(writer.TryAdd(300, 0, 0));
        Assert.False(writer.TryAdd(301, 128, 0));
        Assert.Equal("ac 02 01 ff", Hex(writer.ToByteString().ToByteArray()));
        // An id step of 128 takes two bytes, and a whole signed byte of offset fits.
        writer.Clear();
        // Clear also starts the ids again from zero: 128 is accepted after 300 and written as 80
        // 01.
        Assert.True(writer.TryAdd(128, -128, 127));
        Assert.False(writer.TryAdd(129, -129, 0));
        Assert.Equal("80 01 80 7f", Hex(writer.ToByteString().ToByteArray()));
    }

    [Fact]
    public void A_damage_matrix_of_another_length_counts_as_none()
    {
        // Cells hold percentages for attacks 0 to 6 and armors 0 to 7, 56 bytes in all. Attack 7
        // has no cell and falls back to 1.
        var matrix = DamageMatrix.Encode((attack, armor) => attack == 3 && armor == 3 ? 150 : 100).ToByteArray();
        Assert.Equal(1.5f, DamageMatrix.Multiplier(matrix, 3, 3));
        Assert.Equal(1f, DamageMatrix.Multiplier(matrix, 7, 0));
        // No two cells are alike and the largest is 68, so a swapped index shows, and a result of
        // 1 can only be the fallback.
        var corners = DamageMatrix.Encode((attack, armor) => 10 * attack + armor + 1).ToByteArray();
        Assert.Equal(
            [0.01f, 0.08f, 0.61f, 0.68f],
            new[] { (0, 0), (0, 7), (6, 0), (6, 7) }.Select(p => DamageMatrix.Multiplier(corners, p.Item1, p.Item2))
        );
        Assert.All(
            new[] { (2, 8), (2, -1), (-1, 2) },
            p => Assert.Equal(1f, DamageMatrix.Multiplier(corners, p.Item1, p.Item2))
        );
        // One byte short, then eight too many. Read as cells, the zeroed array would give 0
        // instead of 1.
        Assert.Equal(1f, DamageMatrix.Multiplier(matrix[..55], 3, 3));
        Assert.Equal(1f, DamageMatrix.Multiplier(new byte[64], 3, 3));
    }

    private static Envelope CommandEnvelope(Command command) =>
        new() { Commands = new CommandBatch { Commands = { command } } };

    /// <summary>
    /// TryAdd refuses by returning false, so each add is asserted; otherwise an example could
    /// silently lack an entry.
    /// </summary>
    private static ByteString Moves(params (uint Id, int Dx, int Dz)[] entries)
    {
        var moves = new PackedMoves();
        foreach (var (id, dx, dz) in entries)
            Assert.True(moves.TryAdd(id, dx, dz));
        return moves.ToByteString();
    }

    private static string Hex(byte[] bytes) => string.Join(' ', bytes.Select(value => value.ToString("x2")));
}
