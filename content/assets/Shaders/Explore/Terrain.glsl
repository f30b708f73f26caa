// The valley's ground: grass in two tints with broad patches, stone flags and earthen curbs laid by the control map's
// red and green, wet banks by its blue and the props' shade by its alpha, darker beyond the walkable rim. The light
// and the slow, low-frequency tints are worked out for each vertex; a pixel only mixes the four pictures.
#ifdef VERTEX
uniform vec4 _TileScales;
uniform vec4 _RimBounds;
uniform vec4 _ExpDappleParams;
uniform vec4 _ExpMistParams;
out vec2 controlAt;
out vec2 grassAt;
out vec2 stoneAt;
out vec2 curbAt;
out vec3 light;
// Patch share, rim share, mist share.
out vec3 shares;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
float noise(vec2 p) {
    vec2 i = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
}

void main() {
    place();
    gl_Position = viewProjection * vec4(position, 1);
    controlAt = textureCoordinate();
    vec2 xz = position.xz;
    grassAt = xz / _TileScales.x;
    stoneAt = xz / _TileScales.y;
    curbAt = xz / _TileScales.z;
    vec3 n = normalize(normal + vec3(1e-9));
    float facing = dot(n, toSun.xyz);
    float lit = smoothstep(0.0, 0.12, facing);
    // Dappled light under the canopy: a slow rise and fall of the sun's share between the two bounds.
    float dapple = mix(_ExpDappleParams.z, _ExpDappleParams.w, noise(xz * _ExpDappleParams.x));
    light = (mix(ambientFor(n), sun.rgb * dapple, lit) * (0.95 + 0.11 * facing)) + lampsFor(n);
    float patch = smoothstep(0.45, 0.8, noise(xz / _TileScales.w + vec2(3.7, 9.1)));
    float beyond = max(abs(xz.x) - _RimBounds.x, abs(xz.y) - _RimBounds.y);
    float rim = smoothstep(0.0, 8.0, beyond);
    float mist = _ExpMistParams.w * (1.0 - smoothstep(_ExpMistParams.x, _ExpMistParams.y, position.y));
    shares = vec3(patch, rim, mist);
}
#endif

#ifdef FRAGMENT
uniform sampler2D _ControlMap;
uniform sampler2D _GrassMap;
uniform sampler2D _StoneMap;
uniform sampler2D _CurbMap;
uniform vec4 _GrassColorA;
uniform vec4 _GrassColorB;
uniform vec4 _GrassPatchColor;
uniform vec4 _StoneColor;
uniform vec4 _CurbColor;
uniform vec4 _WetTint;
uniform vec4 _RimTint;
uniform vec4 _AOStrength;
uniform vec4 _ExpMistColor;
in vec2 controlAt;
in vec2 grassAt;
in vec2 stoneAt;
in vec2 curbAt;
in vec3 light;
in vec3 shares;

void main() {
    vec4 control = texture(_ControlMap, controlAt);
    vec3 blades = texture(_GrassMap, grassAt).rgb;
    // The grass picture is grey: its brightness picks between the two tints and shades the blades.
    float tone = dot(blades, vec3(0.333));
    vec3 grass = mix(_GrassColorA.rgb, _GrassColorB.rgb, smoothstep(0.25, 0.75, tone)) * (0.62 + 0.55 * tone);
    grass = mix(grass, _GrassPatchColor.rgb * (0.75 + 0.5 * tone), shares.x * 0.55);
    // Most of the valley is grass alone, so the stone and curb pictures are read only where they show.
    vec3 ground = grass;
    if (control.g > 0.004) ground = mix(ground, texture(_CurbMap, curbAt).rgb * _CurbColor.rgb, control.g);
    if (control.r > 0.004) ground = mix(ground, texture(_StoneMap, stoneAt).rgb * _StoneColor.rgb, control.r);
    ground = mix(ground, ground * _WetTint.rgb * 1.6, control.b * 0.75);
    ground = mix(ground, _RimTint.rgb * (0.6 + 0.4 * tone), shares.y * 0.8);
    ground *= mix(1.0, control.a, _AOStrength.x);
    vec3 shaded = ground * light;
    shaded = mix(shaded, _ExpMistColor.rgb, clamp(shares.z * _ExpMistColor.a, 0.0, 1.0));
    result = fogged(vec4(shaded, 1));
}
#endif
