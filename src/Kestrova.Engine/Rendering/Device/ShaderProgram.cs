using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A linked program. Setting a uniform that it lacks does nothing, and setting one to the value that it holds already
/// costs no call: a program keeps its uniforms, and a driver may treat any call as a change to pass on to its shaders.
/// </summary>
internal sealed class ShaderProgram
{
    private readonly Dictionary<string, int> locations = [];
    private readonly Dictionary<int, Vector4> vectors = [];
    private readonly Dictionary<int, Matrix4x4> matrices = [];
    private readonly Dictionary<int, (Vector4[] Row, int Count)> vectorRows = [];
    private readonly Dictionary<int, int> units = [];
    private readonly GL gl;
    private readonly uint handle;

    /// <param name="withHeaders">False for a text that brings its own version line and inputs.</param>
    public ShaderProgram(GL gl, string vertex, string fragment, string defines = "", bool withHeaders = true)
    {
        this.gl = gl;
        handle = gl.CreateProgram();
        Attach(ShaderType.VertexShader, withHeaders ? ShaderSources.VertexHeader + defines + vertex : vertex);
        Attach(
            ShaderType.FragmentShader,
            withHeaders ? ShaderSources.FragmentHeader + defines + ShaderSources.FragmentFog + fragment : fragment
        );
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
    public void SetUnit(string name, int unit)
    {
        if (Location(name) is var location and >= 0 && Changes(units, location, unit))
            gl.Uniform1(location, unit);
    }

    public void Set(string name, Vector4 value)
    {
        if (Location(name) is var location and >= 0 && Changes(vectors, location, value))
            gl.Uniform4(location, value.X, value.Y, value.Z, value.W);
    }

    public unsafe void Set(string name, ReadOnlySpan<Vector4> values)
    {
        if (Location(name) is not (var location and >= 0))
            return;
        ref var held = ref CollectionsMarshal.GetValueRefOrAddDefault(vectorRows, location, out var known);
        if (known && values.SequenceEqual(held.Row.AsSpan(0, held.Count)))
            return;
        // The row keeps its room, so that a list of lamps that grows and shrinks allocates only when it grows.
        if (!known || held.Row.Length < values.Length)
            held.Row = new Vector4[values.Length];
        values.CopyTo(held.Row);
        held.Count = values.Length;
        fixed (Vector4* first = values)
            gl.Uniform4(location, (uint)values.Length, (float*)first);
    }

    /// <summary>Rows of matrices are set every time: they change with every use.</summary>
    public unsafe void Set(string name, ReadOnlySpan<Matrix4x4> values)
    {
        fixed (Matrix4x4* first = values)
            gl.UniformMatrix4(Location(name), (uint)values.Length, false, (float*)first);
    }

    public unsafe void Set(string name, Matrix4x4 value)
    {
        if (Location(name) is var location and >= 0 && Changes(matrices, location, value))
            gl.UniformMatrix4(location, 1, false, (float*)&value);
    }

    /// <summary>Whether the value differs from the one held at the location, which it then becomes.</summary>
    private static bool Changes<T>(Dictionary<int, T> held, int location, T value)
        where T : IEquatable<T>
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(held, location, out var known);
        if (known && slot!.Equals(value))
            return false;
        slot = value;
        return true;
    }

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
