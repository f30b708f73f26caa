/*
 * Pins the generated Bastrel fight schema through its reflection descriptor: the message order,
 * the size of its one enum, and how messages survive serialization. The round-trip test walks the
 * descriptor's message types, so a new message is covered as soon as it is listed. Filled builds
 * each sample and asks ValueFor for a value per field, and the two call each other for nested
 * messages. A field type without a sample throws, which fails the test instead of leaving the
 * field unchecked.
 */
using Bastrel.Gen;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Kestrova.Server.Tests.Protobuf;

public sealed class BastrelSchemaTests
{
    [Fact]
    public void The_schema_lists_its_messages_in_the_order_that_peers_rely_on()
    {
        var names = BastrelFightReflection.Descriptor.MessageTypes.Select(message => message.Name);
        Assert.Equal(
            "Envelope Reject Snapshot StatRow UnitState BuffState BuffRow DeltaFrame UnitDelta CombatCue "
                + "ProjectileSegment CommandBatch Command CatalogTable ItemRow CatalogRow Ack TeamOverview",
            string.Join(' ', names)
        );
        // Single also fails when the schema holds no enum or a second one, and the 15 includes the
        // enum's zero value.
        Assert.Equal(15, BastrelFightReflection.Descriptor.EnumTypes.Single().Values.Count);
    }

    [Fact]
    public void Every_message_comes_back_the_same_with_every_field_set_and_unknown_fields_kept()
    {
        foreach (var type in BastrelFightReflection.Descriptor.MessageTypes)
        {
            var message = Filled(type, depth: 0);
            var bytes = message.ToByteArray();
            Assert.Equal(message.CalculateSize(), bytes.Length);
            var back = type.Parser.ParseFrom(bytes);
            Assert.Equal(message, back);

            // A field number the message does not know, 99 as a varint, survives a pass through.
            var withUnknown = bytes.Concat(new byte[] { 0x98, 0x06, 0x2A }).ToArray();
            // The tag is 99 * 8 + 0 = 792, written low bits first as 0x98 0x06, and 0x2A is the
            // value 42. Unknown fields are written after the known ones, so bytes appended at the
            // end must come back in the same place.
            Assert.Equal(withUnknown, type.Parser.ParseFrom(withUnknown).ToByteArray());
        }
    }

    [Fact]
    public void A_field_that_is_zero_goes_unwritten_unless_it_is_optional()
    {
        Assert.Empty(new DeltaFrame { Gold0 = 0, FocusUnitId = 0 }.ToByteArray());
        // Lumber0 tracks presence, so an explicit zero is written and read back as set, while
        // empty input leaves it unset.
        var delta = new DeltaFrame { Lumber0 = 0 };
        Assert.True(DeltaFrame.Parser.ParseFrom(delta.ToByteArray()).HasLumber0);
        Assert.False(DeltaFrame.Parser.ParseFrom([]).HasLumber0);
    }

    // Fills every field with a value that is not its default, messages to one level deep.
    private static IMessage Filled(MessageDescriptor type, int depth)
    {
        var message = (IMessage)Activator.CreateInstance(type.ClrType)!;
        // Setting a second member of a oneof clears the first, so later members are skipped.
        // RealContainingOneof is null for the synthetic oneof behind an optional field, so
        // optional fields are still filled.
        var oneofDone = false;
        foreach (var field in type.Fields.InDeclarationOrder())
        {
            if (field.RealContainingOneof is not null && oneofDone)
                continue;
            var value = ValueFor(field, depth);
            if (value is null)
                continue;
            if (field.IsRepeated)
            {
                // A repeated field has no setter; the accessor hands out the message's own list,
                // which is filled in place.
                var list = (System.Collections.IList)field.Accessor.GetValue(message);
                list.Add(value);
                list.Add(value);
            }
            else
                field.Accessor.SetValue(message, value);
            oneofDone |= field.RealContainingOneof is not null;
        }
        return message;
    }

    /// <summary>
    /// Nested messages are built at depths 1 and 2, and message fields at depth 2 get null and stay
    /// unset, which ends the recursion for types that contain themselves. The numbers stress the
    /// encoding: 4000000000 is above int.MaxValue, and a negative Int32 takes ten bytes.
    /// </summary>
    private static object? ValueFor(FieldDescriptor field, int depth) =>
        field.FieldType switch
        {
            FieldType.UInt32 => 4000000000u,
            FieldType.UInt64 => 9000000000000UL,
            FieldType.Int32 => -300,
            FieldType.SInt32 => -1500,
            FieldType.Bool => true,
            FieldType.Double => 12.5,
            FieldType.String => "木 wood",
            FieldType.Bytes => ByteString.CopyFrom(5, 7, 9),
            FieldType.Message when depth < 2 => Filled(field.MessageType, depth + 1),
            FieldType.Message => null,
            _ => throw new InvalidOperationException($"no sample for {field.FullName}"),
        };
}
