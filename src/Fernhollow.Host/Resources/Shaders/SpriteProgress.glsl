// Shows a sprite from the ground up, as far as it has been built. Places run from 0 to 1 across the sprite's texture, y upwards.
uniform float _Progress;                    // 0 shows nothing, 1 all
uniform float _StartPointY, _Max;           // the heights between which the top edge rises
uniform float _StartPointYAngle;            // the slope of the whole edge
uniform float _AngleStartPointL, _AngleL;   // left of this x the edge climbs at this slope, to follow a wall that runs back
uniform float _AngleStartPointR, _AngleR;   // the same to the right
uniform float _HaveEdgeEffect;              // 1 lets the edge shine

void main()
{
    vec2 point = vec2(texturePoint.x, 1.0 - texturePoint.y);
    float edge = mix(_StartPointY, _Max, _Progress)
        + (point.x - 0.5) * _StartPointYAngle
        + max(_AngleStartPointL - point.x, 0.0) * _AngleL
        + max(point.x - _AngleStartPointR, 0.0) * _AngleR;
    float below = _Progress >= 1.0 ? 1.0 : _Progress <= 0.0 ? 0.0 : edge - point.y;

    pixel = texture(picture, texturePoint, -0.5) * tint;
    pixel.rgb = mix(pixel.rgb, vec3(1.0, 0.93, 0.6) * pixel.a, _HaveEdgeEffect * (1.0 - smoothstep(0.0, 0.04, below)));
    pixel *= smoothstep(0.0, 0.004, below);
}
