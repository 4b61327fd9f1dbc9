namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The shaders the world is drawn with: a directional light with ambient and linear distance fog. Moving
/// shapes (guns, figures) that show large are lit per pixel with a little shine; those that show small (a
/// figure down the street) are lit the same way per corner, where a pixel holds a few corners anyway; a level's
/// merged static geometry, which covers most of the screen, is lit per corner (its faces are flat, so the light
/// is the same) and matte. Fog is worked out per pixel throughout, so a software renderer can fill the screen
/// with it. A weapon light, when one is on, adds its cone per pixel everywhere but on the small far shapes (per
/// corner there); with none on, its one test of a uniform skips it. Written here so the game ships no shader files.
/// </summary>
internal static class LitShader
{
    // The normal to the world by the inverse transpose of the model matrix, worked out without inverting it: a
    // shape's matrix is its size, then a turn and a shift (scales are even along the way), and for that the inverse
    // transpose is the matrix itself with each axis divided twice by its length. Raylib would otherwise invert a
    // matrix on the processor for every shape drawn.
    private const string WorldNormal = """
        vec3 worldNormal(mat4 model, vec3 normal)
        {
            mat3 m = mat3(model);
            return normalize(m * (normal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
        }
        """;

    // What holds for the whole frame (the light's direction, the fog's 1 / length) comes worked out, and the
    // shine's 24th power is five products.
    private const string Shade = """
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        vec3 shade(vec3 normal, vec3 position, vec3 albedo)
        {
            vec3 toView = normalize(viewPosition - position);
            float diffuse = max(dot(normal, toLight), 0.0);
            // Sky above, ground below: the ambient is a little brighter on faces that look up.
            vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
            float s1 = max(dot(reflect(-toLight, normal), toView), 0.0);
            float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4;
            float shine = s8 * s8 * s8 * 0.25 * step(0.0, diffuse);
            return albedo * (ambient + lightColor * diffuse) + lightColor * shine;
        }
        """;

    // The weapon light: a cone with a soft edge (spotCone: the outer edge's cosine, one over the soft band's width
    // in cosines, one over the range) that fades with distance. A spotColor of nought is "off".
    private const string Spot = """
        uniform vec3 spotPosition;
        uniform vec3 spotDirection;
        uniform vec3 spotColor;
        uniform vec3 spotCone;
        bool spotOn() { return spotColor.r + spotColor.g + spotColor.b > 0.0; }
        vec3 spotLight(vec3 normal, vec3 position)
        {
            vec3 toSpot = spotPosition - position;
            float distance = length(toSpot);
            vec3 toward = toSpot / max(distance, 0.0001);
            float cone = clamp((dot(-toward, spotDirection) - spotCone.x) * spotCone.y, 0.0, 1.0);
            float fade = clamp(1.0 - distance * spotCone.z, 0.0, 1.0);
            return spotColor * (cone * cone * fade * fade * max(dot(normal, toward), 0.0));
        }
        """;

    private const string Fog = """
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        vec3 fogged(vec3 color, vec3 position)
        {
            float fog = fogRange.z * clamp((length(viewPosition - position) - fogRange.x) * fogRange.y, 0.0, 1.0);
            return mix(color, fogColor, fog);
        }
        """;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        """;

    public const string Vertex = Inputs + WorldNormal + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = worldNormal(matModel, vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Shade + Spot + Fog + """
        void main()
        {
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            // Merged geometry carries its colours per vertex; a shape drawn alone has white ones.
            vec4 albedo = colDiffuse * fragColor;
            vec3 lit = shade(normal, fragPosition, albedo.rgb);
            if (spotOn()) lit += albedo.rgb * spotLight(normal, fragPosition);
            finalColor = vec4(fogged(lit, fragPosition), albedo.a);
        }
        """;

    /// <summary>Shapes that shine in their own colour (a flash, a tracer): no light, only the fog.</summary>
    public const string GlowFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + Fog + """
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            finalColor = vec4(fogged(albedo.rgb, fragPosition), albedo.a);
        }
        """;

    /// <summary>
    /// Moving shapes that show small, all those of one mesh in one instanced draw: the light of <see cref="Fragment"/>,
    /// worked out at their corners. Each instance's placing comes as an attribute, its colour in the placing's
    /// bottom row, which a shape's affine placing leaves empty; mvp is the view and projection alone.
    /// </summary>
    public const string SmallVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec4 fragColor;
        """ + WorldNormal + Shade + Spot + """
        void main()
        {
            mat4 model = instanceTransform;
            vec3 albedo = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec3 normal = worldNormal(model, vertexNormal);
            vec3 lit = shade(normal, fragPosition, albedo);
            if (spotOn()) lit += albedo * spotLight(normal, fragPosition);
            fragColor = vec4(lit, 1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The name of <see cref="SmallVertex"/>'s per-instance placing.</summary>
    public const string InstancePlacing = "instanceTransform";

    public const string StaticVertex = Inputs + """
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragAlbedo;
        void main()
        {
            vec3 normal = normalize(mat3(matModel) * vertexNormal);
            float diffuse = max(dot(normal, toLight), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(albedo.rgb * (ambient + lightColor * diffuse), albedo.a);
            fragNormal = normal;
            fragAlbedo = albedo.rgb;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fragment shader of the level's merged geometry: the sun comes worked out per corner, the weapon light's
    /// cone (small on a large face) and the fog per pixel.
    /// </summary>
    public const string StaticFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragAlbedo;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + Spot + Fog + """
        void main()
        {
            vec3 lit = fragColor.rgb;
            if (spotOn()) lit += fragAlbedo * spotLight(normalize(fragNormal), fragPosition);
            finalColor = vec4(fogged(lit, fragPosition), fragColor.a);
        }
        """;

    /// <summary>The fragment shader of what is lit per corner: only the fog is worked out per pixel.</summary>
    public const string CornerLitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + Fog + """
        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb, fragPosition), fragColor.a);
        }
        """;
}
