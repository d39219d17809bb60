// Every position, normal and tangent leaves in OpenGL's world frame (the engine's Z mirrored).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexTangent;
// Baked by the content: grey is ambient occlusion, alpha how polished a metal is (1 where no colours were given).
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragTangent;
out float fragOcclusion;
out float fragPolish;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragOcclusion = vertexColor.r;
    fragPolish = vertexColor.a;
    fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
