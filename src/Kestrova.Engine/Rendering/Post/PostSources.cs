namespace Kestrova.Engine.Rendering;

/// <summary>The GLSL of the finishing pass: each program draws one triangle that covers its viewport.</summary>
internal static class PostSources
{
    public const string Vertex = """
        #version 330 core
        // The share of the source texture that the viewport shows: its corner and its size.
        uniform vec4 sourceRect;
        out vec2 at;
        void main() {
            vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            at = sourceRect.xy + corner * sourceRect.zw;
            gl_Position = vec4(corner * 2.0 - 1.0, 0, 1);
        }
        """;

    private const string FragmentHeader = """
        #version 330 core
        uniform sampler2D source;
        // One texel of the source.
        uniform vec4 texel;
        in vec2 at;
        out vec4 result;

        """;

    // Four bilinear taps average a block of sixteen texels, which keeps a small bright spot from flickering.
    public const string Gather =
        FragmentHeader
        + """
            // Threshold, intensity, scatter.
            uniform vec4 bloom;
            void main() {
                vec3 sum = texture(source, at + texel.xy * vec2(-1, -1)).rgb + texture(source, at + texel.xy * vec2(1, -1)).rgb
                    + texture(source, at + texel.xy * vec2(-1, 1)).rgb + texture(source, at + texel.xy * vec2(1, 1)).rgb;
                vec3 c = sum * 0.25;
                float bright = max(c.r, max(c.g, c.b));
                // A soft knee, so that the glow fades in rather than switching on at the threshold.
                float knee = bloom.x * 0.5;
                float soft = clamp(bright - bloom.x + knee, 0.0, 2.0 * knee);
                soft = soft * soft / (4.0 * knee + 1e-4);
                float keep = max(soft, bright - bloom.x) / max(bright, 1e-4);
                result = vec4(c * keep, 1);
            }
            """;

    // Five bilinear taps give a nine-texel Gaussian along texel.zw; the scatter spreads them.
    public const string Blur =
        FragmentHeader
        + """
            void main() {
                vec2 step = texel.zw;
                vec3 c = texture(source, at).rgb * 0.227027
                    + (texture(source, at + step * 1.384615).rgb + texture(source, at - step * 1.384615).rgb) * 0.316216
                    + (texture(source, at + step * 3.230769).rgb + texture(source, at - step * 3.230769).rgb) * 0.070270;
                result = vec4(c, 1);
            }
            """;

    // The same nine texels each way at once: five taps across for each of five along, each weighted by both. It gives
    // what blurring across and then along gives, in one pass, so the glow needs one picture fewer to wait for.
    public const string Spread =
        FragmentHeader
        + """
            const float offsets[5] = float[](-3.230769, -1.384615, 0.0, 1.384615, 3.230769);
            const float weights[5] = float[](0.070270, 0.316216, 0.227027, 0.316216, 0.070270);
            void main() {
                vec3 c = vec3(0);
                for (int along = 0; along < 5; along++) {
                    vec3 row = vec3(0);
                    for (int across = 0; across < 5; across++)
                        row += texture(source, at + vec2(offsets[across], offsets[along]) * texel.zw).rgb * weights[across];
                    c += row * weights[along];
                }
                result = vec4(c, 1);
            }
            """;

    public const string Composite =
        FragmentHeader
        + """
            uniform sampler2D glow;
            uniform vec4 bloom;
            // Exposure as a factor, contrast, saturation, and 1 for the filmic curve.
            uniform vec4 grade;
            // Strength and falloff of the vignette, and the viewport's width over its height.
            uniform vec4 vignette;
            uniform vec4 viewShare;
            vec3 filmic(vec3 x) {
                x *= 0.6;
                return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
            }
            void main() {
                vec4 texelColour = texture(source, at);
                vec3 c = texelColour.rgb * grade.x;
            #ifdef BLOOM
                c += texture(glow, at).rgb * bloom.y * grade.x;
            #endif
                if (grade.w > 0.5) c = filmic(c);
                c = (c - 0.5) * grade.y + 0.5;
                float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = max(mix(vec3(luma), c, grade.z), 0.0);
                vec2 d = abs((at - viewShare.xy) / viewShare.zw - 0.5) * vignette.x;
                d.x *= vignette.z;
                c *= pow(clamp(1.0 - dot(d, d), 0.0, 1.0), vignette.y);
                result = vec4(c, texelColour.a);
            }
            """;
}
