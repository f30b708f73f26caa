// A unit hiding from its enemies: its model's toon surface in the cooler, see-through tint of its material, the parts
// that its team mask marks still in its side's colour, from _TeamColor when _HasTeamColor is on and otherwise from the
// copy's own numbers, as the crowd's creatures carry it. Drawn blended after everything solid, writing no depth.
#ifdef VERTEX
uniform vec4 _TeamColorStrength;
uniform vec4 _TeamColor;
uniform vec4 _HasTeamColor;
out vec4 shade;
out vec2 surface;
out vec3 angles;
out vec3 ambient;
void main() {
    place();
    vec4 team = _HasTeamColor.x > 0.5 ? _TeamColor : texelFetch(matrices, 4 * int(extras.x + 1.5) + 2);
    colour.rgb = mix(colour.rgb, team.rgb * instanceColour.rgb, clamp(uv.x, 0.0, 1.0) * _TeamColorStrength.x * team.a);
    gl_Position = viewProjection * vec4(position, 1);
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    ambient = ambientFor(n);
    shade = colour * tint * vec4(1.0 + lampsFor(n) * (1.0 - finish.x), 1);
    angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
    surface = finish;
}
#endif

#ifdef FRAGMENT
in vec4 shade;
in vec2 surface;
in vec3 angles;
in vec3 ambient;
void main() {
    float alpha = clamp(shade.a, 0.0, 1.0);
    result = fogged(vec4(toonLight(shade.rgb, angles, surface, ambient) * alpha, alpha));
}
#endif
