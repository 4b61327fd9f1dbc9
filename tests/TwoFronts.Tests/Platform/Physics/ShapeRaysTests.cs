using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class ShapeRaysTests
{
    public static TheoryData<string> Shapes => new() { "box", "capsule", "sphere", "turned box", "offset capsule", "turned capsule" };

    private static RigidBodyShape Make(string name)
    {
        var turn = JMatrix.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.2f, 0.8f)).ToJitter());
        return name switch
        {
            "box" => new BoxShape(new JVector(0.4f, 0.2f, 0.3f)),
            "capsule" => new CapsuleShape(0.1f, 0.4f),
            "sphere" => new SphereShape(0.25f),
            "turned box" => new TransformedShape(new BoxShape(new JVector(0.4f, 0.2f, 0.3f)), new JVector(0.1f, 0.2f, 0f), turn),
            "offset capsule" => new TransformedShape(new CapsuleShape(0.08f, 0.3f), new JVector(0f, -0.2f, 0f)),
            _ => new TransformedShape(new CapsuleShape(0.08f, 0.3f), new JVector(0.05f, -0.2f, 0.1f), turn),
        };
    }

    // Rays from a metre or so away toward points round the shape: some hit, some pass by. The library's general
    // test is the reference, within its own tolerance of a few millimetres; a "hit" of its beyond 10 m is a miss.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_exact_ray_tests_agree_with_the_librarys_general_one(string name)
    {
        var shape = Make(name);
        var random = new Random(7);
        Vector3 Around(float size) => new((float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size);
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            var from = Vector3.Normalize(Around(1f)) * 1.5f;
            var unit = Vector3.Normalize(Around(0.4f) - from);
            var origin = from.ToJitter();
            var along = unit.ToJitter();

            Assert.True(ShapeRays.TryCast(shape, in origin, in along, out bool hit, out var normal, out float distance));
            bool expected = shape.LocalRayCast(in origin, in along, out var expectedNormal, out float expectedDistance) && expectedDistance < 10f;
            // A ray grazing the surface may go either way within the library's tolerance.
            if (hit != expected && MathF.Abs(distance - expectedDistance) > 1e-3f && !Grazes(shape, from, unit))
                Assert.Fail($"ray {i} from {from} along {unit}: exact {hit} at {distance}, library {expected} at {expectedDistance}");
            if (!hit || !expected)
                continue;
            hits++;
            Assert.True(MathF.Abs(expectedDistance - distance) < 5e-3f, $"ray {i} from {from} along {unit}: exact at {distance}, library at {expectedDistance}");
            Assert.True(Vector3.Dot(normal.ToNumerics(), expectedNormal.ToNumerics()) > 0.98f || distance < 1e-3f,
                $"ray {i}: normal {normal} against {expectedNormal}");
        }
        Assert.InRange(hits, 100, 1900);
    }

    // Whether a ray nudged a millimetre aside changes the library's answer: a ray along the very edge.
    private static bool Grazes(RigidBodyShape shape, Vector3 from, Vector3 unit)
    {
        var side = Vector3.Normalize(Vector3.Cross(unit, Vector3.UnitY + new Vector3(0.1f, 0f, 0.2f)));
        var along = unit.ToJitter();
        var left = (from + side * 1e-3f).ToJitter();
        var right = (from - side * 1e-3f).ToJitter();
        return shape.LocalRayCast(in left, in along, out _, out _) != shape.LocalRayCast(in right, in along, out _, out _);
    }
}
