namespace TwoFronts.Platform.Navigation;

/// <summary>How finely and for what kind of walker a walkable grid is built.</summary>
/// <param name="CellSize">Metres a cell is across: an agent of radius r passes any gap at least 2r + two cells wide (the cells it stands on lie wholly a radius clear of the sides).</param>
/// <param name="StepHeight">The highest step an agent walks up (kerbs, the top of a ramp's foot).</param>
/// <param name="Headroom">Free height an agent needs above the floor; lower beams block the way.</param>
public sealed record NavBuildSettings(float CellSize = 0.15f, float StepHeight = 0.4f, float Headroom = 1.8f);
