// The war's still creatures: the team shader's surface, with all but the edge of the sun's light worked out at each
// vertex. A creature stands a few dozen pixels tall, so its triangles are a few pixels across: each vertex hands on
// its colour in shade and in sun, fogged, and how far it faces the sun, and a pixel only draws the toon edge between
// the two. A software driver sets up each varying of every triangle, and these are half the toon program's.
#ifdef VERTEX
uniform vec4 _TeamColorStrength;
out vec4 shadowed;
out vec3 sunlit;
out float sunward;
void main() {
    place();
    vec4 team = texelFetch(matrices, 4 * int(extras.x + 1.5) + 2);
    colour.rgb = mix(colour.rgb, team.rgb * instanceColour.rgb, clamp(uv.x, 0.0, 1.0) * _TeamColorStrength.x * team.a);
    gl_Position = viewProjection * vec4(position, 1);
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    vec4 base = colour * tint * vec4(1.0 + lampsFor(n) * (1.0 - finish.x), 1);
    vec3 angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
    vec3 ambient = ambientFor(n);
    // toonLight() with the sun's edge left open: it mixes these two by that edge, and both stay linear in it.
    float level = 0.95 + 0.11 * angles.x;
    float sheen = smoothstep(0.9, 0.94, angles.y) * (0.06 + 0.25 * finish.y * smoothstep(0.95, 0.97, angles.y));
    vec3 rim = smoothstep(0.6, 0.72, angles.z) * 0.2 * (base.rgb + vec3(0.1, 0.2, 0.3)) * ambient;
    vec3 dark = mix(base.rgb * ambient * level + rim, base.rgb, finish.x);
    vec3 bright = mix(base.rgb * sun.rgb * level + sheen * sun.rgb + rim, base.rgb, finish.x);
    float alpha = clamp(base.a, 0.0, 1.0);
    shadowed = foggedHere(vec4(dark * alpha, alpha));
    sunlit = foggedHere(vec4(bright * alpha, alpha)).rgb;
    sunward = angles.x;
}
#endif

#ifdef FRAGMENT
in vec4 shadowed;
in vec3 sunlit;
in float sunward;
void main() {
    result = vec4(mix(shadowed.rgb, sunlit, smoothstep(0.0, 0.12, sunward)), shadowed.a);
}
#endif
