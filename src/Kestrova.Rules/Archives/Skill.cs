namespace Kestrova.Rules;

/// <summary>A hero's skill. The name is also its text key and its picture key.</summary>
public sealed class Skill
{
    public string name = "";

    /// <summary>A passive that is cast in place of the normal attack on every third turn.</summary>
    public bool isTechnique;
}
