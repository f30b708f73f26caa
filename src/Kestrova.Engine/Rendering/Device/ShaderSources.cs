namespace Kestrova.Engine.Rendering;

/// <summary>
/// The GLSL of the four programs. Vertices arrive in a mesh's own space with the matrices that place them, or in world
/// space with none, and colours leave premultiplied.
/// </summary>
internal static class ShaderSources
{
    public const string VertexHeader = """
        #version 330 core
        // A software driver pays for every input of every vertex, so they are packed: the bone that a vertex follows
        // rides in the position's w, and its finish beside its texture coordinate.
        layout(location = 0) in vec4 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexSurface;
        layout(location = 3) in vec4 vertexColour;
        layout(location = 6) in vec4 instanceColour;
        // x: the first of the matrices that this copy's vertices follow; then the indices of its lamps, -1 for none.
        layout(location = 7) in vec4 instanceExtras;
        uniform mat4 viewProjection;
        // Four texels to a matrix. Each vertex follows one into the world: the only one of a rigid mesh, or its bone's.
        uniform samplerBuffer matrices;
        // x: the highest bone that a vertex may follow; w: 1 where each copy brings its own extras, and where it does not,
        // the first matrix in y and the lamps in lamps.
        uniform vec4 placing;
        uniform vec4 lamps;
        vec4 extras;
        uniform vec4 tint;
        uniform vec4 uvTransform;
        // The eye as a homogeneous point, so that w = 0 serves a parallel view.
        uniform vec4 eye;
        // Depth along the view is dot(fogDepth.xyz, position) + fogDepth.w; fog: start, 1 / (end - start), on.
        uniform vec4 fogDepth;
        uniform vec4 fog;
        vec3 position;
        vec3 normal;
        vec4 colour;
        vec2 uv;
        vec2 finish;
        out float clearness;
        vec3 toEye() { return normalize(eye.xyz - position * eye.w); }
        // Textures are stored top row first.
        vec2 textureCoordinate() { return vec2(0, 1) + vec2(1, -1) * (uv * uvTransform.xy + uvTransform.zw); }
        mat4 matrixAt(int first) {
            return mat4(texelFetch(matrices, first), texelFetch(matrices, first + 1), texelFetch(matrices, first + 2), texelFetch(matrices, first + 3));
        }
        void place() {
            extras = placing.w > 0.5 ? instanceExtras : vec4(placing.y, lamps.xyz);
            mat4 toWorld = matrixAt(4 * int(extras.x + min(vertexPosition.w, placing.x) + 0.5));
            position = (toWorld * vec4(vertexPosition.xyz, 1)).xyz;
            uv = vertexSurface.xy;
            finish = vertexSurface.zw;
            normal = mat3(toWorld) * vertexNormal;
            colour = vertexColour * instanceColour;
            float depth = dot(fogDepth.xyz, position) + fogDepth.w;
            clearness = fog.z > 0.5 ? clamp(1.0 - (depth - fog.x) * fog.y, 0.0, 1.0) : 1.0;
        }

        """;

    public const string FragmentHeader = """
        #version 330 core
        uniform sampler2D picture;
        uniform vec4 cutOff;
        uniform vec4 fogColour;
        out vec4 result;

        """;

    /// <summary>
    /// The fragment half's fog, after the variant's switches: with <see cref="NoFogDefine"/>, for a picture without fog,
    /// every pixel is clear, and a software driver is spared carrying each vertex's clearness over its triangles.
    /// </summary>
    public const string FragmentFog = """
        #ifdef NO_FOG
        vec4 fogged(vec4 colour) { return colour; }
        #else
        in float clearness;
        // Colours are premultiplied, so the fog's share of a pixel is as opaque as the pixel.
        vec4 fogged(vec4 colour) { return vec4(mix(fogColour.rgb * colour.a, colour.rgb, clearness), colour.a); }
        #endif

        """;

    public const string NoFogDefine = "#define NO_FOG\n";

    public const string UnlitVertex = """
        out vec4 shade;
        out vec2 at;
        void main() {
            place();
            gl_Position = viewProjection * vec4(position, 1);
            shade = colour * tint;
            shade.a = clamp(shade.a, 0.0, 1.0);
            at = textureCoordinate();
        }
        """;

    public const string UnlitFragment = """
        in vec4 shade;
        in vec2 at;
        uniform vec4 ramp[3];
        void main() {
            vec4 texel = texture(picture, at);
        #ifdef CUT_OUT
            if (texel.a * shade.a < cutOff.x) discard;
        #endif
        #ifdef RAMP
            float core = 2.0 * texel.g;
            texel.rgb = texel.a * mix(mix(ramp[2], ramp[1], min(core, 1.0)), ramp[0], max(core - 1.0, 0.0)).rgb;
        #endif
            result = fogged(texel * vec4(shade.rgb * shade.a, shade.a));
        }
        """;

    // Everything smooth is worked out for each vertex, which leaves a software driver only the steps for each pixel.
    public const string ToonVertex = """
        uniform vec4 toSun;
        uniform vec4 lampPlaces[64];
        uniform vec4 lampColours[64];
        uniform vec4 ambientSky;
        uniform vec4 ambientEquator;
        uniform vec4 ambientGround;
        out vec4 shade;
        out vec3 angles;
        out vec2 surface;
        out vec2 at;
        out vec3 ambient;
        void main() {
            place();
            gl_Position = viewProjection * vec4(position, 1);
            vec3 n = normalize(normal + vec3(1e-9));
            ambient = mix(ambientEquator.rgb, n.y >= 0.0 ? ambientSky.rgb : ambientGround.rgb, abs(n.y));
            vec3 view = toEye();
            vec3 lamps = vec3(0);
            for (int i = 1; i < 4; i++) {
                int lamp = int(floor(extras[i] + 0.5));
                // Lamps come first, so the first missing one ends them.
                if (lamp < 0) break;
                vec3 toLamp = lampPlaces[lamp].xyz - position * lampPlaces[lamp].w;
                float reach = clamp(1.0 - length(toLamp) * lampColours[lamp].a, 0.0, 1.0);
                lamps += lampColours[lamp].rgb * reach * reach * max(dot(n, normalize(toLamp + vec3(1e-6))), 0.0);
            }
            shade = colour * tint * vec4(1.0 + lamps * (1.0 - finish.x), 1);
            angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
            surface = finish;
            at = textureCoordinate();
        }
        """;

    // The toon light on a colour, from the angles that the vertex half works out (to the sun, to the half-way
    // direction, and how far the surface turns from the eye): the sun over the ambient with a soft edge, a small sheen
    // and a cool rim; the share surface.x of the colour stays as it is. It reads the uniform sun, declared before it.
    private const string ToonLight = """
        vec3 toonLight(vec3 base, vec3 angles, vec2 surface, vec3 ambient) {
            float lit = smoothstep(0.0, 0.12, angles.x);
            vec3 light = mix(ambient, sun.rgb, lit) * (0.95 + 0.11 * angles.x);
            float sheen = lit * smoothstep(0.9, 0.94, angles.y) * (0.06 + 0.25 * surface.y * smoothstep(0.95, 0.97, angles.y));
            float rim = smoothstep(0.6, 0.72, angles.z);
            vec3 shaded = base * light + sheen * sun.rgb + rim * 0.2 * (base + vec3(0.1, 0.2, 0.3)) * ambient;
            return mix(shaded, base, surface.x);
        }

        """;

    public const string ToonFragment =
        """
            in vec4 shade;
            in vec3 angles;
            in vec2 surface;
            in vec2 at;
            in vec3 ambient;
            uniform vec4 sun;
            uniform vec4 fresnel;

            """
        + ToonLight
        + """
            void main() {
                vec4 base = shade;
            #ifdef TEXTURED
                vec4 texel = texture(picture, at);
                base *= vec4(texel.rgb / max(texel.a, 0.004), texel.a);
            #endif
            #ifdef CUT_OUT
                if (base.a < cutOff.x) discard;
            #endif
                float alpha = clamp(base.a, 0.0, 1.0);
                result = fogged(vec4((toonLight(base.rgb, angles, surface, ambient) + fresnel.rgb * angles.z * angles.z) * alpha, alpha));
            }
            """;

    // The outline is the inside of a swollen copy, pushed back a little so that it keeps out of creases.
    public const string OutlineVertex = """
        uniform vec4 parameter;
        out vec4 shade;
        void main() {
            place();
            vec3 swell = normalize(normal + vec3(1e-9)) - 0.6 * toEye();
            gl_Position = viewProjection * vec4(position + swell * parameter.x, 1);
            vec3 own = colour.rgb * tint.rgb;
            shade = vec4(vec3(0.09, 0.05, 0.1) + own * own * (0.17 + 0.25 * finish.x), 1) * clamp(colour.a * tint.a, 0.0, 1.0);
        }
        """;

    // The caster's outline, thrown along the sun on to the ground: the level plane, or with ON_FIELD the height field,
    // where a few steps find the point at which the line from the vertex meets it. The two are separate programs because
    // a software driver runs both sides of a branch for every vertex, and so would sample the field even over a plane.
    // With OWN_SHAPE a material's own program has defined ownShape(), which moves each vertex after place(); with
    // OWN_PLACE as well, it has defined ownPlace(), which sets the position and clearness in place of both.
    public const string ShadowVertex = """
        #ifndef OWN_SHAPE
        uniform vec4 toSun;
        #endif
        // Ground height, softness, strength, and 1 where the ground is the height field.
        uniform vec4 parameter;
        uniform sampler2D heights;
        // The field's smallest x and z, and its size along them.
        uniform vec4 field;
        out vec4 shade;
        float groundAt(vec2 xz) {
        #ifdef ON_FIELD
            vec2 cells = vec2(textureSize(heights, 0));
            vec2 share = clamp((xz - field.xy) / field.zw, 0.0, 1.0);
            return texture(heights, (share * (cells - 1.0) + 0.5) / cells).r;
        #else
            return parameter.x;
        #endif
        }
        void main() {
        #ifdef OWN_PLACE
            ownPlace();
        #else
            place();
        #ifdef OWN_SHAPE
            ownShape();
        #endif
        #endif
            vec2 slope = toSun.xz / max(toSun.y, 0.7);
            float ground = groundAt(position.xz);
        #ifdef ON_FIELD
            for (int i = 0; i < 4; i++) ground = groundAt(position.xz - slope * max(position.y - ground, 0.0));
            const float lift = 0.04;
        #else
            const float lift = 0.01;
        #endif
            float height = max(position.y - ground, 0.0);
            vec2 at = position.xz - slope * height;
            gl_Position = viewProjection * vec4(at.x, ground + lift, at.y, 1);
            float spread = mix(1.0, clamp(1.0 - height * 0.22, 0.35, 1.0), parameter.y);
            shade = vec4(0.08, 0.04, 0.16, 1) * 0.26 * parameter.z * spread * clamp(tint.a, 0.0, 1.0);
        }
        """;

    public const string FlatFragment = """
        in vec4 shade;
        void main() { result = fogged(shade); }
        """;

    // What a material's own program may call in its vertex half, besides place(): the engine's light, in the terms of
    // the toon program, so that its surfaces sit in the same light as everything else. A program whose surface is
    // flat enough may light and fog each vertex and hand on a single colour, which a software driver sets up for each
    // triangle far more cheaply than the toon program's angles.
    public const string OwnVertexLibrary =
        """
            uniform vec4 _Time;
            uniform vec4 toSun;
            uniform vec4 sun;
            uniform vec4 fogColour;
            uniform vec4 lampPlaces[64];
            uniform vec4 lampColours[64];
            uniform vec4 ambientSky;
            uniform vec4 ambientEquator;
            uniform vec4 ambientGround;
            vec3 ambientFor(vec3 n) { return mix(ambientEquator.rgb, n.y >= 0.0 ? ambientSky.rgb : ambientGround.rgb, abs(n.y)); }
            vec3 lampLight(int lamp, vec3 n) {
                vec3 toLamp = lampPlaces[lamp].xyz - position * lampPlaces[lamp].w;
                float reach = clamp(1.0 - length(toLamp) * lampColours[lamp].a, 0.0, 1.0);
                return lampColours[lamp].rgb * reach * reach * max(dot(n, normalize(toLamp + vec3(1e-6))), 0.0);
            }
            // The point and extra directional lights that reach this vertex, as a colour to add to the sun and ambient.
            vec3 lampsFor(vec3 n) {
                vec3 sum = vec3(0);
                for (int i = 1; i < 4; i++) {
                    int lamp = int(floor(extras[i] + 0.5));
                    if (lamp < 0) break;
                    sum += lampLight(lamp, n);
                }
                return sum;
            }
            #ifdef BATCH_LAMPS
            // The same from the batch's own lamps, for a program whose copies all share them, as the copies of one
            // instanced renderer do. The painter compiles it for each number of lamps, BATCH_LAMPS, since a software
            // driver runs every turn of a loop that any vertex takes, and each side of a branch.
            vec3 batchLampsFor(vec3 n) {
                vec3 sum = vec3(0);
                for (int i = 0; i < BATCH_LAMPS; i++) sum += lampLight(int(floor(lamps[i] + 0.5)), n);
                return sum;
            }
            #endif
            // Fog laid on a premultiplied colour at this vertex, as the fragment half's fogged() lays it on a pixel.
            vec4 foggedHere(vec4 colour) { return vec4(mix(fogColour.rgb * colour.a, colour.rgb, clearness), colour.a); }

            """ + ToonLight;

    // And in its fragment half: the sun's colour, the time, and the toon light itself.
    public const string OwnFragmentLibrary =
        """
            uniform vec4 _Time;
            uniform vec4 sun;

            """ + ToonLight;
}
