namespace TwoFronts.Platform.UI;

/// <summary>A component told when the primary pointer goes down on it (or on something under it that lets the press through).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
