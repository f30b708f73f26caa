// The war's vertex-animated soldiers. Every copy of one model is a single instanced draw of its still mesh; each
// vertex finds its place and normal in the model's frame texture, two texels a vertex and one texture row a frame,
// blends the two frames either side of the copy's time, and, in the variant compiled with FADING that the copies in a
// crossfade are drawn with, blends that with the clip it is fading out of. Compiled with STEALTH it draws hidden
// soldiers, glowing at their outline.
// Each copy's own numbers ride in the sixteen floats after its matrix: its clip, the clip it fades from, its team
// colour. The light is the engine's toon light, so soldiers sit in the same sun as everything else. Soldiers are low
// models of flat faces, so it is worked out for each vertex, fog and all, and a triangle carries a single colour: a
// software driver sets up each varying of every triangle, and a pixel then has nothing left to do. The copies of one
// soldier batch share their lamps, so each is lit by the batch's.
#ifdef VERTEX
uniform sampler2D _VatPosTex;
// The smallest corner of every frame's positions, and the size of the box that holds them all.
uniform vec4 _VatMin;
uniform vec4 _VatSize;
// x: 1 where the model's cloth takes its owner's colour; _TeamColorStrength.x: how far.
uniform vec4 _HasTeamColor;
uniform vec4 _TeamColorStrength;
vec4 vatTexel(int row, int column) { return texelFetch(_VatPosTex, ivec2(column, row), 0); }

// A position packs 11, 11 and 10 bits of its place in the box into one texel.
vec3 vatPosition(int row) {
    uvec4 b = uvec4(round(vatTexel(row, 2 * gl_VertexID) * 255.0));
    uint bits = b.r | (b.g << 8) | (b.b << 16) | (b.a << 24);
    vec3 share = vec3(float(bits & 2047u) / 2047.0, float((bits >> 11) & 2047u) / 2047.0, float(bits >> 22) / 1023.0);
    return _VatMin.xyz + _VatSize.xyz * share;
}

int vatRow(float v, float rows) { return clamp(int(v * rows), 0, int(rows) - 1); }

// Places the vertex in place of place(), which would fetch a matrix and move a position that the frames replace:
// one clip at one moment, rows in x and y (texture v), the share of the way between them in z. The normal texel's
// alpha is the team mask. With FADING the clip that the copy fades out of (its weight in w) is blended in as well;
// a copy that is not fading is drawn without it, since a software driver runs both sides of a branch.
void ownPlace() {
    extras = placing.w > 0.5 ? instanceExtras : vec4(placing.y, lamps.xyz);
    int data = 4 * int(extras.x + 1.5);
    vec4 clip = texelFetch(matrices, data);
    float rows = float(textureSize(_VatPosTex, 0).y);
    int column = 2 * gl_VertexID;
    int a = vatRow(clip.x, rows);
    int b = vatRow(clip.y, rows);
    vec4 normalA = vatTexel(a, column + 1);
    vec3 p = mix(vatPosition(a), vatPosition(b), clip.z);
#ifndef SHADOW
    vec3 n = mix(normalA.xyz, vatTexel(b, column + 1).xyz, clip.z);
#endif
#ifdef FADING
    vec4 before = texelFetch(matrices, data + 1);
    float weight = before.w > 0.001 ? before.w : 0.0;
    int c = vatRow(before.x, rows);
    int d = vatRow(before.y, rows);
    p = mix(p, mix(vatPosition(c), vatPosition(d), before.z), weight);
#ifndef SHADOW
    n = mix(n, mix(vatTexel(c, column + 1).xyz, vatTexel(d, column + 1).xyz, before.z), weight);
#endif
#endif
    mat4 toWorld = matrixAt(4 * int(extras.x + 0.5));
    position = (toWorld * vec4(p, 1)).xyz;
    float depth = dot(fogDepth.xyz, position) + fogDepth.w;
    clearness = fog.z > 0.5 ? clamp(1.0 - (depth - fog.x) * fog.y, 0.0, 1.0) : 1.0;
#ifndef SHADOW
    normal = mat3(toWorld) * (n * 2.0 - 1.0);
    uv = vertexSurface.xy;
    finish = vertexSurface.zw;
    vec4 team = texelFetch(matrices, data + 2);
    float teamMask = normalA.a * _HasTeamColor.x;
    colour = vertexColour * instanceColour;
    colour.rgb = mix(colour.rgb, team.rgb * instanceColour.rgb, teamMask * _TeamColorStrength.x * team.a);
#endif
}

#ifndef SHADOW
out vec4 shade;
void main() {
    ownPlace();
    gl_Position = viewProjection * vec4(position, 1);
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    vec4 base = colour * tint * vec4(1.0 + batchLampsFor(n) * (1.0 - finish.x), 1);
    vec3 angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
    float alpha = clamp(base.a, 0.0, 1.0);
    shade = foggedHere(vec4(toonLight(base.rgb, angles, finish, ambientFor(n)) * alpha, alpha));
#ifdef STEALTH
    // A hidden soldier glows faintly at its outline, where its faces turn from the eye, so that its shape still reads
    // against the ground while its body lets the ground through.
    float rim = angles.z * angles.z;
    shade += vec4(tint.rgb * rim * 0.45, rim * 0.2) * clearness;
#endif
#ifdef CUT_OUT
    // The unclamped alpha, which the cut is made by.
    shade.a = base.a;
#endif
}
#endif
#endif

#ifdef FRAGMENT
in vec4 shade;
void main() {
#ifdef CUT_OUT
    if (shade.a < cutOff.x) discard;
#endif
    result = vec4(shade.rgb, clamp(shade.a, 0.0, 1.0));
}
#endif
