// The war's vertex-animated soldiers. Every copy of one model is a single instanced draw of its still mesh; each
// vertex finds its place and normal in the model's frame texture, two texels a vertex and one texture row a frame,
// blends the two frames either side of the copy's time, and blends that with the clip it is fading out of.
// Each copy's own numbers ride in the sixteen floats after its matrix: its clip, the clip it fades from, its team
// colour. The light is the engine's toon light, so soldiers sit in the same sun as everything else.
#ifdef VERTEX
uniform sampler2D _VatPosTex;
// The smallest corner of every frame's positions, and the size of the box that holds them all.
uniform vec4 _VatMin;
uniform vec4 _VatSize;
// x: 1 where the model's cloth takes its owner's colour; _TeamColorStrength.x: how far.
uniform vec4 _HasTeamColor;
uniform vec4 _TeamColorStrength;
float teamMask;

vec4 vatTexel(int row, int column) { return texelFetch(_VatPosTex, ivec2(column, row), 0); }

// A position packs 11, 11 and 10 bits of its place in the box into one texel.
vec3 vatPosition(int row) {
    uvec4 b = uvec4(round(vatTexel(row, 2 * gl_VertexID) * 255.0));
    uint bits = b.r | (b.g << 8) | (b.b << 16) | (b.a << 24);
    vec3 share = vec3(float(bits & 2047u) / 2047.0, float((bits >> 11) & 2047u) / 2047.0, float(bits >> 22) / 1023.0);
    return _VatMin.xyz + _VatSize.xyz * share;
}

vec3 vatNormal(int row) { return vatTexel(row, 2 * gl_VertexID + 1).xyz * 2.0 - 1.0; }

int vatRow(float v, float rows) { return clamp(int(v * rows), 0, int(rows) - 1); }

// One clip at one moment: rows in x and y (texture v), the share of the way between them in z, its weight in w.
void vatSample(vec4 clip, float rows, out vec3 p, out vec3 n) {
    int a = vatRow(clip.x, rows);
    int b = vatRow(clip.y, rows);
    p = mix(vatPosition(a), vatPosition(b), clip.z);
    n = mix(vatNormal(a), vatNormal(b), clip.z);
}

void ownShape() {
    int data = 4 * int(extras.x + 1.5);
    vec4 clip = texelFetch(matrices, data);
    vec4 before = texelFetch(matrices, data + 1);
    vec4 team = texelFetch(matrices, data + 2);
    float rows = float(textureSize(_VatPosTex, 0).y);
    vec3 p;
    vec3 n;
    vatSample(clip, rows, p, n);
    if (before.w > 0.001) {
        vec3 fromP;
        vec3 fromN;
        vatSample(before, rows, fromP, fromN);
        p = mix(p, fromP, before.w);
        n = mix(n, fromN, before.w);
    }
    mat4 toWorld = matrixAt(4 * int(extras.x + 0.5));
    position = (toWorld * vec4(p, 1)).xyz;
    normal = mat3(toWorld) * n;
    teamMask = vatTexel(vatRow(clip.x, rows), 2 * gl_VertexID + 1).a * _HasTeamColor.x;
    colour.rgb = mix(colour.rgb, team.rgb * instanceColour.rgb, teamMask * _TeamColorStrength.x * team.a);
}

#ifndef SHADOW
out vec4 shade;
out vec2 at;
out vec2 surface;
out vec3 angles;
out vec3 ambient;
void main() {
    place();
    ownShape();
    gl_Position = viewProjection * vec4(position, 1);
    float depth = dot(fogDepth.xyz, position) + fogDepth.w;
    clearness = fog.z > 0.5 ? clamp(1.0 - (depth - fog.x) * fog.y, 0.0, 1.0) : 1.0;
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    ambient = ambientFor(n);
    shade = colour * tint * vec4(1.0 + lampsFor(n) * (1.0 - finish.x), 1);
    angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
    surface = finish;
    at = textureCoordinate();
}
#endif
#endif

#ifdef FRAGMENT
in vec4 shade;
in vec2 at;
in vec2 surface;
in vec3 angles;
in vec3 ambient;
void main() {
    vec4 base = shade;
#ifdef CUT_OUT
    if (base.a < cutOff.x) discard;
#endif
    float alpha = clamp(base.a, 0.0, 1.0);
    result = fogged(vec4(toonLight(base.rgb, angles, surface, ambient) * alpha, alpha));
}
#endif
