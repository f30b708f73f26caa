using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>A linked program. Setting a uniform that it lacks does nothing.</summary>
internal sealed class ShaderProgram
{
    private readonly Dictionary<string, int> locations = [];
    private readonly GL gl;
    private readonly uint handle;

    /// <param name="withHeaders">False for a text that brings its own version line and inputs.</param>
    public ShaderProgram(GL gl, string vertex, string fragment, string defines = "", bool withHeaders = true)
    {
        this.gl = gl;
        handle = gl.CreateProgram();
        Attach(ShaderType.VertexShader, withHeaders ? ShaderSources.VertexHeader + defines + vertex : vertex);
        Attach(ShaderType.FragmentShader, withHeaders ? ShaderSources.FragmentHeader + defines + fragment : fragment);
        gl.LinkProgram(handle);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException($"A shader program did not link: {gl.GetProgramInfoLog(handle)}");
        // The picture is read from the first texture unit, the matrices that place meshes from the second, and the ground's
        // heights from the third.
        gl.UseProgram(handle);
        gl.Uniform1(Location("picture"), 0);
        gl.Uniform1(Location("matrices"), MatricesUnit);
        gl.Uniform1(Location("heights"), HeightsUnit);
    }

    public const int MatricesUnit = 1;
    public const int HeightsUnit = 2;

    public void Use() => gl.UseProgram(handle);

    /// <summary>Points a sampler at a texture unit.</summary>
    public void SetUnit(string name, int unit) => gl.Uniform1(Location(name), unit);

    public void Set(string name, Vector4 value) => gl.Uniform4(Location(name), value.X, value.Y, value.Z, value.W);

    public unsafe void Set(string name, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* first = values)
            gl.Uniform4(Location(name), (uint)values.Length, (float*)first);
    }

    public unsafe void Set(string name, ReadOnlySpan<Matrix4x4> values)
    {
        fixed (Matrix4x4* first = values)
            gl.UniformMatrix4(Location(name), (uint)values.Length, false, (float*)first);
    }

    public unsafe void Set(string name, Matrix4x4 value) => gl.UniformMatrix4(Location(name), 1, false, (float*)&value);

    private int Location(string name) =>
        locations.TryGetValue(name, out var known) ? known : locations[name] = gl.GetUniformLocation(handle, name);

    private void Attach(ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new InvalidOperationException($"A shader did not compile: {gl.GetShaderInfoLog(shader)}");
        gl.AttachShader(handle, shader);
        gl.DeleteShader(shader);
    }
}
