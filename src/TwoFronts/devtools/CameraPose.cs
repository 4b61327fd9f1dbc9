using System.Globalization;
using System.Numerics;

namespace TwoFronts.DevTools;

/// <summary>
/// Where the free camera stands and looks: a position in metres, a yaw in degrees (0 looks along −z, 90
/// along −x, as every turn in the game) and a pitch in degrees (positive looks up, at most 89 either way).
/// </summary>
public readonly record struct CameraPose(Vector3 Position, float Yaw, float Pitch)
{
    public const float MaxPitch = 89f;

    /// <summary>How the command line and the scripts write a pose: "x,y,z,yaw,pitch".</summary>
    public const string Form = "X,Y,Z,YAW,PITCH";

    /// <summary>Reads five numbers separated by commas or spaces; false for anything else, a number that is not finite, or a pitch past straight up or down.</summary>
    public static bool TryParse(string text, out CameraPose pose)
    {
        pose = default;
        string[] parts = text.Split([',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5)
            return false;
        var numbers = new float[5];
        for (int i = 0; i < 5; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return false;
        if (MathF.Abs(numbers[4]) > MaxPitch)
            return false;
        pose = new CameraPose(new Vector3(numbers[0], numbers[1], numbers[2]), numbers[3], numbers[4]);
        return true;
    }

    public Quaternion Rotation => Platform.Transform.FromEulerDegrees(new Vector3(Pitch, Yaw, 0f));
}
