namespace Kestrova.Kit.Entity;

/// <summary>A message from the server.</summary>
public sealed class MessageEntity
{
    public string? message;
    public int messageType;
    public long atMilli;
}
