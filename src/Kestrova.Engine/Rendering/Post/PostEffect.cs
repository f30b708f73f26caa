namespace Kestrova.Engine.Rendering;

/// <summary>One step of a camera's finishing pass. Only an active one is applied.</summary>
public abstract class PostEffect
{
    public bool Active { get; set; } = true;
}
