// Only the depth of a shadow map's casters counts; the target has no colour to write.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
