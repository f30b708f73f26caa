namespace Kestrova.Engine.Rendering;

/// <summary>
/// Compiles each material shader once per variant and keeps it. One that fails is logged once and remembered as
/// missing, so that a broken shader costs one attempt and not one a frame.
/// </summary>
internal sealed class ProgramCache<TProgram>(Func<MaterialShader, string, TProgram> compile)
    where TProgram : class
{
    private readonly Dictionary<(MaterialShader Shader, string Defines), TProgram?> programs = [];

    public int Count => programs.Count;

    /// <param name="defines">The variant's switches, as lines of <c>#define</c>.</param>
    public TProgram? For(MaterialShader shader, string defines)
    {
        if (programs.TryGetValue((shader, defines), out var known))
            return known;
        TProgram? program = null;
        try
        {
            program = compile(shader, defines);
        }
        catch (InvalidOperationException failure)
        {
            Log.Error($"The shader {shader.Name} was left out: {failure.Message}");
        }
        return programs[(shader, defines)] = program;
    }
}
