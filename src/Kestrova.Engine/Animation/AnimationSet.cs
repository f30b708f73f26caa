namespace Kestrova.Engine.Animation;

/// <summary>The states that models of one kind share. The first is the default. A model need not have every bone.</summary>
public sealed class AnimationSet(IReadOnlyList<string> bones, IReadOnlyList<AnimationState> states)
{
    private readonly Dictionary<string, AnimationState> byName = states.ToDictionary(state => state.Name);

    public IReadOnlyList<string> Bones => bones;
    public IReadOnlyList<AnimationState> States => states;

    public AnimationState? Find(string name) => byName.GetValueOrDefault(name);
}
