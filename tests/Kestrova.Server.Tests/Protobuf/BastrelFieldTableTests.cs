/*
 * Holds the battle channel's schema to a written table, so that a changed number, type, label or
 * enumeration value shows as a text difference. Table walks the descriptor and prints it in the
 * layout of Expected, and the one test compares the two after checking the names that the table
 * leaves out. No message is written or parsed here. A deliberate schema change needs its lines in
 * Expected edited by hand in the same layout.
 */
using Bastrel.Gen;
using Google.Protobuf.Reflection;

namespace Kestrova.Server.Tests.Protobuf;

/// <summary>
/// Every field of the battle channel as the peers number, type and label it. Both ends build from the same schema, so
/// a renumbered or retyped field would pass every exchange between our own client and server and still break the
/// channel for any peer built from the schema as it was.
/// </summary>
public sealed class BastrelFieldTableTests
{
    [Fact]
    public void Every_message_keeps_its_field_numbers_types_and_labels_and_the_reasons_their_values()
    {
        // The descriptor is carried by the generated code, so the test sees the schema that the
        // code was built from and needs no .proto file at run time.
        var file = BastrelFightReflection.Descriptor;
        var options = file.GetOptions();
        // The package is part of each message's full name, and the next three names steer
        // generated code. Table prints none of them, so a change there would pass unseen without
        // this check.
        Assert.Equal(
            ("bastrel", "Bastrel.Gen", "BastrelFight", "bastrel.gen", "bastrel/proto/bastrelFight.proto"),
            (file.Package, options.CsharpNamespace, options.JavaOuterClassname, options.JavaPackage, file.Name)
        );
        // With no imports, a message type named by a field is declared in this same schema, so the
        // short names that Table prints cannot be confused with another package's.
        Assert.Empty(file.Dependencies);
        // Table ends its lines with a bare \n, while the literal takes the line endings of the
        // source file, so those are made alike first. Trim then drops the newline that Table
        // leaves after its last value and the literal lacks.
        Assert.Equal(Expected.ReplaceLineEndings("\n").Trim(), Table(file).Trim());
    }

    /// <summary>One block per message in the schema's order, its fields by number, then the reasons.</summary>
    private static string Table(FileDescriptor file)
    {
        var text = new System.Text.StringBuilder();
        // Messages come in order of declaration. Moving one within the schema changes nothing on
        // the wire, yet fails the comparison until its block in Expected moves too.
        foreach (var message in file.MessageTypes)
        {
            text.Append(message.Name).Append(":\n");
            // Sorting by number makes the order of field lines in the schema irrelevant, while
            // renumbering still shows. Gaps stay visible: DeltaFrame goes from 8 to 10 and
            // UnitDelta from 9 to 13.
            foreach (var field in message.Fields.InFieldNumberOrder())
            {
                // FieldType says only that a field is a message, so the message's own name is
                // printed to tell UnitState from StatRow. Other types are lowercased to the
                // schema's spelling, SInt32 to sint32. That difference from int32 matters: both
                // travel as varints but encode negative numbers differently.
                var type =
                    field.FieldType == FieldType.Message
                        ? field.MessageType.Name
                        : field.FieldType.ToString().ToLowerInvariant();
                // The order of the arms decides the label. An optional field sits in a oneof made
                // up for it alone, so ContainingOneof is set for it as well as for a true member;
                // RealContainingOneof tells them apart and has to be asked first. Envelope's ack
                // thus gives "oneof payload" and DeltaFrame's lumber0 gives "optional". Messages
                // cannot be packed, so units is "repeated" where corpse_ids is "packed".
                var label = field switch
                {
                    { RealContainingOneof: { } oneof } => "oneof " + oneof.Name,
                    { ContainingOneof: { } } => "optional",
                    { IsRepeated: true, IsPacked: true, FieldType: not FieldType.Message } => "packed",
                    { IsRepeated: true } => "repeated",
                    _ => "",
                };
                // Added to the label instead of replacing it: dx_cm ends in "optional deprecated".
                // Null options count as not deprecated.
                if (field.GetOptions()?.Deprecated == true)
                    label += " deprecated";
                // An empty label would leave a space at the end of the line, which Expected does
                // not have. The newline goes on after the trim, which would otherwise take it
                // away.
                text.Append($"    {field.FieldNumber} {field.Name} {type} {label}".TrimEnd()).Append('\n');
            }
        }
        // No field has the enumeration as its type, Reject's reason being a plain uint32, so these
        // lines alone tie the reasons' numbers to their names.
        foreach (var reasons in file.EnumTypes)
        {
            text.Append(reasons.Name).Append(":\n");
            foreach (var value in reasons.Values)
                text.Append($"    {value.Number} {value.Name}\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, which puts message names in the
    /// first column and leaves fields four spaces in, as Table writes them. Moving those quotes
    /// would shift the whole text and fail the comparison.
    /// </summary>
    private const string Expected = """
        Envelope:
            1 seq uint32
            2 server_time_ms uint64
            3 snapshot Snapshot oneof payload
            4 delta DeltaFrame oneof payload
            5 commands CommandBatch oneof payload
            6 ack Ack oneof payload
            7 catalog CatalogTable oneof payload
            8 reject Reject oneof payload
        Reject:
            1 kind uint32
            2 reason uint32
            3 detail uint32
        Snapshot:
            1 tick uint32
            2 units UnitState repeated
            3 gold0 uint32
            4 gold1 uint32
            5 minimap bytes
            6 lumber0 uint32
            7 lumber1 uint32
            8 food0 uint32
            9 food1 uint32
            10 food_cap uint32
            11 ultimate_ready uint32
            12 decisive_stacks uint32
            13 ops_self uint32
            14 items0 uint32
            15 items1 uint32
            16 match_millis uint32
            17 merc_cd uint32
            18 my_team uint32
            19 my_seat uint32
            20 stats StatRow repeated
            21 projectiles ProjectileSegment repeated
            22 corpse_ids uint32 packed
            23 corpse_authority bool optional
            24 team_overview TeamOverview repeated
        StatRow:
            1 seat uint32
            2 catalog_id uint32
            3 damage uint32
            4 count uint32
        UnitState:
            1 id uint32
            2 type_id uint32
            3 owner uint32
            4 x_mm sint32
            5 z_mm sint32
            6 health uint32
            7 max_health uint32
            8 state uint32
            9 target_id uint32
            10 buffs BuffState repeated
            11 catalog_id uint32
            12 train_pct uint32
            13 status uint32
            14 seat uint32
            15 leaves_corpse bool optional
        BuffState:
            1 type_id uint32
            2 stacks uint32
            3 expire_tick uint32
        BuffRow:
            1 id uint32
            2 name string
            3 desc string
            4 debuff bool
        DeltaFrame:
            1 tick uint32
            2 base_tick uint32
            3 changed UnitDelta repeated
            4 removed_ids uint32 packed
            5 spawned UnitState repeated
            6 cues CombatCue repeated
            7 gold0 uint32
            8 gold1 uint32
            10 moves bytes
            11 lumber0 uint32 optional
            12 lumber1 uint32 optional
            13 food0 uint32 optional
            14 food1 uint32 optional
            15 ultimate_ready uint32 optional
            16 focus_unit_id uint32
            17 focus_buffs BuffState repeated
            18 decisive_stacks uint32 optional
            19 ops_self uint32 optional
            20 items0 uint32 optional
            21 items1 uint32 optional
            22 merc_cd uint32
            23 minimap bytes optional
            24 projectiles ProjectileSegment repeated
            25 corpse_ids uint32 packed
            26 corpse_authority bool optional
            27 team_overview TeamOverview repeated
            28 focus_damage_taken uint64 optional
            29 focus_damage_dealt uint64 optional
        UnitDelta:
            1 id uint32
            2 x_mm sint32 optional
            3 z_mm sint32 optional
            4 health uint32 optional
            5 state uint32 optional
            6 target_id uint32 optional
            7 buff_rev uint32 optional
            8 dx_cm sint32 optional deprecated
            9 dz_cm sint32 optional deprecated
            13 catalog_id uint32 optional
            14 train_pct uint32 optional
            15 status uint32 optional
            16 leaves_corpse bool optional
        CombatCue:
            1 kind uint32
            2 source_id uint32
            3 target_id uint32
            4 amount uint32
            5 param uint32
            6 x_mm sint32
            7 z_mm sint32
            8 authoritative_projectile bool
            9 origin_x_mm sint32
            10 origin_z_mm sint32
            11 owner uint32
            12 catalog_id uint32
            13 release_driven bool
        ProjectileSegment:
            1 id uint32
            2 version uint32
            3 source_id uint32
            4 owner uint32
            5 phase uint32
            6 at_ms uint64
            7 until_ms uint64
            8 x_mm sint32
            9 z_mm sint32
            10 vx_mm_s sint32
            11 vz_mm_s sint32
            12 arc_milli uint32
            13 started_ms uint64
            14 target_id uint32
            15 catalog_id uint32
            16 ordinary bool
            17 impact bool
        CommandBatch:
            1 client_tick uint32
            2 commands Command repeated
        Command:
            1 kind uint32
            2 unit_ids uint32 packed
            3 x_mm sint32
            4 z_mm sint32
            5 target_id uint32
            6 param uint32
        CatalogTable:
            1 rows CatalogRow repeated
            2 board uint32 packed
            3 buffs BuffRow repeated
            4 merc_ids uint32 packed
            5 damage_matrix bytes
            6 ultimate_radius_mcells uint32
            7 items ItemRow repeated
        ItemRow:
            1 cost uint32
            2 stackable bool
            3 food_slots int32
            4 ground_attack_mratio int32
            5 air_attack_mratio int32
            6 ground_move_mratio int32
            7 ground_attack_speed_mratio int32
            8 air_move_mratio int32
            9 air_attack_speed_mratio int32
            10 building_regen_per_sec int32
        CatalogRow:
            1 id uint32
            2 race uint32
            3 slot uint32
            4 tier uint32
            5 building_name string
            6 unit_name string
            7 cost uint32
            8 food_cost uint32
            9 upgrade_from uint32
            10 flying bool
            11 melee bool
            12 skills string
            13 lumber_cost uint32
            14 role uint32
            15 spell_radius_mcells uint32
            16 attack_type uint32
            17 armor_type uint32
            18 cannot_be_first bool
            19 merc_cooldown_seconds uint32
            20 splash_radius_mcells uint32
            21 bounce_targets uint32
            22 unavailable bool
        Ack:
            1 last_seq uint32
            2 last_tick uint32
        TeamOverview:
            1 team uint32
            2 income_per_second double
            3 soldiers uint32
            4 buildings uint32
        RejectReason:
            0 REJECT_UNKNOWN
            1 REJECT_GOLD
            2 REJECT_LUMBER
            3 REJECT_FOOD
            4 REJECT_SPOT_TAKEN
            5 REJECT_OUT_OF_RANGE
            6 REJECT_COOLDOWN
            7 REJECT_ALREADY_OWNED
            8 REJECT_NOT_YOURS
            9 REJECT_ULTIMATE_USED
            10 REJECT_NOT_PLAYING
            11 REJECT_NEEDS_BARRACK
            12 REJECT_ALREADY_SYNCED
            13 REJECT_SYNC_CONFIRM_GAP
            14 REJECT_SYNC_CONFIRM_FEW
        """;
}
