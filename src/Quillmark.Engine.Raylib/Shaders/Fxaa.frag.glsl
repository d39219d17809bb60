// Fast approximate anti-aliasing of a finished picture: where the luma of the four diagonal
// neighbours shows an edge, the pixel is blended along the edge (across the gradient's normal)
// with two or four bilinear taps; a blend that leaves the local luma range is refused for the
// shorter, safer one. Flat areas keep their pixel untouched. The window takes the result opaque.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 texelSize;

out vec4 finalColor;

const vec3 LumaWeights = vec3(0.299, 0.587, 0.114);
// Below this contrast, relative to the local brightness or absolutely, nothing is blended.
const float EdgeThreshold = 1.0 / 8.0;
const float EdgeThresholdMinimum = 1.0 / 24.0;
// Keeps the search direction from vanishing on faint gradients.
const float DirectionReduceMinimum = 1.0 / 128.0;
const float DirectionReduceScale = 1.0 / 8.0;
// Longest blend along the edge, in pixels.
const float SpanMaximum = 8.0;

float luma(vec3 color) { return dot(color, LumaWeights); }

void main()
{
    vec4 centre = texture(texture0, fragTexCoord);
    float lumaNorthWest = luma(texture(texture0, fragTexCoord + vec2(-0.5, -0.5) * texelSize).rgb);
    float lumaNorthEast = luma(texture(texture0, fragTexCoord + vec2(0.5, -0.5) * texelSize).rgb);
    float lumaSouthWest = luma(texture(texture0, fragTexCoord + vec2(-0.5, 0.5) * texelSize).rgb);
    float lumaSouthEast = luma(texture(texture0, fragTexCoord + vec2(0.5, 0.5) * texelSize).rgb);
    float lumaCentre = luma(centre.rgb);
    float lumaMinimum = min(lumaCentre, min(min(lumaNorthWest, lumaNorthEast), min(lumaSouthWest, lumaSouthEast)));
    float lumaMaximum = max(lumaCentre, max(max(lumaNorthWest, lumaNorthEast), max(lumaSouthWest, lumaSouthEast)));
    if (lumaMaximum - lumaMinimum < max(EdgeThresholdMinimum, lumaMaximum * EdgeThreshold))
    {
        finalColor = vec4(centre.rgb, 1.0);
        return;
    }

    vec2 direction = vec2(
        (lumaSouthWest + lumaSouthEast) - (lumaNorthWest + lumaNorthEast),
        (lumaNorthWest + lumaSouthWest) - (lumaNorthEast + lumaSouthEast));
    float reduce = max((lumaNorthWest + lumaNorthEast + lumaSouthWest + lumaSouthEast) * 0.25 * DirectionReduceScale, DirectionReduceMinimum);
    float scale = 1.0 / (min(abs(direction.x), abs(direction.y)) + reduce);
    direction = clamp(direction * scale, vec2(-SpanMaximum), vec2(SpanMaximum)) * texelSize;

    vec3 near = 0.5 * (
        texture(texture0, fragTexCoord + direction * (1.0 / 3.0 - 0.5)).rgb +
        texture(texture0, fragTexCoord + direction * (2.0 / 3.0 - 0.5)).rgb);
    vec3 far = near * 0.5 + 0.25 * (
        texture(texture0, fragTexCoord - direction * 0.5).rgb +
        texture(texture0, fragTexCoord + direction * 0.5).rgb);
    float lumaFar = luma(far);
    finalColor = vec4(lumaFar < lumaMinimum || lumaFar > lumaMaximum ? near : far, 1.0);
}
