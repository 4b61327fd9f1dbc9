/*
 * Builds a stage for comparing enemy figures side by side and drives its camera, captions and
 * attack triggers. Build does the setup once: it creates camera, light, fog and ground, puts this
 * component on the camera object, then fills the animator, label and row lists that the later
 * methods share. From then on Update turns key presses into attack triggers or camera moves, a
 * scheduled call keeps the last column attacking, and LateUpdate pins the captions to their world
 * points. Both camera moves go through ShowRows, which decides which rows and captions are
 * visible.
 */
using System.Numerics;
using TwoFronts.Combat.Enemies;
using TwoFronts.Combat;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene for looking at the enemies: every kind of content/enemies.json stands in a row, once in
/// each animation state (idle, walk, run, attack stance) and once more attacking over and over, their brains
/// switched off so that they hold their places. 1..9 look along one kind's row, 0 looks over them all, Space
/// makes every figure attack. Start it with <c>--scene 104</c>.
/// </summary>
public sealed class EnemyGallery : Component
{
    public const int BuildIndex = 104;
    public const string SceneName = "Enemy gallery";
    public const string Help = "1..9 one kind   0 all kinds   Space attack";

    /// <summary>Seconds between the attacks of the last column.</summary>
    public const float AttackEvery = 1.6f;

    /// <summary>
    /// The order matters: a column's index is also the animation state Build gives its figures, and
    /// the last entry is the column that attacks on the timer.
    /// </summary>
    public static readonly string[] Columns = ["idle", "walk", "run", "attack stance", "attacking"];

    private const float ColumnSpacing = 2.4f;
    private const float RowSpacing = 3.2f;

    /// <summary>Three quarters toward the camera, so that faces, rifles and strides all show.</summary>
    private const float Facing = 145f;

    private readonly List<Animator> _attackers = new();
    private readonly List<Animator> _all = new();
    /// <summary>
    /// Each caption is kept with the world point it belongs to, because its canvas position has to
    /// be worked out again whenever the camera moves.
    /// </summary>
    private readonly List<(Label Label, Vector3 At)> _labels = new();
    private readonly List<GameObject> _rowObjects = new();
    private int _rows;
    private Camera? _camera;

    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        (lens.FieldOfView, lens.ClearColor) = (50f, Rgba.FromBytes(150, 170, 190));
        var sun = engine.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.5f, -1f, -0.6f));
        sun.AddComponent<DirectionalLight>().Ambient = new Rgba(0.42f, 0.44f, 0.5f);
        // The fog has the camera's clear colour, so distant ground fades into the background
        // instead of ending at a visible edge.
        var fog = engine.CreateObject("Fog").AddComponent<Fog>();
        (fog.Color, fog.StartDistance, fog.EndDistance) = (Rgba.FromBytes(150, 170, 190), 25f, 90f);
        var ground = MeshRenderer.AddPart(engine.CreateObject("Ground"), "Floor", PrimitiveShape.Box, new Vector3(0f, -0.05f, -8f), new Vector3(60f, 0.1f, 60f), Rgba.FromBytes(118, 112, 96));
        ground.GameObject.IsStatic = true;

        // Sitting on the camera object makes this component's own Transform the camera's, which is
        // what the LookAt methods move.
        var gallery = camera.AddComponent<EnemyGallery>();
        gallery._camera = lens;
        var canvas = Ui.Canvas(engine, "Gallery labels");
        var help = Ui.Text(canvas.GameObject, "Help", $"{SceneName}: {Help}", 18f);
        help.UiRect.StretchWidth(8f, 28f, 16f, 16f);
        help.Alignment = HorizontalAlignment.Left;

        var kinds = EnemyKinds.Of(engine);
        gallery._rows = kinds.Names.Count;
        for (int row = 0; row < kinds.Names.Count; row++)
        {
            string kind = kinds.Names[row];
            float z = -row * RowSpacing;
            var figures = engine.CreateObject($"Row {kind}").Transform;
            gallery._rowObjects.Add(figures.GameObject);
            gallery.Label(canvas, $"Row {kind}", kind, new Vector3(-ColumnSpacing * 2.9f, 0.9f, z), bold: true);
            for (int column = 0; column < Columns.Length; column++)
            {
                // Centres the columns on x = 0: with five columns, index 0 stands at (0 - 2) * 2.4
                // = -4.8 and index 4 at 4.8.
                var x = (column - (Columns.Length - 1) / 2f) * ColumnSpacing;
                var enemy = EnemyFactory.Spawn(engine, kind, new Vector3(x, 0f, z), Facing, figures);
                Hold(enemy);
                var animator = enemy.GetComponent<Animator>()!;
                // The cap keeps the last column in the attack stance between its attacks, since no
                // column may ask for a state above it.
                animator.SetInteger(FigureMotion.AnimState, Math.Min(column, FigureMotion.AttackStance));
                gallery._all.Add(animator);
                if (column == Columns.Length - 1)
                    gallery._attackers.Add(animator);
                if (row == 0)
                    gallery.Label(canvas, $"Column {column}", Columns[column], new Vector3(x, -0.2f, z + 1.2f), bold: false);
            }
        }
        // Has to come last, as it reads the row count and walks the rows and labels filled above.
        gallery.LookAtRows();
    }

    // A figure here only poses: its brain, gun and feet stay off, so it neither wanders nor looks for the player.
    private static void Hold(GameObject enemy)
    {
        // All three must exist on the spawned enemy, or this throws; they are switched off before
        // the object is activated.
        enemy.GetComponent<AI>()!.Enabled = false;
        enemy.GetComponent<NPCAttack>()!.Enabled = false;
        enemy.GetComponent<NavMeshAgent>()!.Enabled = false;
        enemy.SetActive(true);
    }

    private void Label(Canvas canvas, string name, string text, Vector3 at, bool bold)
    {
        var label = Ui.Text(canvas.GameObject, name, text, 20f, bold);
        label.UiRect.SetCentred(0f, 0f, 200f, 30f);
        _labels.Add((label, at));
    }

    protected override void Start()
    {
        Log.Info(Help);
        Schedule(AttackAll, AttackEvery, AttackEvery);
    }

    /// <summary>
    /// Reaches the last column only, whereas Space in Update triggers the figures of every column.
    /// </summary>
    private void AttackAll()
    {
        foreach (var animator in _attackers)
            animator.SetTrigger(FigureMotion.AttackTrigger);
    }

    protected override void Update()
    {
        var input = InputState.Of(Engine);
        if (input.WasKeyPressed(Key.Space))
            foreach (var animator in _all)
                animator.SetTrigger(FigureMotion.AttackTrigger);
        if (input.WasKeyPressed(Key.Digit0))
            LookAtRows();
        // Stops at nine because there is no digit key for a tenth row, which can be seen only in
        // the view of all rows. Adding the row to Digit1 relies on the digit keys having
        // consecutive values.
        for (int row = 0; row < Math.Min(_rows, 9); row++)
            if (input.WasKeyPressed(Key.Digit1 + row))
                LookAtRow(row);
    }

    protected override void LateUpdate()
    {
        if (_camera is null)
            return;
        foreach (var (label, at) in _labels)
        {
            var point = _camera.WorldToCanvasPoint(at);
            // Hides captions whose point is not in front of the camera. This rewrites the active
            // flag every frame, so ShowRows uses the label's separate Enabled flag.
            label.GameObject.SetActive(point.Z > 0f);
            label.UiRect.SetCentred(point.X, point.Y, 200f, 30f);
        }
    }

    private void LookAtRows()
    {
        ShowRows(-1);
        // The camera rises and backs off as rows are added: five rows give a depth of 12.8, so it
        // stands at y 7.4 and z 10.06, looking at z -5.76.
        float depth = (_rows - 1) * RowSpacing;
        Transform.Position = new Vector3(0f, 4.2f + 0.25f * depth, 7.5f + 0.2f * depth);
        Transform.LookAt(new Vector3(0f, 0.6f, -depth * 0.45f));
    }

    // The rows in front of the one looked at would stand in the way; none hidden for -1.
    private void ShowRows(int only)
    {
        for (int row = 0; row < _rowObjects.Count; row++)
            _rowObjects[row].SetActive(only < 0 || row == only);
        // Row captions are recognised by the "Row " prefix given in Build, so renaming them there
        // would leave them showing in the single-row view.
        for (int i = 0; i < _labels.Count; i++)
            _labels[i].Label.Enabled = only < 0 || !_labels[i].Label.Name.StartsWith("Row ", StringComparison.Ordinal);
    }

    private void LookAtRow(int row)
    {
        ShowRows(row);
        float z = -row * RowSpacing;
        Transform.Position = new Vector3(0f, 1.7f, z + 7.2f);
        Transform.LookAt(new Vector3(0f, 1.05f, z));
    }
}
