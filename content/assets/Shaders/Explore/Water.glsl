// The stream: shallow at its banks and deep in its middle, the sky's colour where it is seen at a slant, foam along
// the edges, and ripples that drift with the flow and catch the sun. Drawn blended over its bed.
#ifdef VERTEX
uniform vec4 _FlowSpeed;
out vec2 across;
out vec2 flow;
out float slant;
out vec3 light;
out vec3 halfway;
void main() {
    place();
    gl_Position = viewProjection * vec4(position, 1);
    across = uv;
    // The stream runs west to east; its ripples drift along it and shiver across it.
    flow = vec2(position.x * 0.55 - _Time.y * _FlowSpeed.x * 6.0, position.z * 1.3);
    vec3 view = toEye();
    slant = pow(1.0 - clamp(view.y, 0.0, 1.0), 2.0);
    light = ambientFor(vec3(0, 1, 0)) * 0.55 + sun.rgb * 0.45 + lampsFor(vec3(0, 1, 0));
    halfway = normalize(toSun.xyz + view);
}
#endif

#ifdef FRAGMENT
uniform vec4 _ShallowColor;
uniform vec4 _DeepColor;
uniform vec4 _SkyReflectColor;
uniform vec4 _FoamColor;
uniform vec4 _SpecColor;
uniform vec4 _ShadowStrength;
in vec2 across;
in vec2 flow;
in float slant;
in vec3 light;
in vec3 halfway;
void main() {
    float middle = 1.0 - abs(across.y * 2.0 - 1.0);
    float waveA = sin(flow.x * 2.1 + flow.y * 0.7);
    float waveB = sin(flow.x * 3.7 - flow.y * 1.9 + 1.3);
    float ripple = 0.5 * (waveA + waveB);
    vec3 tilt = normalize(vec3(0.18 * waveA, 1.0, 0.18 * waveB));
    vec4 water = mix(_ShallowColor, _DeepColor, smoothstep(0.05, 0.8, middle));
    vec3 colour = water.rgb * light;
    colour = mix(colour, _SkyReflectColor.rgb * light, clamp(0.25 + 0.55 * slant + 0.08 * ripple, 0.0, 1.0) * 0.5);
    float glint = pow(max(dot(tilt, halfway), 0.0), 60.0);
    colour += _SpecColor.rgb * glint * 0.6;
    float foam = smoothstep(0.16, 0.02, middle + 0.05 * ripple) * _FoamColor.a;
    colour = mix(colour, _FoamColor.rgb * light, foam);
    float alpha = clamp(max(water.a, foam), 0.0, 1.0);
    colour *= 1.0 - 0.15 * _ShadowStrength.x;
    result = fogged(vec4(colour * alpha, alpha));
}
#endif
