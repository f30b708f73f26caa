using Bastrel.Gen;
using Google.Protobuf;

namespace Kestrova.Bastrel;

/// <summary>
/// The player's commands as the bytes of one envelope each, ready for <see cref="BastrelSocket.SendBinary"/>, and the
/// few rules about unit type ids that the whole battle screen shares.
/// </summary>
public static partial class BastrelWire
{
    /// <summary>The whole field, in thousandths of a cell: the viewport report always names all of it.</summary>
    public const int FieldCentreX = 88000;
    public const int FieldCentreZ = 8320;
    public const int FieldHalfWidth = 176000;
    public const int FieldHalfHeight = 16640;

    public const float OrbStep = 0.078125f;

    /// <summary>Soldiers are 1 and 2; everything from 3 up stands still.</summary>
    public static bool IsBuilding(int typeId) => typeId > 2;

    public static bool IsBarrack(int typeId) => typeId is 3 or 4;

    public static bool IsArmed(int typeId) => typeId is 1 or 2 or 6;

    /// <summary>The gold price of the next barracks; the count does not change it.</summary>
    public static float BarrackCost(int ownedBarracks) => 200f;

    public static byte[] EncodeBuild(int xMillis, int zMillis, int barrackTypeId) =>
        Encode(
            new Command
            {
                Kind = 1,
                XMm = xMillis,
                ZMm = zMillis,
                TargetId = (uint)barrackTypeId,
            }
        );

    public static byte[] EncodeViewport(
        int cxMillis,
        int czMillis,
        int halfWidthMillis,
        int halfHeightMillis,
        int focusUnitId
    )
    {
        var command = new Command
        {
            Kind = 2,
            XMm = cxMillis,
            ZMm = czMillis,
            TargetId = (uint)halfHeightMillis,
            Param = (uint)halfWidthMillis,
        };
        if (focusUnitId != 0)
            command.UnitIds.Add((uint)focusUnitId);
        return Encode(command);
    }

    /// <summary>The viewport report that the battle page sends: the whole field, with the unit it focuses.</summary>
    public static byte[] EncodeWholeFieldViewport(int focusUnitId) =>
        EncodeViewport(FieldCentreX, FieldCentreZ, FieldHalfWidth, FieldHalfHeight, focusUnitId);

    public static byte[] EncodeDemolish(int unitId) => Encode(new Command { Kind = 3, TargetId = (uint)unitId });

    public static byte[] EncodeUltimate() => Encode(new Command { Kind = 4 });

    public static byte[] EncodeBuildDef(int xMillis, int zMillis, int catalogId) =>
        Encode(
            new Command
            {
                Kind = 5,
                XMm = xMillis,
                ZMm = zMillis,
                TargetId = (uint)catalogId,
            }
        );

    public static byte[] EncodeUpgrade(int unitId, int catalogId) =>
        Encode(
            new Command
            {
                Kind = 6,
                TargetId = (uint)unitId,
                Param = (uint)catalogId,
            }
        );

    public static byte[] EncodeHold(bool on) => Encode(new Command { Kind = 7, Param = Flag(on) });

    public static byte[] EncodeSync(bool confirmed) => Encode(new Command { Kind = 8, Param = Flag(confirmed) });

    /// <summary>Items and mercenaries are 0-based here and 1-based on the wire.</summary>
    public static byte[] EncodeItem(int itemIndex) => Encode(new Command { Kind = 9, Param = (uint)(itemIndex + 1) });

    public static byte[] EncodeMerc(int mercIndex) => Encode(new Command { Kind = 10, Param = (uint)(mercIndex + 1) });

    public static byte[] EncodeSurrender() => Encode(new Command { Kind = 11 });

    public static byte[] EncodePause(bool pause) => Encode(new Command { Kind = 12, Param = Flag(pause) });

    public static byte[] EncodeDefenseMode(bool defense) => Encode(new Command { Kind = 13, Param = Flag(defense) });

    /// <summary>
    /// Advances the ice-orb visual by one of its 25 steps a second, in field cells; false, with only x moved, once
    /// the orb has left the field's length. It bounces off the long edges, three steps back inside.
    /// </summary>
    public static bool StepIceOrb(ref Vector2 point, ref Vector2 direction)
    {
        point.X += direction.X * OrbStep;
        if (point.X is <= 0 or >= BastrelGeo.FieldCells)
            return false;
        var step = direction.Y * OrbStep;
        var y = point.Y + step;
        if (y < 0 || y > BastrelGeo.FieldDepthCells)
        {
            direction.Y = -direction.Y;
            y = point.Y - 3 * step;
        }
        point.Y = y;
        return true;
    }

    private static uint Flag(bool on) => on ? 1u : 0u;

    private static byte[] Encode(Command command)
    {
        var batch = new CommandBatch();
        batch.Commands.Add(command);
        return new Envelope { Commands = batch }.ToByteArray();
    }
}
