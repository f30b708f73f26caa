// The valley's props: the engine's toon bands, with the shade, middle and highlight of the valley's palette laid
// over them as far as the material's tint strength says, so that every model, whatever scene it was made for, sits
// in the same light. Low mist gathers at their feet.
#ifdef VERTEX
uniform vec4 _ExpPaletteShadow;
uniform vec4 _ExpShadowTint;
uniform vec4 _ExpPaletteMid;
uniform vec4 _ExpPaletteHighlight;
uniform vec4 _ExpMistParams;
uniform vec4 _EnvTintStrength;
out vec4 shade;
out vec2 at;
out vec2 surface;
// Facing the sun, half-way highlight, turn away from the eye.
out vec3 angles;
out vec3 ambient;
out vec3 palette;
out float mist;
void main() {
    place();
    gl_Position = viewProjection * vec4(position, 1);
    vec3 n = normalize(normal + vec3(1e-9));
    vec3 view = toEye();
    ambient = ambientFor(n);
    shade = colour * tint * vec4(1.0 + lampsFor(n) * (1.0 - finish.x), 1);
    angles = vec3(dot(n, toSun.xyz), dot(n, normalize(toSun.xyz + view)), 1.0 - abs(dot(n, view)));
    float lit = smoothstep(0.0, 0.12, angles.x);
    vec3 shadowSide = _ExpPaletteShadow.rgb * mix(vec3(1), _ExpShadowTint.rgb, 0.35);
    vec3 tone = mix(shadowSide, _ExpPaletteMid.rgb, lit);
    tone = mix(tone, _ExpPaletteHighlight.rgb, lit * smoothstep(0.55, 0.9, angles.x));
    palette = mix(vec3(1), tone, _EnvTintStrength.x);
    surface = finish;
    at = textureCoordinate();
    mist = _ExpMistParams.w * (1.0 - smoothstep(_ExpMistParams.x, _ExpMistParams.y, position.y));
}
#endif

#ifdef FRAGMENT
uniform vec4 _ExpMistColor;
in vec4 shade;
in vec2 at;
in vec2 surface;
in vec3 angles;
in vec3 ambient;
in vec3 palette;
in float mist;
void main() {
    vec4 texel = texture(picture, at);
    vec4 base = shade * vec4(texel.rgb / max(texel.a, 0.004), texel.a);
#ifdef CUT_OUT
    if (base.a < cutOff.x) discard;
#endif
    float lit = smoothstep(0.0, 0.12, angles.x);
    vec3 light = mix(ambient, sun.rgb, lit) * (0.95 + 0.11 * angles.x) * palette;
    float sheen = lit * smoothstep(0.9, 0.94, angles.y) * (0.05 + 0.2 * surface.y * smoothstep(0.95, 0.97, angles.y));
    float rim = smoothstep(0.6, 0.72, angles.z);
    vec3 shaded = base.rgb * light + sheen * sun.rgb + rim * 0.2 * (base.rgb + vec3(0.1, 0.2, 0.3)) * ambient;
    shaded = mix(shaded, base.rgb, surface.x);
    shaded = mix(shaded, _ExpMistColor.rgb, clamp(mist * _ExpMistColor.a, 0.0, 1.0));
    float alpha = clamp(base.a, 0.0, 1.0);
    result = fogged(vec4(shaded * alpha, alpha));
}
#endif
