using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// Exact ray tests for the boxes, capsules and spheres figures are made of, in the frame of the body that carries
/// the piece. The library's general test closes in on the answer step by step; a crowd's sight lines and shots meet
/// hundreds of limbs a second. As the library does, a ray starting inside hits at once, with no normal. Any thread.
/// </summary>
internal static class ShapeRays
{
    /// <summary>
    /// False when the piece is none of these (the library then answers); otherwise <paramref name="hit"/> says whether
    /// the ray from <paramref name="origin"/> along the unit <paramref name="unit"/> meets it, how far along and facing where.
    /// </summary>
    public static bool TryCast(RigidBodyShape piece, in JVector origin, in JVector unit, out bool hit, out JVector normal, out float distance)
    {
        hit = false;
        normal = JVector.Zero;
        distance = 0f;
        var shape = piece;
        var from = origin;
        var along = unit;
        // Our pieces are only ever turned, never scaled or sheared, so the transpose undoes the turn.
        var placed = piece as TransformedShape;
        if (placed is not null)
        {
            shape = placed.OriginalShape;
            var transformation = placed.Transformation;
            var offset = origin - placed.Translation;
            from = JVector.TransposedTransform(offset, transformation);
            along = JVector.TransposedTransform(unit, transformation);
        }
        switch (shape)
        {
            case BoxShape box:
                hit = Box(box.Size * 0.5f, from, along, out normal, out distance);
                break;
            case CapsuleShape capsule:
                hit = Capsule(capsule.Radius, capsule.Length * 0.5f, from, along, out normal, out distance);
                break;
            case SphereShape sphere:
                hit = Sphere(sphere.Radius, JVector.Zero, from, along, out normal, out distance);
                break;
            default:
                return false;
        }
        if (hit && placed is not null)
        {
            var transformation = placed.Transformation;
            normal = JVector.Transform(normal, transformation);
        }
        return true;
    }

    private static bool Box(JVector half, JVector from, JVector along, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = 0f;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = from[i], d = along[i], h = half[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            float near = (-h - o) / d, far = (h - o) / d;
            float side = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                side = 1f;
            }
            if (near > enter)
                (enter, axis, sign) = (near, i, side);
            leave = MathF.Min(leave, far);
            if (enter > leave || leave < 0f)
                return false;
        }
        if (enter <= 0f)
            return true;
        distance = enter;
        normal = JVector.Zero;
        normal[axis] = sign;
        return true;
    }

    private static bool Capsule(float radius, float halfLength, JVector from, JVector along, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = 0f;
        if (Inside(radius, halfLength, from))
            return true;
        float best = float.PositiveInfinity;
        // The side: the infinite upright cylinder, kept between the two cap centres.
        float a = along.X * along.X + along.Z * along.Z;
        if (a > 1e-12f)
        {
            float b = from.X * along.X + from.Z * along.Z;
            float c = from.X * from.X + from.Z * from.Z - radius * radius;
            float root = b * b - a * c;
            if (root >= 0f)
            {
                float t = (-b - MathF.Sqrt(root)) / a;
                float y = from.Y + along.Y * t;
                if (t >= 0f && y >= -halfLength && y <= halfLength)
                {
                    best = t;
                    normal = JVector.Normalize(new JVector(from.X + along.X * t, 0f, from.Z + along.Z * t));
                }
            }
        }
        foreach (float end in stackalloc[] { -halfLength, halfLength })
        {
            if (Sphere(radius, new JVector(0f, end, 0f), from, along, out var capNormal, out float t) && t < best)
                (best, normal) = (t, capNormal);
        }
        distance = best;
        return best < float.PositiveInfinity;
    }

    private static bool Inside(float radius, float halfLength, JVector point)
    {
        float y = Math.Clamp(point.Y, -halfLength, halfLength);
        return point.X * point.X + (point.Y - y) * (point.Y - y) + point.Z * point.Z <= radius * radius;
    }

    private static bool Sphere(float radius, JVector centre, JVector from, JVector along, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = 0f;
        var offset = from - centre;
        float c = JVector.Dot(offset, offset) - radius * radius;
        if (c <= 0f)
            return true;
        float b = JVector.Dot(offset, along);
        float root = b * b - c;
        if (b > 0f || root < 0f)
            return false;
        distance = -b - MathF.Sqrt(root);
        normal = JVector.Normalize(offset + along * distance);
        return true;
    }
}
