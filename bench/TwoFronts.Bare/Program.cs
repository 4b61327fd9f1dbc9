// The least a Raylib-cs program spends on the pictures the game draws, at 1280x720, to hold the game's own
// frame times against in the same run (bench/window.sh):
//   bare ground FRAMES            clear and one lit, fogged ground (the floor for a menu screen)
//   bare world FRAMES merged|one|parts FILE [game]   the shapes, camera, light and fog of a scene as `TwoFronts.Bench
//                                       --world` wrote them, merged, one call a shape, or the still ones merged and each
//                                       moving one a call (the floor for a level; see World.cs); from raylib's own meshes,
//                                       or with `game` from the meshes the game drew them with
//   bare first-frame              open the window, draw one frame, close (the floor for start-up)
// Prints "median_ms=X p95_ms=Y" (first-frame: how long after the process started the frame was shown).
using System.Numerics;
using Raylib_cs;

string mode = args.Length > 0 ? args[0] : "ground";
int frames = mode == "first-frame" ? 1 : args.Length > 1 ? int.Parse(args[1]) : 300;
var meshes = args.Length > 4 && args[4] == "game" ? World.Meshes.Game : World.Meshes.Raylib;
var drawing = args.Length > 2 ? args[2] switch { "merged" => World.Drawing.Merged, "parts" => World.Drawing.PartsApart, _ => World.Drawing.OneCallEach } : World.Drawing.OneCallEach;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
Raylib.SetTargetFPS(0);
if (mode == "world")
{
    Report(World.Run(args[3], frames, drawing, meshes), drawing switch
    {
        World.Drawing.Merged => " merged",
        World.Drawing.PartsApart => " still shapes merged, moving ones one call each",
        _ => " one call a shape",
    } + (meshes == World.Meshes.Game ? ", the game's meshes" : ""));
    Raylib.CloseWindow();
    return;
}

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
Model plane = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(200, 200, 1, 1));
unsafe { plane.Materials[0].Shader = shader; }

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
Report(times, "");

void Report(double[] times, string how)
{
    // The first frames warm the JIT and the driver; skip up to ten of them, but keep at least one.
    int skip = Math.Min(10, frames - 1);
    Array.Sort(times, skip, frames - skip);
    double Pct(double p) => times[skip + (int)((frames - skip - 1) * p)];
    Console.WriteLine($"bare {mode}{how} median_ms={Pct(0.5):F2} p95_ms={Pct(0.95):F2}");
}
