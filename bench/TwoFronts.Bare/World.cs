using System.Globalization;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// The least a Raylib-cs program spends on a scene's world as the game shows it: the shapes, camera, light and fog
/// that `TwoFronts.Bench --world` wrote, drawn the way the game draws a level's static geometry (lit per corner,
/// fogged per pixel): merged into one mesh, with one draw call a shape, or (parts) the still shapes merged and
/// every moving one with a call of its own, as a crowd of figures is drawn. Nothing else: no interface.
/// The shapes come from raylib's own meshes (a capsule a cylinder between two spheres), or with
/// <see cref="Meshes.Game"/> from the meshes the game drew them with, as the file lists each draw.
/// </summary>
static class World
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform vec4 colDiffuse;
        uniform vec3 toLight; uniform vec3 lightColor; uniform vec3 ambientColor;
        out vec3 wp; out vec4 vc;
        void main() {
          vec3 n = normalize(mat3(matModel) * vertexNormal);
          vec4 albedo = colDiffuse * vertexColor;
          vc = vec4(albedo.rgb * (ambientColor * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, toLight), 0.0)), albedo.a);
          wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
          gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
    const string Fragment = """
        #version 330
        in vec3 wp; in vec4 vc;
        uniform vec3 viewPosition; uniform vec3 fogColor; uniform vec3 fogRange;
        out vec4 o;
        void main() { o = vec4(mix(vc.rgb, fogColor, fogRange.z * clamp((length(viewPosition - wp) - fogRange.x) * fogRange.y, 0.0, 1.0)), vc.a); }
        """;

    record struct Shape(string Kind, Matrix4x4 ToWorld, Color Colour, bool Moving);

    public enum Drawing { Merged, OneCallEach, PartsApart }

    public enum Meshes { Raylib, Game }

    /// <summary>Draws the world of <paramref name="path"/> for <paramref name="frames"/> frames; returns each frame's milliseconds.</summary>
    public static unsafe double[] Run(string path, int frames, Drawing drawing, Meshes meshes)
    {
        float[] sky = [], camera = [], light = [], fog = [];
        var shapes = new List<Shape>();
        var drawn = new List<Shape>();
        var units = new Dictionary<string, Mesh>();
        foreach (string line in File.ReadLines(path))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float[] F(int from) => words[from..].Select(w => float.Parse(w, CultureInfo.InvariantCulture)).ToArray();
            switch (words[0])
            {
                case "sky": sky = F(1); break;
                case "camera": camera = F(1); break;
                case "light": light = F(1); break;
                case "fog": fog = F(1); break;
                case "mesh":
                    units[words[1]] = Indexed(F(2));
                    break;
                case "draw":
                    var d = F(3);
                    drawn.Add(new Shape(words[2], Matrix(d, 4), Colour(d), words[1] == "moving"));
                    break;
                case "shape" or "part":
                    var v = F(2);
                    var size = Matrix4x4.CreateScale(v[0], v[1], v[2]);
                    // Raylib's cylinder and cone stand on the origin; the game's shapes are centred.
                    if (words[1] is "cylinder" or "cone")
                        size = Matrix4x4.CreateTranslation(0, -0.5f, 0) * size;
                    var pose = Matrix(v, 7);
                    var colour = Colour(v[3..]);
                    bool moving = words[0] == "part";
                    if (words[1] == "capsule")
                    {
                        // As the game draws one: a cylinder between two spheres of its width, half buried in it.
                        float width = MathF.Max(v[0], v[2]), body = MathF.Max(0f, v[1] - width);
                        var middle = Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(v[0], body, v[2]);
                        var end = Matrix4x4.CreateScale(v[0], width, v[2]);
                        shapes.Add(new Shape("cylinder", middle * pose, colour, moving));
                        shapes.Add(new Shape("sphere", end * Matrix4x4.CreateTranslation(0, body / 2, 0) * pose, colour, moving));
                        shapes.Add(new Shape("sphere", end * Matrix4x4.CreateTranslation(0, -body / 2, 0) * pose, colour, moving));
                    }
                    else
                        shapes.Add(new Shape(words[1], size * pose, colour, moving));
                    break;
            }
        }

        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        void Set(string name, float[] values, int at) =>
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), new Vector3(values[at], values[at + 1], values[at + 2]), ShaderUniformDataType.Vec3);
        var view = new Matrix4x4(camera[3], camera[4], camera[5], camera[6], camera[7], camera[8], camera[9], camera[10],
            camera[11], camera[12], camera[13], camera[14], camera[15], camera[16], camera[17], camera[18]);
        Matrix4x4.Invert(view, out var eye);
        Set("toLight", light, 0); Set("lightColor", light, 3); Set("ambientColor", light, 6);
        Set("fogColor", fog, 0); Set("fogRange", fog, 3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), eye.Translation, ShaderUniformDataType.Vec3);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        if (meshes == Meshes.Game)
            shapes = drawn;
        else
            units = new Dictionary<string, Mesh>
            {
                ["box"] = Raylib.GenMeshCube(1, 1, 1), ["sphere"] = Raylib.GenMeshSphere(0.5f, 12, 20),
                ["cylinder"] = Raylib.GenMeshCylinder(0.5f, 1, 20), ["cone"] = Raylib.GenMeshCone(0.5f, 1, 20), ["wedge"] = Wedge(),
            };
        var apart = drawing switch
        {
            Drawing.Merged => [],
            Drawing.OneCallEach => shapes,
            _ => shapes.Where(shape => shape.Moving).ToList(),
        };
        var together = drawing == Drawing.OneCallEach ? [] : shapes.Except(apart).ToList();
        Mesh all = together.Count > 0 ? Merge(together, units) : default;

        float near = camera[1], far = camera[2];
        float halfHeight = near * MathF.Tan(camera[0] * MathF.PI / 360f), halfWidth = halfHeight * Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
        var clear = new Color((byte)(sky[0] * 255), (byte)(sky[1] * 255), (byte)(sky[2] * 255), (byte)255);
        var times = new double[frames];
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            double t0 = Raylib.GetTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Raymath.MatrixFrustum(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            if (together.Count > 0)
                Raylib.DrawMesh(all, material, Matrix4x4.Identity);
            foreach (var shape in apart)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = shape.Colour;
                Raylib.DrawMesh(units[shape.Kind], material, Matrix4x4.Transpose(shape.ToWorld));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times[f] = (Raylib.GetTime() - t0) * 1000;
        }
        return times;
    }

    static Matrix4x4 Matrix(float[] v, int at) => new(v[at], v[at + 1], v[at + 2], v[at + 3], v[at + 4], v[at + 5], v[at + 6], v[at + 7],
        v[at + 8], v[at + 9], v[at + 10], v[at + 11], v[at + 12], v[at + 13], v[at + 14], v[at + 15]);

    static Color Colour(float[] v) => new((byte)(v[0] * 255), (byte)(v[1] * 255), (byte)(v[2] * 255), (byte)(v[3] * 255));

    // A mesh as the file lists it: its corner and triangle counts, each corner's position and normal, each triangle's corners.
    static unsafe Mesh Indexed(float[] v)
    {
        int corners = (int)v[0], triangles = (int)v[1];
        var mesh = new Mesh(corners, triangles);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocIndices();
        for (int c = 0; c < corners; c++)
            for (int k = 0; k < 3; k++) { mesh.Vertices[c * 3 + k] = v[2 + c * 6 + k]; mesh.Normals[c * 3 + k] = v[2 + c * 6 + 3 + k]; }
        for (int i = 0; i < triangles * 3; i++)
            mesh.Indices[i] = (ushort)v[2 + corners * 6 + i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Every shape's corners in one unindexed, vertex-coloured mesh in world space; normals by the inverse transpose.
    static unsafe Mesh Merge(List<Shape> shapes, Dictionary<string, Mesh> units)
    {
        static int Corners(Mesh m) => m.Indices != null ? m.TriangleCount * 3 : m.VertexCount;
        int total = shapes.Sum(s => Corners(units[s.Kind]));
        var mesh = new Mesh(total, total / 3);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocColors();
        int at = 0;
        foreach (var shape in shapes)
        {
            var unit = units[shape.Kind];
            Matrix4x4.Invert(shape.ToWorld, out var inverse);
            var toNormal = Matrix4x4.Transpose(inverse);
            for (int c = 0; c < Corners(unit); c++)
            {
                int v = unit.Indices != null ? unit.Indices[c] : c;
                var p = Vector3.Transform(new Vector3(unit.Vertices[v * 3], unit.Vertices[v * 3 + 1], unit.Vertices[v * 3 + 2]), shape.ToWorld);
                var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(unit.Normals[v * 3], unit.Normals[v * 3 + 1], unit.Normals[v * 3 + 2]), toNormal));
                for (int k = 0; k < 3; k++) { mesh.Vertices[at * 3 + k] = p[k]; mesh.Normals[at * 3 + k] = n[k]; }
                mesh.Colors[at * 4] = shape.Colour.R; mesh.Colors[at * 4 + 1] = shape.Colour.G; mesh.Colors[at * 4 + 2] = shape.Colour.B; mesh.Colors[at * 4 + 3] = shape.Colour.A;
                at++;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // A ramp: full height along the -Z edge, sloping down to the +Z bottom edge; eight flat triangles.
    static unsafe Mesh Wedge()
    {
        Vector3[] p = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f)];
        int[] t = [0, 2, 1, 0, 3, 2, 0, 1, 5, 0, 5, 4, 3, 4, 5, 3, 5, 2, 0, 4, 3, 1, 2, 5];
        var mesh = new Mesh(t.Length, t.Length / 3);
        mesh.AllocVertices(); mesh.AllocNormals();
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]));
            for (int k = 0; k < 3; k++)
                for (int d = 0; d < 3; d++) { mesh.Vertices[(i + k) * 3 + d] = p[t[i + k]][d]; mesh.Normals[(i + k) * 3 + d] = n[d]; }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
