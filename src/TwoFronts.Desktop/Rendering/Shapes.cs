using System.Numerics;
using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>The filled and outlined shapes the interface is made of, in window pixels.</summary>
public static class Shapes
{
    public static void FillRect(Rectangle area, float radius, Color color)
    {
        if (area.Width <= 0f || area.Height <= 0f || color.A == 0)
            return;
        if (radius < 0.5f)
            Raylib.DrawRectangleRec(area, color);
        else
            Raylib.DrawRectangleRounded(area, Roundness(area, radius), Segments(radius), color);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels lying just inside <paramref name="area"/>.</summary>
    public static void Outline(Rectangle area, float radius, float thickness, Color color)
    {
        if (area.Width <= 0f || area.Height <= 0f || color.A == 0)
            return;
        // Raylib draws the line outside the rectangle; shrink it so the outline stays within the element.
        var inner = new Rectangle(area.X + thickness, area.Y + thickness, area.Width - thickness * 2f, area.Height - thickness * 2f);
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            Raylib.DrawRectangleRec(area, color);
            return;
        }
        float innerRadius = MathF.Max(0f, radius - thickness);
        if (innerRadius < 0.5f)
            Raylib.DrawRectangleLinesEx(area, thickness, color);
        else
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), Segments(radius), thickness, color);
    }

    /// <summary>A sweep of the rectangle from twelve o'clock covering <paramref name="amount"/> of a full turn.</summary>
    public static void FillRadial(Rectangle area, float amount, bool clockwise, Color color)
    {
        if (amount <= 0f || color.A == 0)
            return;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        var half = new Vector2(area.Width * 0.5f, area.Height * 0.5f);
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 180f));
        float start = -MathF.PI / 2f, sweep = amount * MathF.PI * 2f * (clockwise ? 1f : -1f);
        var previous = OnEdge(centre, half, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = OnEdge(centre, half, start + sweep * i / steps);
            // Raylib wants counter-clockwise corners as seen on screen (y down).
            if (clockwise)
                Raylib.DrawTriangle(centre, next, previous, color);
            else
                Raylib.DrawTriangle(centre, previous, next, color);
            previous = next;
        }
    }

    /// <summary>A five-pointed star, point up, centred in <paramref name="area"/> and as large as fits it.</summary>
    public static void FillStar(Rectangle area, Color color)
    {
        if (area.Width <= 0f || area.Height <= 0f || color.A == 0)
            return;
        // A star of outer radius r is 1.902 r wide and 1.809 r tall; its centre sits 0.0955 r below the middle.
        float outer = MathF.Min(area.Width / 1.902f, area.Height / 1.809f);
        float inner = outer * 0.382f;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f + outer * 0.0955f);
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (int i = 0; i < 10; i++)
        {
            // Counter-clockwise as seen on screen (y down): centre, next, this.
            Raylib.DrawTriangle(centre, points[(i + 1) % 10], points[i], color);
        }
    }

    /// <summary>
    /// A bow along the ring that fits <paramref name="area"/>, <paramref name="share"/> of a full turn long, its middle
    /// <paramref name="heading"/> degrees clockwise from twelve o'clock, <paramref name="thickness"/> pixels thick there
    /// and thinning to a point at both ends.
    /// </summary>
    public static void FillArc(Rectangle area, float share, float heading, float thickness, Color color)
    {
        if (share <= 0f || thickness <= 0f || color.A == 0 || area.Width <= 0f || area.Height <= 0f)
            return;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        float outer = MathF.Min(area.Width, area.Height) * 0.5f;
        float sweep = share * MathF.PI * 2f, middle = heading * MathF.PI / 180f;
        // About one piece every two degrees: smooth at any size the interface draws it.
        int steps = Math.Max(8, (int)MathF.Ceiling(share * 180f));
        Vector2 Point(float angle, float radius) => centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
        float Inner(int step)
        {
            float along = 2f * step / steps - 1f;
            return outer - thickness * MathF.Max(0f, 1f - along * along);
        }
        float start = middle - sweep * 0.5f;
        var outerLast = Point(start, outer);
        var innerLast = Point(start, Inner(0));
        for (int i = 1; i <= steps; i++)
        {
            float angle = start + sweep * i / steps;
            var outerNext = Point(angle, outer);
            var innerNext = Point(angle, Inner(i));
            Triangle(innerLast, outerNext, outerLast, color);
            Triangle(innerLast, innerNext, outerNext, color);
            (outerLast, innerLast) = (outerNext, innerNext);
        }
    }

    // Raylib draws only triangles whose corners run counter-clockwise as seen on screen (y down): put them so.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(turn) < 1e-6f)
            return;
        if (turn < 0f)
            Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib.DrawTriangle(a, c, b, color);
    }

    private static Vector2 OnEdge(Vector2 centre, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        float ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        return centre + direction * MathF.Min(tx, ty);
    }

    private static float Roundness(Rectangle area, float radius) =>
        Math.Clamp(radius * 2f / MathF.Min(area.Width, area.Height), 0f, 1f);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
}
