// Draws how much light reaches the floor below each surface; the pass keeps the darkest value of
// every texel (minimum blending), so the surface nearest the floor decides.
in vec3 fragPosition;

uniform float floorHeight;
uniform float fadeHeight;
uniform float darkness;

out vec4 finalColor;

void main()
{
    float nearness = 1.0 - clamp((fragPosition.y - floorHeight) / fadeHeight, 0.0, 1.0);
    float light = 1.0 - darkness * nearness * nearness;
    finalColor = vec4(light, light, light, 1.0);
}
