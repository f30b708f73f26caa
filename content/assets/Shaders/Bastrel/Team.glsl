// The war's still models, buildings among them: the engine's toon surface, with the parts of the mesh that its team
// mask marks (the first texture coordinate, 0 to 1) painted in the colour of the copy's side. Every copy of one model
// in one material is a single instanced draw. A side's copy of the buildings' material carries its colour in
// _TeamColor; the marching creatures share one material, and their colour rides in the third row of the sixteen
// floats after each copy's matrix, as the vertex-animated soldiers carry theirs: a crowd's vertices are spared the
// choice between the two.
// Compiled with LIT_AT_CORNERS, for the marching creatures, all but the edge of the sun's light is worked out at each
// vertex. A creature stands a few dozen pixels tall, so its triangles are a few pixels across: each vertex hands on
// its colour in shade and in sun, fogged, and how far it faces the sun, and a pixel only draws the toon edge between
// the two. A software driver sets up each varying of every triangle, and these are fewer than half as many.
#ifdef VERTEX
uniform vec4 _TeamColorStrength;
#ifdef LIT_AT_CORNERS
out vec4 shadowed;
out vec3 sunlit;
out float sunward;
#else
uniform vec4 _TeamColor;
out vec4 shade;
out vec2 surface;
out vec3 angles;
out vec3 ambient;
#endif
void main() {
    place();
#ifdef LIT_AT_CORNERS
    vec4 team = texelFetch(matrices, 4 * int(extras.x + 1.5) + 2);
#else
    vec4 team = _TeamColor.a > 0.0 ? _TeamColor : texelFetch(matrices, 4 * int(extras.x + 1.5) + 2);
#endif
    colour.rgb = mix(colour.rgb, team.rgb * instanceColour.rgb, clamp(uv.x, 0.0, 1.0) * _TeamColorStrength.x * team.a);
    gl_Position = viewProjection * vec4(position, 1);
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    vec4 base = colour * tint * vec4(1.0 + lampsFor(n) * (1.0 - finish.x), 1);
    vec3 facing = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
#ifdef LIT_AT_CORNERS
    vec3 light = ambientFor(n);
    // toonLight() with the sun's edge left open: it mixes these two by that edge, and both stay linear in it.
    float level = 0.95 + 0.11 * facing.x;
    float sheen = smoothstep(0.9, 0.94, facing.y) * (0.06 + 0.25 * finish.y * smoothstep(0.95, 0.97, facing.y));
    vec3 rim = smoothstep(0.6, 0.72, facing.z) * 0.2 * (base.rgb + vec3(0.1, 0.2, 0.3)) * light;
    vec3 dark = mix(base.rgb * light * level + rim, base.rgb, finish.x);
    vec3 bright = mix(base.rgb * sun.rgb * level + sheen * sun.rgb + rim, base.rgb, finish.x);
    float alpha = clamp(base.a, 0.0, 1.0);
    shadowed = foggedHere(vec4(dark * alpha, alpha));
    sunlit = foggedHere(vec4(bright * alpha, alpha)).rgb;
    sunward = facing.x;
#else
    ambient = ambientFor(n);
    shade = base;
    angles = facing;
    surface = finish;
#endif
}
#endif

#ifdef FRAGMENT
#ifdef LIT_AT_CORNERS
in vec4 shadowed;
in vec3 sunlit;
in float sunward;
void main() {
    result = vec4(mix(shadowed.rgb, sunlit, smoothstep(0.0, 0.12, sunward)), shadowed.a);
}
#else
in vec4 shade;
in vec2 surface;
in vec3 angles;
in vec3 ambient;
void main() {
    float alpha = clamp(shade.a, 0.0, 1.0);
    result = fogged(vec4(toonLight(shade.rgb, angles, surface, ambient) * alpha, alpha));
}
#endif
#endif
