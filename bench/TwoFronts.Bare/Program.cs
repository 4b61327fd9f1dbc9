// The least a Raylib-cs program spends on the pictures the game draws, at 1280x720, to hold the game's own
// frame times against in the same run (bench/window.sh):
//   bare ground FRAMES            clear and one lit, fogged ground (the floor for a menu screen)
//   bare boxes FRAMES merged|one  that ground and the static box field's 400 boxes, merged into one mesh or one draw call each
//   bare first-frame              open the window, draw one frame, close (the floor for start-up)
// Prints "median_ms=X p95_ms=Y" (first-frame: how long after the process started the frame was shown).
using System.Numerics;
using Raylib_cs;

string mode = args.Length > 0 ? args[0] : "ground";
int frames = mode == "first-frame" ? 1 : args.Length > 1 ? int.Parse(args[1]) : 300;
bool merged = args.Length > 2 && args[2] == "merged";
int boxes = mode == "boxes" ? 400 : 0;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
Raylib.SetTargetFPS(0);

const string vs = """
#version 330
in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
uniform mat4 mvp; uniform mat4 matModel;
out vec3 n; out vec3 wp; out vec4 vc;
void main() { wp = (matModel * vec4(vertexPosition, 1.0)).xyz; n = mat3(matModel) * vertexNormal; vc = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
""";
const string fs = """
#version 330
in vec3 n; in vec3 wp; in vec4 vc;
uniform vec4 colDiffuse; uniform vec3 camPos;
out vec4 o;
void main() {
  vec3 l = normalize(vec3(-0.4, -1.0, -0.3));
  float d = max(dot(normalize(n), -l), 0.0);
  vec3 c = colDiffuse.rgb * vc.rgb * (0.35 + 0.65 * d);
  float f = clamp(length(wp - camPos) / 120.0, 0.0, 1.0);
  o = vec4(mix(c, vec3(0.62, 0.70, 0.78), f), 1.0);
}
""";
Shader shader = Raylib.LoadShaderFromMemory(vs, fs);
int camLoc = Raylib.GetShaderLocation(shader, "camPos");
Model cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1));
Model plane = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(200, 200, 1, 1));
unsafe { cube.Materials[0].Shader = shader; plane.Materials[0].Shader = shader; }

// The same field as the game's static box field: seed 7, the same sizes and colours.
var rnd = new Random(7);
var pos = new Vector3[boxes]; var size = new Vector3[boxes]; var col = new Color[boxes];
for (int i = 0; i < boxes; i++)
{
    pos[i] = new Vector3(rnd.NextSingle() * 120 - 60, 0, rnd.NextSingle() * 120 - 60);
    size[i] = new Vector3(1 + rnd.NextSingle() * 4, 1 + rnd.NextSingle() * 6, 1 + rnd.NextSingle() * 4);
    pos[i].Y = size[i].Y / 2;
    col[i] = new Color(90 + rnd.Next(120), 80 + rnd.Next(100), 60 + rnd.Next(80), 255);
}
Model all = default;
if (merged && boxes > 0)
{
    all = Raylib.LoadModelFromMesh(MergeBoxes(pos, size, col));
    unsafe { all.Materials[0].Shader = shader; }
}
var cam = new Camera3D(new Vector3(0, 2, 0), new Vector3(1, 2, 0), Vector3.UnitY, 75, CameraProjection.Perspective);
var times = new double[frames];
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    double t0 = Raylib.GetTime();
    float a = f * 0.01f;
    cam.Target = cam.Position + new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a));
    Raylib.SetShaderValue(shader, camLoc, cam.Position, ShaderUniformDataType.Vec3);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(158, 178, 199, 255));
    Raylib.BeginMode3D(cam);
    Raylib.DrawModel(plane, Vector3.Zero, 1, new Color(110, 120, 90, 255));
    if (merged && boxes > 0) Raylib.DrawModel(all, Vector3.Zero, 1, Color.White);
    else for (int i = 0; i < boxes; i++) Raylib.DrawModelEx(cube, pos[i], Vector3.UnitY, 0, size[i], col[i]);
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    times[f] = (Raylib.GetTime() - t0) * 1000;
}
if (mode == "first-frame")
{
    Console.WriteLine($"bare first frame: {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
    Raylib.CloseWindow();
    return;
}
Raylib.CloseWindow();
// The first frames warm the JIT and the driver; skip up to ten of them, but keep at least one.
int skip = Math.Min(10, frames - 1);
Array.Sort(times, skip, frames - skip);
double Pct(double p) => times[skip + (int)((frames - skip - 1) * p)];
Console.WriteLine($"bare {mode}{(boxes > 0 ? merged ? " merged" : " one call a box" : "")} median_ms={Pct(0.5):F2} p95_ms={Pct(0.95):F2}");

// One mesh holding every box, scaled, placed and coloured per vertex.
static unsafe Mesh MergeBoxes(Vector3[] pos, Vector3[] size, Color[] col)
{
    Mesh unit = Raylib.GenMeshCube(1, 1, 1);
    int nv = unit.VertexCount, nt = unit.TriangleCount, n = pos.Length;
    var m = new Mesh(nv * n, nt * n);
    m.AllocVertices();
    m.AllocNormals();
    m.AllocColors();
    m.AllocIndices();
    for (int b = 0; b < n; b++)
    {
        for (int v = 0; v < nv; v++)
        {
            int o = (b * nv + v) * 3;
            m.Vertices[o] = unit.Vertices[v * 3] * size[b].X + pos[b].X;
            m.Vertices[o + 1] = unit.Vertices[v * 3 + 1] * size[b].Y + pos[b].Y;
            m.Vertices[o + 2] = unit.Vertices[v * 3 + 2] * size[b].Z + pos[b].Z;
            for (int k = 0; k < 3; k++) m.Normals[o + k] = unit.Normals[v * 3 + k];
            int c = (b * nv + v) * 4;
            m.Colors[c] = col[b].R; m.Colors[c + 1] = col[b].G; m.Colors[c + 2] = col[b].B; m.Colors[c + 3] = 255;
        }
        for (int i = 0; i < nt * 3; i++) m.Indices[b * nt * 3 + i] = (ushort)(unit.Indices[i] + b * nv);
    }
    Raylib.UploadMesh(ref m, false);
    return m;
}
