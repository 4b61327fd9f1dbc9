namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The shaders the world is drawn with: a directional light with ambient and linear distance fog. Moving
/// shapes (guns, figures) are lit per pixel with a little shine; a level's merged static geometry, which
/// covers most of the screen, is lit per corner (its faces are flat, so the light is the same) and matte, and
/// only its fog is worked out per pixel, so a software renderer can fill the screen with it.
/// Written here so the game ships no shader files.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        // Every pixel of the world runs this, on a software renderer too: what holds for the whole frame (the
        // light's direction, the fog's 1 / length) comes worked out, and the shine's 24th power is five products.
        void main()
        {
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            vec3 toView = toEye / max(distance, 0.0001);
            float diffuse = max(dot(normal, toLight), 0.0);
            // Sky above, ground below: the ambient is a little brighter on faces that look up.
            vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
            float s1 = max(dot(reflect(-toLight, normal), toView), 0.0);
            float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4;
            float shine = s8 * s8 * s8 * 0.25 * step(0.0, diffuse);
            // Merged static geometry carries its colours per vertex; a shape drawn alone has white ones.
            vec4 albedo = colDiffuse * fragColor;
            vec3 color = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * shine;
            float fog = fogRange.z * clamp((distance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    public const string StaticVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            vec3 normal = normalize(mat3(matModel) * vertexNormal);
            float diffuse = max(dot(normal, toLight), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(albedo.rgb * (ambient + lightColor * diffuse), albedo.a);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string StaticFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = fogRange.z * clamp((length(viewPosition - fragPosition) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;
}
