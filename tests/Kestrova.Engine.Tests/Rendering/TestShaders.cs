namespace Kestrova.Engine.Tests;

/// <summary>Material programs for tests, written the way a game's own shader is.</summary>
internal static class TestShaders
{
    /// <summary>
    /// A program whose vertex half places each vertex where the engine would and hands one value on, declared as
    /// <paramref name="varying"/> (type and name) and worked out as <paramref name="value"/>; its fragment half is
    /// <paramref name="fragment"/>, which reads it under the same name.
    /// </summary>
    public static string Placed(string varying, string value, string fragment)
    {
        var name = varying[(varying.LastIndexOf(' ') + 1)..];
        return $$"""
            #ifdef VERTEX
            out {{varying}};
            void main() {
                place();
                gl_Position = viewProjection * vec4(position, 1);
                {{name}} = {{value}};
            }
            #endif
            #ifdef FRAGMENT
            in {{varying}};
            {{fragment}}
            #endif
            """;
    }
}
