// Shimmers the picture by a noise that drifts upwards, like air over hot ground.
uniform float _UVScale;         // the furthest that a point moves, as a fraction of the picture
uniform float _NoiseTimeScale;  // how fast the noise drifts
uniform sampler2D _NoiseTex;    // tiles; red moves a point across, green up and down

void main()
{
#ifdef _ACTIVEEFX_ON
    vec2 drift = fract(vec2(0.02, -0.12) * time * _NoiseTimeScale);
    vec2 noise = textureLod(_NoiseTex, fract(texturePoint * vec2(2.0, 3.0) + drift), 0.0).rg;
    pixel = texture(picture, texturePoint + (noise - 0.5) * _UVScale);
#else
    // This runs over the whole screen in every weather, so it does without filtering.
    pixel = texelFetch(picture, ivec2(texturePoint * vec2(textureSize(picture, 0))), 0);
#endif
}
