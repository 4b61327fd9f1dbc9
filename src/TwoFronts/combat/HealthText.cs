using System.Globalization;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>The player's health as a number on its label; the player picks the colour, <see cref="textColor"/> when all is well.</summary>
public sealed class HealthText : Component
{
    public float healthGui;
    public Rgba textColor = Rgba.White;

    public void Show(float hitPoints, Rgba colour)
    {
        // Halves go to the even number, as the health readout always has.
        healthGui = MathF.Round(hitPoints, MidpointRounding.ToEven);
        if (GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = healthGui.ToString(CultureInfo.InvariantCulture);
            label.Color = colour;
        }
    }
}
