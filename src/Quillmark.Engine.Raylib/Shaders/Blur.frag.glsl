// One direction of a separable Gaussian blur; the weights come from the engine's blur kernel.
const int MaxRadius = 24;

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 texelStep;
uniform int radius;
uniform float weights[MaxRadius + 1];

out vec4 finalColor;

void main()
{
    vec3 sum = texture(texture0, fragTexCoord).rgb * weights[0];
    for (int i = 1; i <= radius; i++)
    {
        vec2 offset = texelStep * float(i);
        sum += (texture(texture0, fragTexCoord + offset).rgb + texture(texture0, fragTexCoord - offset).rgb) * weights[i];
    }
    finalColor = vec4(sum, 1.0);
}
