using System.Text;

namespace Kestrova.Engine.Net;

/// <summary>One whole WebSocket message, as it came or as it is to go.</summary>
public readonly record struct SocketFrame(byte[] Data, bool IsText)
{
    public static SocketFrame OfText(string text) => new(Encoding.UTF8.GetBytes(text), IsText: true);

    public static SocketFrame OfBytes(byte[] data) => new(data, IsText: false);

    /// <summary>The message read as UTF-8, whichever kind it came as.</summary>
    public string Text => Encoding.UTF8.GetString(Data);
}
