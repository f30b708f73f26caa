/*
 * Draws one mesh with plain OpenGL calls, as a yardstick beside the engine's own frames. A frame
 * runs Begin, then a Draw for each placement, then End. The first Begin builds the program and
 * uploads the mesh through Prepare; later ones only bind what the fields hold. Those names belong
 * to the context that was current then, so an instance must stay with it.
 */
using Kestrova.Engine.Rendering;
using Silk.NET.OpenGL;

namespace Kestrova.Benchmarks;

/// <summary>
/// A mesh drawn by plain OpenGL calls in one flat colour, with none of the engine in between: what the driver alone
/// takes for the same triangles.
/// </summary>
public sealed unsafe class BareMesh(Mesh mesh)
{
    /// <summary>
    /// Zero until Prepare has run, which is how Begin knows to build.
    /// </summary>
    private uint program;
    private uint layout;
    private int toClip;

    public int Triangles => mesh.Indices.Length / 3;

    /// <summary>Binds the program and the mesh; call before the draws of a frame, on the context that draws them.</summary>
    public void Begin(GL gl)
    {
        if (program == 0)
            Prepare(gl);
        gl.UseProgram(program);
        gl.BindVertexArray(layout);
        gl.Enable(EnableCap.DepthTest);
        gl.Enable(EnableCap.CullFace);
    }

    public void Draw(GL gl, Matrix4x4 matrix)
    {
        // Sent untransposed: OpenGL reads the rows as columns, so the shader's toClip * vec4
        // equals the row vector times this matrix.
        gl.UniformMatrix4(toClip, 1, false, (float*)&matrix);
        gl.DrawElements(PrimitiveType.Triangles, (uint)mesh.Indices.Length, DrawElementsType.UnsignedInt, null);
    }

    public static void End(GL gl) => gl.BindVertexArray(0);

    /// <summary>As the engine's cameras see: left-handed, depth from -1 to 1.</summary>
    public static Matrix4x4 ViewProjection(
        Vector3 eye,
        Quaternion turn,
        float fieldOfView,
        float aspect,
        float near,
        float far
    )
    {
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(turn));
        // Half the vertical angle, from degrees to radians: 50 gives tan 25°, about 0.466.
        var half = MathF.Tan(fieldOfView * MathF.PI / 360);
        var range = far - near;
        // M34 copies view depth into w; with 0.3 and 100, depth 0.3 lands at -1 and depth 100 at 1
        // after the divide.
        var projection = new Matrix4x4
        {
            M11 = 1 / (half * aspect),
            M22 = 1 / half,
            M33 = (far + near) / range,
            M43 = -2 * far * near / range,
            M34 = 1,
        };
        return view * projection;
    }

    private void Prepare(GL gl)
    {
        program = gl.CreateProgram();
        Attach(
            gl,
            ShaderType.VertexShader,
            "#version 330 core\nlayout(location = 0) in vec3 p; uniform mat4 toClip; void main() { gl_Position = toClip * vec4(p, 1); }"
        );
        Attach(
            gl,
            ShaderType.FragmentShader,
            "#version 330 core\nout vec4 c; void main() { c = vec4(0.8, 0.5, 0.3, 1); }"
        );
        gl.LinkProgram(program);
        toClip = gl.GetUniformLocation(program, "toClip");
        layout = gl.GenVertexArray();
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, gl.GenBuffer());
        gl.BufferData<Vector3>(BufferTargetARB.ArrayBuffer, mesh.Positions, BufferUsageARB.StaticDraw);
        // Bound while the vertex array is, since that array records the index buffer Draw reads
        // from.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, gl.GenBuffer());
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, mesh.Indices, BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, (uint)sizeof(Vector3), null);
        gl.BindVertexArray(0);
    }

    private void Attach(GL gl, ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.AttachShader(program, shader);
    }
}
