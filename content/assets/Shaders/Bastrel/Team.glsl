// The war's still models, buildings among them: the engine's toon surface, with the parts of the mesh that its team
// mask marks (the first texture coordinate, 0 to 1) painted in the colour of the copy's side. Every copy of one model
// is a single instanced draw; its team colour rides in the third row of the sixteen floats after its matrix, as the
// vertex-animated soldiers carry theirs.
#ifdef VERTEX
uniform vec4 _TeamColorStrength;
out vec4 shade;
out vec2 at;
out vec2 surface;
out vec3 angles;
out vec3 ambient;
void main() {
    place();
    vec4 team = texelFetch(matrices, 4 * int(extras.x + 1.5) + 2);
    colour.rgb = mix(colour.rgb, team.rgb * instanceColour.rgb, clamp(uv.x, 0.0, 1.0) * _TeamColorStrength.x * team.a);
    gl_Position = viewProjection * vec4(position, 1);
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    ambient = ambientFor(n);
    shade = colour * tint * vec4(1.0 + lampsFor(n) * (1.0 - finish.x), 1);
    angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
    surface = finish;
    at = vec2(0);
}
#endif

#ifdef FRAGMENT
in vec4 shade;
in vec2 at;
in vec2 surface;
in vec3 angles;
in vec3 ambient;
void main() {
    float alpha = clamp(shade.a, 0.0, 1.0);
    result = fogged(vec4(toonLight(shade.rgb, angles, surface, ambient) * alpha, alpha));
}
#endif
