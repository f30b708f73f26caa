/*
 * Pins the wire format of the battle protocol byte for byte, along with the small rule tables and
 * the orb step that BastrelWire holds beside it. Commands are encoded and compared as hex text,
 * while received messages go the other way, from hex through the generated parsers. The hex
 * helpers at the end serve both directions. Only the proc text test touches shared state, the
 * static language handler, and it puts that back.
 */
using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelWireTests
{
    /// <summary>
    /// Each row is the expected hex, then the encoder's output. Positions are zigzag varints: 20000
    /// becomes 40000, written c0 b8 02, and -1500 becomes 2999, written b7 17. Item and mercenary
    /// slots go out one higher, since a 0 would be left out: slot 0 is 30 01 and slot 2 is 30 03. A
    /// false flag is simply absent. In the viewport the two sizes are plain varints, with 16640 in
    /// field 5 and 176000 in field 6, the reverse of the argument order.
    /// </summary>
    public static TheoryData<string, byte[]> Encoders =>
        new()
        {
            { "2a 04 12 02 08 04", BastrelWire.EncodeUltimate() },
            { "2a 04 12 02 08 0b", BastrelWire.EncodeSurrender() },
            { "2a 04 12 02 08 07", BastrelWire.EncodeHold(false) },
            { "2a 06 12 04 08 07 30 01", BastrelWire.EncodeHold(true) },
            { "2a 06 12 04 08 09 30 01", BastrelWire.EncodeItem(0) },
            { "2a 06 12 04 08 0a 30 03", BastrelWire.EncodeMerc(2) },
            { "2a 06 12 04 08 0a 30 01", BastrelWire.EncodeMerc(0) },
            { "2a 06 12 04 08 03 28 4d", BastrelWire.EncodeDemolish(77) },
            { "2a 08 12 06 08 06 28 4d 30 0c", BastrelWire.EncodeUpgrade(77, 12) },
            { "2a 0e 12 0c 08 01 18 c0 b8 02 20 80 82 01 28 03", BastrelWire.EncodeBuild(20000, 8320, 3) },
            { "2a 0e 12 0c 08 05 18 c0 b8 02 20 80 82 01 28 0c", BastrelWire.EncodeBuildDef(20000, 8320, 12) },
            { "2a 0d 12 0b 08 01 18 c0 b8 02 20 b7 17 28 03", BastrelWire.EncodeBuild(20000, -1500, 3) },
            // A coordinate of 0 is not written at all.
            { "2a 09 12 07 08 01 20 b7 17 28 04", BastrelWire.EncodeBuild(0, -1500, 4) },
            {
                "2a 17 12 15 08 02 12 01 4d 18 80 df 0a 20 80 82 01 28 80 82 01 30 80 df 0a",
                BastrelWire.EncodeViewport(88000, 8320, 176000, 16640, 77)
            },
            {
                "2a 14 12 12 08 02 18 80 df 0a 20 80 82 01 28 80 82 01 30 80 df 0a",
                BastrelWire.EncodeWholeFieldViewport(0)
            },
            { "2a 04 12 02 08 08", BastrelWire.EncodeSync(false) },
            { "2a 06 12 04 08 08 30 01", BastrelWire.EncodeSync(true) },
            { "2a 06 12 04 08 0c 30 01", BastrelWire.EncodePause(true) },
            { "2a 04 12 02 08 0c", BastrelWire.EncodePause(false) },
            { "2a 06 12 04 08 0d 30 01", BastrelWire.EncodeDefenseMode(true) },
            { "2a 04 12 02 08 0d", BastrelWire.EncodeDefenseMode(false) },
            { "2a 06 12 04 08 09 30 04", BastrelWire.EncodeItem(3) },
        };

    [Theory]
    [MemberData(nameof(Encoders))]
    public void Every_command_is_one_envelope_of_exactly_these_bytes(string hex, byte[] encoded) =>
        Assert.Equal(hex, Hex(encoded));

    [Theory]
    [InlineData("32 02 08 01", Envelope.PayloadOneofCase.Ack, 1u)]
    [InlineData("32 00", Envelope.PayloadOneofCase.Ack, 0u)]
    public void An_ack_reads_its_pause_flag_and_an_empty_one_still_is_an_ack(
        string hex,
        Envelope.PayloadOneofCase payload,
        uint lastSeq
    )
    {
        var envelope = Envelope.Parser.ParseFrom(Bytes(hex));
        // For "32 00" the tag with a length of 0 is enough to choose the payload, and LastSeq then
        // reads as its default of 0.
        Assert.Equal(payload, envelope.PayloadCase);
        Assert.Equal(lastSeq, envelope.Ack.LastSeq);
    }

    [Fact]
    public void Received_envelopes_decode_as_the_examples_say()
    {
        var reject = Envelope.Parser.ParseFrom(Bytes("42 04 10 01 18 23")).Reject;
        // Tag 10 is field 2 and tag 18 is field 3; 0x23 is 35.
        Assert.Equal((1u, 35u), (reject.Reason, reject.Detail));

        // Two snapshot members merge; a delta followed by a reject leaves only the reject.
        var snapshots = Bytes("1a 02 18 05 1a 02 20 07");
        // The same message field sent twice is merged by protobuf, so the second part adds Gold1
        // without wiping Gold0.
        var merged = Envelope.Parser.ParseFrom(snapshots).Snapshot;
        Assert.Equal((5u, 7u), (merged.Gold0, merged.Gold1));
        Assert.Equal(
            Envelope.PayloadOneofCase.Reject,
            Envelope.Parser.ParseFrom(Bytes("22 02 38 01 42 02 10 04")).PayloadCase
        );

        // An unknown field is kept aside and the payload still dispatches.
        var unknown = Envelope.Parser.ParseFrom(Bytes("48 05 32 02 08 01"));
        // 48 05 is field 9 with the value 5; the parser steps over it to the ack that follows.
        Assert.Equal(Envelope.PayloadOneofCase.Ack, unknown.PayloadCase);
    }

    [Fact]
    public void Delta_examples_keep_presence_apart_from_value()
    {
        var delta = DeltaFrame.Parser.ParseFrom(Bytes("38 64 40 50 58 00"));
        Assert.Equal((100u, 80u), (delta.Gold0, delta.Gold1));
        // 58 00 carries a lumber of 0 explicitly. Presence has to be asked for, because the value
        // alone reads 0 for Lumber1 too, which was not sent.
        Assert.True(delta.HasLumber0);
        Assert.Equal(0u, delta.Lumber0);
        Assert.False(delta.HasLumber1);

        var minimap = DeltaFrame.Parser.ParseFrom(Bytes("ba 01 00"));
        // A length of 0 still counts as sent, which is how an emptied minimap differs from an
        // unchanged one.
        Assert.True(minimap.HasMinimap);
        Assert.True(minimap.Minimap.IsEmpty);

        // The changed unit carries only its id and x, so its health must read as absent and not as
        // 0.
        var moved = DeltaFrame.Parser.ParseFrom(Bytes("1a 05 08 07 10 b7 17")).Changed.Single();
        Assert.Equal((7u, true, -1500, false), (moved.Id, moved.HasXMm, moved.XMm, moved.HasHealth));

        Assert.Equal([5u, 9u], DeltaFrame.Parser.ParseFrom(Bytes("22 02 05 09")).RemovedIds);
        // The ids are packed into three bytes: 03 is 3, and c8 01 is the two-byte varint 200.
        var corpses = Snapshot.Parser.ParseFrom(Bytes("b2 01 03 03 c8 01 b8 01 01"));
        Assert.Equal((true, true), (corpses.HasCorpseAuthority, corpses.CorpseAuthority));
        Assert.Equal([3u, 200u], corpses.CorpseIds);
        // Moves is a bytes field: the parser hands over its six bytes as they came, without
        // splitting them into numbers.
        Assert.Equal("05 64 9c 02 00 0a", Hex(DeltaFrame.Parser.ParseFrom(Bytes("52 06 05 64 9c 02 00 0a")).Moves));
    }

    [Fact]
    public void Unit_types_group_as_the_battle_screen_needs()
    {
        // Type ids -1 to 8: building, barracks, armed.
        string[] groups = ["---", "---", "--A", "--A", "BB-", "BB-", "B--", "B-A", "B--", "B--"];
        // The index is shifted by one because the ids start at -1. The groups overlap: type 6 is
        // both a building and armed, so one answer cannot be derived from another.
        for (var type = -1; type <= 8; type++)
            Assert.Equal(
                groups[type + 1],
                (BastrelWire.IsBuilding(type) ? "B" : "-")
                    + (BastrelWire.IsBarrack(type) ? "B" : "-")
                    + (BastrelWire.IsArmed(type) ? "A" : "-")
            );
        // The lowest and a high argument are both expected to cost the same 200.
        Assert.Equal(200f, BastrelWire.BarrackCost(0));
        Assert.Equal(200f, BastrelWire.BarrackCost(9));
    }

    [Fact]
    public void The_ice_orb_leaves_the_field_at_its_ends_and_bounces_off_its_edges()
    {
        // One step is 0.078125 along the direction, which takes x from 175.95 past the end at 176.
        // False means that the orb is gone, and the point has still been moved.
        var (point, direction) = (new Vector2(175.95f, 5), new Vector2(1, 0));
        Assert.False(BastrelWire.StepIceOrb(ref point, ref direction));
        Assert.Equal(176.028125f, point.X, 4);

        (point, direction) = (new Vector2(50, 16.6f), new Vector2(0, 1));
        Assert.True(BastrelWire.StepIceOrb(ref point, ref direction));
        // The step reaches 16.678125, beyond the edge; the bounce then turns the direction and
        // sets the point 0.3125 back inside.
        Assert.Equal(16.365625f, point.Y, 4);
        Assert.Equal(-1, direction.Y);

        // The near edge bounces as the far one does, and the start of the field is already off it.
        (point, direction) = (new Vector2(50, 0.05f), new Vector2(0, -1));
        Assert.True(BastrelWire.StepIceOrb(ref point, ref direction));
        // The same sum at the near edge: 0.05 - 0.078125 + 0.3125 = 0.284375.
        Assert.Equal((0.284375f, 1f), (point.Y, direction.Y), new Tolerance());
        (point, direction) = (new Vector2(0.078125f, 5), new Vector2(-1, 0));
        // This lands on x = 0 exactly and is already out, whereas y = 0 below still counts as
        // inside.
        Assert.False(BastrelWire.StepIceOrb(ref point, ref direction));

        // Landing exactly on either edge is still inside: no bounce.
        (point, direction) = (new Vector2(50, 0.078125f), new Vector2(0, -1));
        Assert.True(BastrelWire.StepIceOrb(ref point, ref direction));
        // Compared exactly, without the tolerance, as 0.078125 has an exact float form and the
        // step ends on 0 itself.
        Assert.Equal((0f, -1f), (point.Y, direction.Y));
        (point, direction) = (new Vector2(50, BastrelGeo.FieldDepthCells - 0.078125f), new Vector2(0, 1));
        Assert.True(BastrelWire.StepIceOrb(ref point, ref direction));
        Assert.Equal((BastrelGeo.FieldDepthCells, 1f), (point.Y, direction.Y));
    }

    [Fact]
    public void Proc_names_have_a_key_and_a_default_for_each_of_the_56_ids()
    {
        // Labels are indexed by proc id with an empty entry at 0, while the keys have no such
        // entry, so the key of id n sits at n - 1. Adding an id means extending both lists
        // together.
        Assert.Equal(57, BastrelWire.ProcLabels.Count);
        Assert.Equal("", BastrelWire.ProcLabels[0]);
        Assert.Equal(56, BastrelWire.ProcLabelKeys.Count);
        Assert.Equal(("BastrelProcCrit", "暴击!"), (BastrelWire.ProcLabelKeys[0], BastrelWire.ProcLabels[1]));
        Assert.Equal(("BastrelProcMiss", "未命中"), (BastrelWire.ProcLabelKeys[55], BastrelWire.ProcLabels[56]));
    }

    // Every proc id by its place: the text that shows when no language says otherwise, and the English one.
    [Fact]
    public void Each_proc_id_names_its_own_effect()
    {
        string[] defaults =
        [
            "暴击!",
            "溅射",
            "弹射",
            "闪电链",
            "穿透",
            "横扫",
            "斩杀!",
            "背刺!",
            "吸血",
            "吸蓝",
            "粉碎",
            "超度",
            "净化",
            "削弱",
            "破甲",
            "冻结",
            "眩晕",
            "减速",
            "缠绕",
            "中毒",
            "闪避",
            "格挡",
            "自爆!",
            "亡语爆炸",
            "分裂!",
            "召唤",
            "产卵",
            "复活",
            "反伤",
            "弹回",
            "招架",
            "硬壳",
            "抵抗",
            "霜甲",
            "圣盾!",
            "汲取",
            "夺命",
            "狂暴!",
            "治疗波",
            "重击!",
            "法球",
            "破召",
            "对空",
            "攻城",
            "拆楼",
            "破坏",
            "回血光环",
            "生命光环",
            "回蓝光环",
            "灼烧光环",
            "免疫",
            "维修",
            "祝福!",
            "囚笼!",
            "缠住",
            "未命中",
        ];
        string[] english =
        [
            "Crit!",
            "Splash",
            "Bounce",
            "Chain",
            "Pierce",
            "Cleave",
            "Execute!",
            "Backstab!",
            "Lifesteal",
            "Mana burn",
            "Pulverize",
            "Purge",
            "Dispel",
            "Weaken",
            "Sunder",
            "Freeze",
            "Stun",
            "Slow",
            "Entangle",
            "Poison",
            "Evade",
            "Block",
            "Suicide!",
            "Death blast",
            "Split!",
            "Summon",
            "Egg",
            "Revive",
            "Thorns",
            "Reflect",
            "Parry",
            "Hard shell",
            "Resist",
            "Frost armor",
            "Divine shield!",
            "Drain",
            "Deathblow",
            "Frenzy!",
            "Heal wave",
            "Bash!",
            "Orb",
            "Banish",
            "Anti-air",
            "Siege",
            "Demolish",
            "Destroy",
            "Regen aura",
            "Life aura",
            "Mana aura",
            "Burn aura",
            "Immune",
            "Repair",
            "Blessed!",
            "Caged!",
            "Rooted",
            "Miss",
        ];
        // Entry 0 is the empty label, so skipping it lines up id 1 with the first text.
        Assert.Equal(defaults, BastrelWire.ProcLabels.Skip(1));
        // The handler is static and outlives this test, so it is kept here and restored even when
        // an assertion fails.
        var language = Statik.languageHandler;
        try
        {
            Statik.languageHandler = Kestrova.Kit.I18n.LanguageHandler.Create("en");
            Assert.Equal(english, Enumerable.Range(1, 56).Select(BastrelWire.ProcText));
            // The ids just outside 1 to 56 give an empty text instead of throwing.
            Assert.Equal(("", ""), (BastrelWire.ProcText(0), BastrelWire.ProcText(57)));
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    /// <summary>
    /// Two lower-case digits a byte with single spaces, the exact form of the expected strings,
    /// since they are compared as text.
    /// </summary>
    internal static string Hex(byte[] bytes) => string.Join(" ", bytes.Select(value => value.ToString("x2")));

    internal static string Hex(ByteString bytes) => Hex(bytes.ToByteArray());

    /// <summary>
    /// The spaces are only for reading and must go first, because FromHexString accepts nothing but
    /// hex digits.
    /// </summary>
    internal static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Compares each half of the pair within 0.0001, as the bounced position is a sum of rounded
    /// floats.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that count as equal may differ in their bits, so a constant hash is what keeps
        /// equal pairs from hashing apart.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
