namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// The GLSL of the world renderer. Instanced draws carry each object's colour in the free
/// bottom row of its transform, so one draw call covers every object of a mesh.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// lightDir is the way the light travels, hence the minus. A face turned to the light gets 0.62
    /// + 0.12 = 0.74 of it, one edge-on 0.06, one turned away only the ambient part. Fog is
    /// squared, so halfway through the range it covers a quarter; the 0.001 floor avoids dividing
    /// by zero when start and end are equal.
    /// </summary>
    private const string LightingFunctions = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        vec3 shade(vec3 albedo, vec3 normal, vec3 world)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A little wrap keeps the unlit sides from going flat.
            float wrap = max(dot(n, -lightDir) * 0.5 + 0.5, 0.0) * 0.12;
            vec3 c = albedo * (ambient + lightColor * (diffuse * 0.62 + wrap));
            float dist = length(viewPos - world);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(c, fogColor, fog * fog);
        }
        """;

    /// <summary>
    /// The colour is read from the bottom row and the row zeroed before use, or it would corrupt
    /// the w of each position. Dividing the normal by the squared column lengths and then applying
    /// the matrix leaves an inverse scale, which keeps normals right under uneven scaling: doubling
    /// y gives 2 / 4 = half. mvp holds just view and projection here, as the model part is the
    /// instance's own.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec3 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Alpha is fixed at 1, so instances are opaque whatever alpha their colour had.
    /// </summary>
    public const string InstancedFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec3 fragColor;
        out vec4 finalColor;
        """ + LightingFunctions + """

        void main()
        {
            finalColor = vec4(shade(fragColor, fragNormal, fragWorld), 1.0);
        }
        """;

    /// <summary>Soft round shadows on the ground: black discs whose alpha rides in the transform and fades to the rim.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out float fragAlpha;
        void main()
        {
            mat4 m = instanceTransform;
            fragAlpha = m[0][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            fragUv = vertexTexCoord;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// r is 0 at the centre and 1 at the rim. The shadow keeps full strength up to 0.35, has half
    /// at 0.675 and is gone at 1.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 fragUv;
        in float fragAlpha;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv - vec2(0.5)) * 2.0;
            float a = fragAlpha * (1.0 - smoothstep(0.35, 1.0, r));
            finalColor = vec4(0.0, 0.0, 0.0, a);
        }
        """;

    /// <summary>Single draws: transparent objects, textured ones and the ground.</summary>
    public const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec2 fragUv;
        void main()
        {
            mat4 m = matModel;
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragWorld = (m * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>What the single draws' fragment shaders take in, after their version line.</summary>
    private const string SurfaceInputs = """
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uvScale;
        out vec4 finalColor;

        """;

    public const string SingleFragment = """
        #version 330

        """ + SurfaceInputs + """
        uniform int unlit;
        """ + LightingFunctions + """

        void main()
        {
            vec4 texel = texture(texture0, fragUv * uvScale);
            vec4 albedo = texel * colDiffuse;
            vec3 c = unlit == 1 ? albedo.rgb : shade(albedo.rgb, fragNormal, fragWorld);
            finalColor = vec4(c, albedo.a);
        }
        """;

    /// <summary>
    /// The ground, textured and lit, and with <paramref name="cutHoles"/> cut open over each
    /// hole's mouth. A shader that can discard costs a software renderer more for every pixel
    /// it covers, whether it discards or not, so the cutting one only draws around the mouths.
    /// </summary>
    public static string GroundFragment(bool cutHoles) => """
        #version 330
        """ + (cutHoles ? "\n#define CUT_HOLES\n" : "\n") + SurfaceInputs + """
        #ifdef CUT_HOLES
        uniform int holeCount;
        uniform vec3 holes[16];
        #endif

        """ + LightingFunctions + """

        void main()
        {
        #ifdef CUT_HOLES
            // x, z and radius of each mouth in world units.
            for (int i = 0; i < holeCount; i++)
            {
                vec2 d = fragWorld.xz - holes[i].xy;
                if (dot(d, d) < holes[i].z * holes[i].z) discard;
            }
        #endif
            vec4 albedo = texture(texture0, fragUv * uvScale) * colDiffuse;
            finalColor = vec4(shade(albedo.rgb, fragNormal, fragWorld), albedo.a);
        }
        """;

    /// <summary>
    /// The edge pass: the pixel and its four neighbours, read unfiltered (a filtered read costs
    /// four on a software renderer). Where the brightness changes sharply among them the pixel
    /// takes in part a small blur of the cross, elsewhere it stays as it is.
    /// </summary>
    public const string EdgeFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            // The target is as large as the window, so the window's pixel is the texel.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 s = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 e = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 w = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            float lm = luma(m);
            float ln = luma(n);
            float ls = luma(s);
            float le = luma(e);
            float lw = luma(w);
            float lmin = min(lm, min(min(ln, ls), min(le, lw)));
            float lmax = max(lm, max(max(ln, ls), max(le, lw)));
            float edge = smoothstep(0.04, 0.16, lmax - lmin);
            vec3 blur = (m * 4.0 + n + s + e + w) * 0.125;
            finalColor = vec4(mix(m, blur, edge), 1.0);
        }
        """;
}
