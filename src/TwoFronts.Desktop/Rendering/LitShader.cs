namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The one shader the world is drawn with: a directional light with ambient, a little shine, and linear
/// distance fog, lighting per pixel in world space. Written here so the game ships no shader files.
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
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            vec3 toLight = -normalize(lightDirection);
            vec3 toView = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(normal, toLight), 0.0);
            // Sky above, ground below: the ambient is a little brighter on faces that look up.
            vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
            float shine = pow(max(dot(reflect(-toLight, normal), toView), 0.0), 24.0) * 0.25 * step(0.0, diffuse);
            // Merged static geometry carries its colours per vertex; a shape drawn alone has white ones.
            vec4 albedo = colDiffuse * fragColor;
            vec3 color = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * shine;
            float distance = length(viewPosition - fragPosition);
            float fog = fogRange.z * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;
}
