// One fragment program for every shading; the backend puts the defines of one shading in front:
// BUMPED (normal maps), DETAILED (tiled detail maps), and one look: GLOSSY, MATCAP, CHROME,
// PAINTED_METAL, SHADOW_FLOOR, SHADOW_CATCHER, or none for the plain lit look.
// Positions and directions are in OpenGL's world frame, which is the engine's with Z mirrored.
// Colours and textures arrive in sRGB; lighting adds up linear light; the end converts back.
// The baked occlusion darkens creases: all of the ambient light, part of the direct light and most of
// the reflections. The key light's shadow map takes the key light from what other surfaces hide from it.

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragTangent;
in float fragOcclusion;
in float fragPolish;

uniform sampler2D mainTexture;
uniform sampler2D bumpMap;
uniform sampler2D detailDiffuseMap;
uniform sampler2D detailBumpMap;
uniform sampler2D environmentMap;
uniform sampler2D ambientMatcap;
uniform sampler2D specularMatcap;
#if defined(SHADOW_FLOOR) || defined(SHADOW_CATCHER)
// The contact shadow on the floor: the light left at each point.
uniform sampler2D shadowMap;
#else
// The key light's depth, compared in hardware.
uniform sampler2DShadow shadowMap;
#endif

uniform vec4 mainTransform;
uniform vec4 bumpTransform;
uniform vec4 detailDiffuseTransform;
uniform vec4 detailBumpTransform;
uniform vec4 shadowTransform;
uniform mat4 keyShadowMatrix;
uniform float keyShadowStrength;
// x the spacing of the filter's taps on the map, y how far a point moves out along its normal before it
// looks itself up (metres), z the depth it may lie behind the map's and still count as lit.
uniform vec3 keyShadowFilter;

uniform vec4 baseColor;
uniform vec4 specColor;
uniform float specInt;
uniform float shininess;
uniform float fresnel;
uniform float directionalSpecular;
uniform float fadeStart;
uniform float fadeEnd;

uniform vec3 keyDirection;
uniform vec3 keyColor;
uniform vec3 fillDirection;
uniform vec3 fillColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform float cubemapIntensity;
uniform float ambientIntensity;
// The renderer's own look: x the pointer over it, y chosen (each 0 … 1).
uniform vec2 highlight;
uniform mat4 matView;
uniform mat4 matModel;

out vec4 finalColor;

const float Pi = 3.14159265;
const float EnvironmentSharpestMip = 0.5;
const float EnvironmentBlurriestMip = 7.0;
const float AmbientMip = 5.5;
const float AmbientGain = 2.6;
const float MatcapDiffuseGain = 1.5;
const float DetailWrap = 0.25;
const float RimExponent = 3.0;
const float RimStrength = 0.7;
const float DielectricReflectance = 0.04;
const float HighlightKnee = 0.8;
const float ChromeExponent = 1500.0;
const float ChromeMip = 0.7;
const float CoatExponent = 220.0;
const float CoatHighlight = 0.5;
const float CoatMip = 2.5;
const float CoatReflection = 0.8;
const float PlainExponent = 32.0;
const float PlainHighlight = 0.15;
const float DirectOcclusion = 0.6;
const float ReflectionOcclusion = 0.85;
const float SheenExponent = 2.5;
const float SheenStrength = 0.55;
const float SheenKeyShare = 0.35;
const float SheenWhiteness = 0.35;
const float BrushedMip = 3.5;
const float BrushedAlong = 0.06;
const float BrushedAcross = 0.45;
const float BrushedStreak = 0.5;
const float HoverLift = 0.4;
const float HoverGlow = 0.03;
const vec3 SelectionAccent = vec3(0.027, 0.11, 0.075);
const float SelectionRimExponent = 3.0;
const float SelectionRim = 2.2;
const float SelectionTint = 0.15;
const float SelectionLift = 0.04;

vec3 toLinear(vec3 c)
{
    return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c));
}

vec3 toSrgb(vec3 c)
{
    c = clamp(c, 0.0, 1.0);
    return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c));
}

// Bright light rolls off towards white instead of clipping.
vec3 shoulder(vec3 c)
{
    vec3 over = max(c - HighlightKnee, 0.0);
    return min(c, HighlightKnee) + over / (1.0 + over / (1.0 - HighlightKnee));
}

vec2 transformed(vec2 uv, vec4 scaleOffset)
{
    return uv * scaleOffset.xy + scaleOffset.zw;
}

// The studio in a direction, from the longitude-latitude environment (stored in the engine's frame).
vec3 environment(vec3 direction, float mip)
{
    vec3 d = normalize(vec3(direction.xy, -direction.z));
    float longitude = atan(d.x, d.z);
    float latitude = asin(clamp(d.y, -1.0, 1.0));
    vec2 uv = vec2(longitude / (2.0 * Pi) + 0.5, 0.5 - latitude / Pi);
    return toLinear(textureLod(environmentMap, uv, mip).rgb);
}

vec3 ambientLight(vec3 n)
{
    return ambientColor * ambientIntensity * AmbientGain * environment(n, AmbientMip);
}

vec3 surfaceNormal()
{
    vec3 n = normalize(fragNormal);
#ifdef BUMPED
    vec3 t = fragTangent.xyz;
    if (dot(t, t) < 1e-8) return n;
    t = normalize(t - n * dot(n, t));
    // The mirror into OpenGL's frame flips the cross product: this is the picture's up direction.
    vec3 up = cross(n, t) * fragTangent.w;
    vec3 ts = texture(bumpMap, transformed(fragTexCoord, bumpTransform)).rgb * 2.0 - 1.0;
#ifdef DETAILED
    vec3 detail = texture(detailBumpMap, transformed(fragTexCoord, detailBumpTransform)).rgb * 2.0 - 1.0;
    ts = vec3(ts.xy + detail.xy, ts.z * detail.z);
#endif
    n = normalize(t * ts.x + up * ts.y + n * ts.z);
#endif
    return n;
}

vec3 albedoColor()
{
    vec3 srgb = baseColor.rgb * texture(mainTexture, transformed(fragTexCoord, mainTransform)).rgb;
#ifdef DETAILED
    // Mid-grey detail leaves the colour as it is.
    srgb = min(srgb * texture(detailDiffuseMap, transformed(fragTexCoord, detailDiffuseTransform)).rgb * 2.0, vec3(1.0));
#endif
    return toLinear(srgb);
}

float highlightExponent(float gloss)
{
    return exp2(1.0 + 11.0 * clamp(gloss, 0.0, 1.0));
}

// Diffuse (wrapped around the terminator by wrap) and a normalised Blinn-Phong highlight of one light.
vec3 oneLight(vec3 travel, vec3 color, vec3 n, vec3 v, vec3 albedo, vec3 highlight, float exponent, float wrap)
{
    vec3 l = -normalize(travel);
    float nl = dot(n, l);
    float diffuse = max((nl + wrap) / (1.0 + wrap), 0.0);
    vec3 h = normalize(l + v);
    float specular = pow(max(dot(n, h), 0.0), exponent) * (exponent + 8.0) / 8.0 * max(nl, 0.0);
    return color * (albedo * diffuse + highlight * specular);
}

// How much of the key light reaches this point: 1 in the open, less where the map has something in front.
// Four bilinear comparisons in a cross spread the edge over a few texels: a soft shadow at a cost the
// software rasteriser can carry (it runs every lookup, even where a branch would skip it).
float keyLightReach()
{
#if defined(SHADOW_FLOOR) || defined(SHADOW_CATCHER) || defined(MATCAP)
    return 1.0;
#else
    if (keyShadowStrength <= 0.0) return 1.0;
    vec4 mapped = keyShadowMatrix * vec4(fragPosition + normalize(fragNormal) * keyShadowFilter.y, 1.0);
    vec3 point = mapped.xyz / mapped.w;
    if (any(lessThan(point, vec3(0.0))) || any(greaterThan(point, vec3(1.0)))) return 1.0;
    float depth = point.z - keyShadowFilter.z;
    vec2 step = vec2(keyShadowFilter.x, 0.0);
    float lit = texture(shadowMap, vec3(point.xy - step.xy, depth)) + texture(shadowMap, vec3(point.xy + step.xy, depth))
        + texture(shadowMap, vec3(point.xy - step.yx, depth)) + texture(shadowMap, vec3(point.xy + step.yx, depth));
    return mix(1.0, lit * 0.25, keyShadowStrength);
#endif
}

vec3 lights(vec3 n, vec3 v, vec3 albedo, vec3 highlight, float exponent, float wrap, float keyReach)
{
    return oneLight(keyDirection, keyColor, n, v, albedo, highlight, exponent, wrap) * keyReach
        + oneLight(fillDirection, fillColor, n, v, albedo, highlight, exponent, wrap);
}

float grazing(float nv)
{
    return pow(1.0 - nv, 5.0);
}

vec3 rimLight(vec3 n, float nv, vec3 albedo)
{
    return fresnel * RimStrength * pow(1.0 - nv, RimExponent) * ambientLight(n) * mix(albedo, vec3(1.0), 0.4);
}

// Fibres standing up at the silhouette catch the light: a soft glow of the covering's own, lighter
// colour towards grazing angles, from the studio and the key light; nothing face-on.
vec3 sheen(vec3 n, float nv, vec3 albedo, vec3 ambient, float keyReach)
{
    vec3 l = -normalize(keyDirection);
    float facing = max(dot(n, l) + 0.3, 0.0) / 1.3;
    vec3 light = ambient + keyColor * facing * SheenKeyShare * keyReach;
    return fresnel * SheenStrength * pow(1.0 - nv, SheenExponent) * light * mix(albedo, vec3(1.0), SheenWhiteness);
}

// Brushed metal: the key light's highlight stretched across the grain (a Ward lobe, narrow along the
// surface's tangent, wide across it).
vec3 brushedStreak(vec3 n, vec3 v, vec3 reflectance, float keyReach)
{
    vec3 t = fragTangent.xyz;
    if (dot(t, t) < 1e-8) return vec3(0.0);
    t = normalize(t - n * dot(n, t));
    vec3 b = cross(n, t);
    vec3 l = -normalize(keyDirection);
    vec3 h = normalize(l + v);
    float nh = max(dot(n, h), 1e-3);
    float along = dot(h, t) / BrushedAlong, across = dot(h, b) / BrushedAcross;
    float lobe = exp(-(along * along + across * across) / (nh * nh));
    return keyColor * reflectance * lobe * BrushedStreak * max(dot(n, l), 0.0) * keyReach;
}

void main()
{
    vec3 n = surfaceNormal();
    vec3 v = normalize(viewPosition - fragPosition);
    float nv = max(dot(n, v), 0.0);
    vec3 albedo = albedoColor();
    float alpha = baseColor.a;
    float occlusion = clamp(fragOcclusion, 0.0, 1.0);
    float direct = mix(1.0, occlusion, DirectOcclusion);
    float reflected = mix(1.0, occlusion, ReflectionOcclusion);
    float keyReach = keyLightReach();
    vec3 color;

#if defined(SHADOW_FLOOR) || defined(SHADOW_CATCHER)
    vec2 floorPoint = vec2(fragPosition.x, -fragPosition.z);
    vec2 center = vec2(matModel[3].x, -matModel[3].z);
    float light = texture(shadowMap, transformed(floorPoint, shadowTransform)).r;
    alpha *= 1.0 - smoothstep(fadeStart, fadeEnd, distance(floorPoint, center));
#if defined(SHADOW_FLOOR)
    color = albedo * light;
#else
    // Only the shadow shows, in the catcher's colour, over whatever lies behind.
    color = albedo;
    alpha *= 1.0 - light;
#endif
#elif defined(MATCAP)
    vec3 viewNormal = normalize(mat3(matView) * n);
    vec2 matcapUv = vec2(viewNormal.x * 0.5 + 0.5, 0.5 - viewNormal.y * 0.5);
    vec3 diffuse = toLinear(texture(ambientMatcap, matcapUv).rgb) * ambientIntensity * MatcapDiffuseGain;
    vec3 reflection = toLinear(texture(specularMatcap, matcapUv).rgb) * cubemapIntensity;
    float weight = specInt * mix(1.0, DielectricReflectance + (1.0 - DielectricReflectance) * grazing(nv), fresnel);
    color = (albedo * diffuse + rimLight(n, nv, albedo)) * occlusion + reflection * toLinear(specColor.rgb) * weight * reflected;
#elif defined(CHROME)
    // Polished chrome mirrors the studio sharply; brushed steel (a lower polish) blurs it and streaks the highlight.
    float polish = clamp(fragPolish, 0.0, 1.0);
    vec3 reflectance = albedo + (vec3(1.0) - albedo) * grazing(nv);
    vec3 mirror = environment(reflect(-v, n), mix(BrushedMip, ChromeMip, polish)) * cubemapIntensity;
    float exponent = mix(PlainExponent * 4.0, ChromeExponent, polish);
    color = mirror * reflectance * reflected
        + (lights(n, v, vec3(0.0), reflectance, exponent, 0.0, keyReach) + brushedStreak(n, v, reflectance, keyReach) * (1.0 - polish)) * direct;
#elif defined(PAINTED_METAL)
    float coat = DielectricReflectance + (1.0 - DielectricReflectance) * grazing(nv);
    vec3 gloss = environment(reflect(-v, n), CoatMip) * cubemapIntensity * coat * CoatReflection;
    color = albedo * ambientLight(n) * occlusion + lights(n, v, albedo, vec3(CoatHighlight), CoatExponent, 0.0, keyReach) * direct + gloss * reflected;
#elif defined(GLOSSY)
    float exponent = highlightExponent(shininess);
    vec3 tint = toLinear(specColor.rgb);
    float weight = specInt * mix(1.0, DielectricReflectance + (1.0 - DielectricReflectance) * grazing(nv), fresnel);
    float mip = mix(EnvironmentBlurriestMip, EnvironmentSharpestMip, clamp(shininess, 0.0, 1.0));
    vec3 reflection = environment(reflect(-v, n), mip) * cubemapIntensity * tint * weight;
    vec3 ambient = ambientLight(n);
#ifdef DETAILED
    float wrap = DetailWrap;
    vec3 edge = sheen(n, nv, albedo, ambient, keyReach);
#else
    float wrap = 0.0;
    vec3 edge = rimLight(n, nv, albedo);
#endif
    color = (albedo * ambient + edge) * occlusion + lights(n, v, albedo, tint * directionalSpecular, exponent, wrap, keyReach) * direct + reflection * reflected;
#else
    color = albedo * ambientLight(n) * occlusion + lights(n, v, albedo, vec3(PlainHighlight), PlainExponent, 0.0, keyReach) * direct;
#endif

    // Hover brightens softly; the selection adds an accent rim along its silhouette on top of that.
    color = mix(color, color * (1.0 + HoverLift) + HoverGlow, highlight.x);
    float silhouette = pow(1.0 - nv, SelectionRimExponent);
    color = mix(color, color * (1.0 + SelectionLift) + SelectionAccent * (SelectionRim * silhouette + SelectionTint), highlight.y);

    finalColor = vec4(toSrgb(shoulder(color)), alpha);
}
