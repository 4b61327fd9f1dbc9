using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Which of a frame's interface steps the kept picture holds, and which of the others are drawn directly under it
/// and which over it. The picture need not hold only the first steps: in play the red edge of a hurt player fades,
/// the enemy markers and the crosshair move every frame and all come first, while the panels after them stand
/// still. It holds the steps that stayed the same. A step that changes is drawn under the picture when nothing the
/// picture holds, and nothing drawn over it, lies under it in the list; otherwise over it, which keeps the look only
/// while nothing the picture holds lies over it later in the list (that would come out underneath): then the later
/// step is drawn directly too. Pure arithmetic on the steps; main thread only.
/// </summary>
internal static class PictureSteps
{
    /// <summary>A step counts as still once it held this many frames after the one that drew it first.</summary>
    public const int StillFrames = 2;

    /// <summary>
    /// While other steps move, a step joins the picture only once it held this long: a damage marker or an enemy's
    /// marker that stops for a moment would otherwise be taken in and, moving on, spoil the picture.
    /// </summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// How much longer a step must hold still once it changed while the picture held it (or while it was still
    /// restless): the count of a gun firing changes every few frames, and each change would otherwise cost the
    /// picture taken again.
    /// </summary>
    public const int RestlessFrames = 60;

    /// <summary>
    /// The fewest frames between two pictures taken only to hold more (one that no longer fits is taken again at
    /// once): taking one costs more than drawing a few steps directly for a while.
    /// </summary>
    public const int RetakeFrames = 15;

    /// <summary>
    /// How many frames each step of <paramref name="now"/> has stayed the same: the step of the same source in
    /// <paramref name="before"/> (one without a source: the step at its place, when the lists are as long), if it is
    /// equal, adds one to that step's age; a changed one starts again at 0, or at −<see cref="RestlessFrames"/> when
    /// the picture held it (<paramref name="beforeHeld"/>) or it was restless already; a new one starts at 0.
    /// </summary>
    /// <param name="places">Room for the steps of <paramref name="before"/> by their sources; by reference.</param>
    public static void Age(ReadOnlySpan<UiCommand> now, ReadOnlySpan<UiCommand> before, ReadOnlySpan<int> beforeAges,
        ReadOnlySpan<bool> beforeHeld, Span<int> ages, Dictionary<object, int> places)
    {
        places.Clear();
        for (int j = 0; j < before.Length; j++)
            if (before[j].Source is { } source)
                places.TryAdd(source, j);
        for (int i = 0; i < now.Length; i++)
        {
            int then = now[i].Source is { } source ? places.GetValueOrDefault(source, -1) : now.Length == before.Length ? i : -1;
            if (then < 0)
                ages[i] = 0;
            else if (now[i] == before[then])
                ages[i] = Math.Min(beforeAges[then] + 1, int.MaxValue - 1);
            else
                ages[i] = beforeHeld[then] || beforeAges[then] < 0 ? -RestlessFrames : 0;
        }
    }

    /// <summary>
    /// Marks in <paramref name="held"/> the steps of <paramref name="now"/> from <paramref name="start"/> that the
    /// <paramref name="picture"/> holds, taken in order; true when every step of the picture is among them.
    /// </summary>
    public static bool Match(ReadOnlySpan<UiCommand> now, int start, ReadOnlySpan<UiCommand> picture, Span<bool> held)
    {
        held[..now.Length].Clear();
        int next = 0;
        for (int i = start; i < now.Length && next < picture.Length; i++)
        {
            if (now[i] != picture[next])
                continue;
            held[i] = true;
            next++;
        }
        return next == picture.Length;
    }

    /// <summary>
    /// Marks in <paramref name="held"/> the steps from <paramref name="start"/> that a picture taken now would hold
    /// (those still for <paramref name="minimumAge"/> frames that can be), and in <paramref name="under"/> those of
    /// the rest drawn under it; returns how many it would hold.
    /// </summary>
    /// <param name="bounds">Where each step may put pixels; empty for a step that puts none.</param>
    /// <param name="underAllowed">False when the picture is copied over the whole window, hiding whatever is under it.</param>
    /// <param name="scratch">Room for as many areas as there are steps.</param>
    public static int Choose(ReadOnlySpan<int> ages, int minimumAge, ReadOnlySpan<Rectangle> bounds, int start, bool underAllowed,
        Span<bool> held, Span<bool> under, Span<Rectangle> scratch)
    {
        Sort(ages, minimumAge, bounds, start, underAllowed, choosing: true, held, under, scratch);
        return held[..bounds.Length].Count(true);
    }

    /// <summary>
    /// Marks in <paramref name="under"/> the steps the picture does not hold (<paramref name="held"/>) that are drawn
    /// under it; false when the picture cannot keep the look (a step it holds lies over one drawn over it).
    /// </summary>
    /// <inheritdoc cref="Choose"/>
    public static bool Fits(ReadOnlySpan<Rectangle> bounds, int start, bool underAllowed, Span<bool> held, Span<bool> under, Span<Rectangle> scratch) =>
        Sort(default, 0, bounds, start, underAllowed, choosing: false, held, under, scratch);

    private static bool Sort(ReadOnlySpan<int> ages, int minimumAge, ReadOnlySpan<Rectangle> bounds, int start, bool underAllowed, bool choosing,
        Span<bool> held, Span<bool> under, Span<Rectangle> scratch)
    {
        under[..bounds.Length].Clear();
        if (choosing)
            held[..bounds.Length].Clear();
        // The areas of the steps held so far fill the scratch from its start, those drawn over the picture from its end.
        int kept = 0, over = 0;
        for (int i = start; i < bounds.Length; i++)
        {
            bool belowOver = Overlaps(bounds[i], scratch[^over..]);
            if (choosing)
                held[i] = ages[i] >= minimumAge && !belowOver;
            else if (held[i] && belowOver)
                return false;
            if (held[i])
                scratch[kept++] = bounds[i];
            else if (underAllowed && !belowOver && !Overlaps(bounds[i], scratch[..kept]))
                under[i] = true;
            else
                scratch[^++over] = bounds[i];
        }
        return true;
    }

    private static bool Overlaps(Rectangle area, ReadOnlySpan<Rectangle> others)
    {
        if (area.Width <= 0f || area.Height <= 0f)
            return false;
        foreach (var other in others)
            if (other.Width > 0f && other.Height > 0f && area.X < other.X + other.Width && other.X < area.X + area.Width &&
                area.Y < other.Y + other.Height && other.Y < area.Y + area.Height)
                return true;
        return false;
    }
}
