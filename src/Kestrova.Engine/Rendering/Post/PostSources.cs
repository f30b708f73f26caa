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

    // The composite's own vertex stage also hands on where the pixel lies in the view, where the glow, gathered from
    // the view's share of the scene alone, is read; and where it lies from the view's centre, scaled by the vignette's
    // strength on each axis: that is linear across the view, so the pixels need not work it out.
    public const string CompositeVertex = """
        #version 330 core
        uniform vec4 sourceRect;
        uniform vec4 vignetteSpan;
        out vec2 at;
        out vec2 inView;
        out vec2 spot;
        void main() {
            vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            at = sourceRect.xy + corner * sourceRect.zw;
            inView = corner;
            spot = (corner - 0.5) * vignetteSpan.xy;
            gl_Position = vec4(corner * 2.0 - 1.0, 0, 1);
        }
        """;

    // Exposure, the glow, the filmic curve, contrast and saturation, then the vignette. The steps that a profile leaves
    // out are compiled out; contrast and saturation, both linear in the colour, are folded into one weighing of the
    // colour and its luma that the plan works out once.
    public const string Composite = """
        #version 330 core
        uniform sampler2D source;
        uniform sampler2D glow;
        // What the scene and the glow are multiplied by (the exposure, the bloom's intensity and the curve's own
        // scale), and the vignette's falloff.
        uniform vec4 gain;
        // The colour's weight, its luma's weight and what is added, for contrast and saturation at once.
        uniform vec4 adjust;
        in vec2 at;
        in vec2 inView;
        in vec2 spot;
        out vec4 result;
        void main() {
            vec4 texelColour = texture(source, at);
            vec3 c = texelColour.rgb * gain.x;
        #ifdef BLOOM
            c += texture(glow, inView).rgb * gain.y;
        #endif
        #ifdef FILMIC
            c = clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
        #endif
            c = max(c * adjust.x + (dot(c, vec3(0.2126, 0.7152, 0.0722)) * adjust.y + adjust.z), 0.0);
        #ifdef VIGNETTE
            c *= pow(clamp(1.0 - dot(spot, spot), 0.0, 1.0), gain.z);
        #endif
            result = vec4(c, texelColour.a);
        }
        """;
}
