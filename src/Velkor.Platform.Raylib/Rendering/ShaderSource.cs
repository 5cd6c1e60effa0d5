/*
 * Holds shader source as constant text. Each mesh fragment program is joined from a head, Textured
 * or Plain, which declares the inputs and baseColor and ends with the helpers in Shared, and from
 * a main function. These programs read what MeshVertex writes, so worldPos, uv, normal and tint
 * must keep the same names and types in both stages. The sky and image-effect programs are
 * complete texts of their own. Callers look uniforms up by name, as SkyPass does, so a rename here
 * must be made there too.
 */
namespace Velkor.Platform.Raylib;

/// <summary>The GLSL 330 programs of the 3-D passes, the sky and the image effects.</summary>
internal static class ShaderSource
{
    /// <summary>
    /// The normal is transformed with w = 0, so a translation in the matrix cannot shift it. It may
    /// leave here at any length; facingNormal normalises it after interpolation. The mvp matrix
    /// must include the same model transform as matModel, or lighting and fog would be worked out
    /// for a different place than the one drawn.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            uv = vertexTexCoord;
            normal = vec3(matNormal * vec4(vertexNormal, 0.0));
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shared by the fragment programs: texture lookup, fog.
    private const string Textured = """
        #version 330
        in vec3 worldPos;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform float bottomUp;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        vec4 baseColor()
        {
            vec2 st = vec2(uv.x, bottomUp > 0.5 ? uv.y : 1.0 - uv.y);
            return texture(texture0, st) * colDiffuse * tint;
        }
        """ + Shared;

    // Most surfaces have no picture: a lookup into a white texel is work a processor rasteriser feels.
    private const string Plain = """
        #version 330
        in vec3 worldPos;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        vec4 baseColor()
        {
            return colDiffuse * tint;
        }
        """ + Shared;

    /// <summary>
    /// Stands after the declarations in both heads because GLSL needs a name declared before its
    /// use. Back faces get a flipped normal, so a sheet drawn without culling is lit from either
    /// side. Fog grows linearly: with a range of 50 to 150 and a fog alpha of 1, a point 100 away
    /// is mixed half and half. The 0.001 floor avoids dividing by zero when both ends are equal,
    /// and a fog alpha of 0 turns fog off.
    /// </summary>
    private const string Shared = """
        vec3 facingNormal()
        {
            vec3 n = normalize(normal);
            return gl_FrontFacing ? n : -n;
        }
        vec3 fogged(vec3 c)
        {
            float d = distance(worldPos, viewPos);
            float f = fogColor.a * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(c, fogColor.rgb, f);
        }
        """;

    /// <summary>
    /// The head must come first, since it carries the version line and the functions that main
    /// calls.
    /// </summary>
    public const string LitFragment = Textured + LitMain;
    /// <summary>
    /// Gives the same colour as the textured program with an all-white picture, and shares its
    /// main, so a lighting change reaches both.
    /// </summary>
    public const string LitPlainFragment = Plain + LitMain;
    public const string UnlitFragment = Textured + UnlitMain;
    public const string UnlitPlainFragment = Plain + UnlitMain;

    /// <summary>
    /// sunDir points the way the light travels, hence the minus sign. The sky factor is 1.0 for a
    /// surface facing up, 0.85 for a wall and 0.7 facing down: with ambient 0.4, a downward face
    /// under an overhead sun gets 0.28 and no sunlight. Emission is added after the light, so it
    /// shows in the dark, yet it still fades in fog.
    /// </summary>
    private const string LitMain = """
        void main()
        {
            vec4 base = baseColor();
            vec3 n = facingNormal();
            float diffuse = max(dot(n, -sunDir), 0.0);
            // Sky light from above is a touch brighter than bounce light from below.
            float sky = 0.85 + 0.15 * n.y;
            vec3 light = ambient * sky + sunColor * diffuse;
            finalColor = vec4(fogged(base.rgb * light + emission.rgb), base.a);
        }
        """;

    /// <summary>
    /// Leaves out normal, sun and ambient, but keeps the fog, so unlit things fade with distance
    /// like the lit ones.
    /// </summary>
    private const string UnlitMain = """
        void main()
        {
            vec4 base = baseColor();
            finalColor = vec4(fogged(base.rgb + emission.rgb), base.a);
        }
        """;

    /// <summary>
    /// The rim term is 0 where the surface faces the eye and 1 at its outline, and it drives both
    /// glow and opacity. At a dot product of 0.5 the rim is 0.25, so alpha is 0.35 + 0.65 * 0.25,
    /// about 0.51 of the base. The abs makes the result the same for either direction of the
    /// normal.
    /// </summary>
    public const string GhostFragment = Textured + """
        void main()
        {
            vec4 base = baseColor();
            vec3 n = facingNormal();
            vec3 toEye = normalize(viewPos - worldPos);
            float rim = pow(1.0 - abs(dot(n, toEye)), 2.0);
            float diffuse = max(dot(n, -sunDir), 0.0) * 0.5;
            vec3 c = base.rgb * (ambient + sunColor * diffuse) + base.rgb * rim * 0.9 + emission.rgb;
            finalColor = vec4(fogged(c), clamp(base.a * (0.35 + 0.65 * rim), 0.0, 1.0));
        }
        """;

    /// <summary>Drawn over the view with the stock vertex program: the ray through each pixel picks a colour between horizon and zenith.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 viewport;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 halfExtent;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec4 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * halfExtent.x + camUp * ndc.y * halfExtent.y);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 c = mix(skyHorizon, skyTop, pow(up, 0.55));
            // The distance haze meets the sky at the horizon, so far ground fades into it.
            float haze = fogColor.a * (1.0 - smoothstep(0.0, 0.12, dir.y));
            c = mix(c, fogColor.rgb, haze);
            float sun = max(dot(dir, -sunDir), 0.0);
            c += sunColor * (pow(sun, 900.0) * 1.5 + pow(sun, 24.0) * 0.18);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The camera's picture, blended with the previous frames and drained of colour as asked.</summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D history;
        uniform float blend;
        uniform float grey;
        uniform vec2 smear;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (smear.x > 0.0)
            {
                c = c * 0.4 + 0.15 * (texture(texture0, fragTexCoord + vec2(smear.x, 0.0)).rgb + texture(texture0, fragTexCoord - vec2(smear.x, 0.0)).rgb
                    + texture(texture0, fragTexCoord + vec2(0.0, smear.y)).rgb + texture(texture0, fragTexCoord - vec2(0.0, smear.y)).rgb);
            }
            if (blend > 0.0) c = mix(c, texture(history, fragTexCoord).rgb, blend);
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c, vec3(luma), grey), 1.0);
        }
        """;
}
