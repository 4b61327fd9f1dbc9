namespace TwoFronts.Platform.UI;

/// <summary>
/// A component that follows the pointer once it moves a few units with the button held. The press goes to
/// the nearest handler at or above the element under the pointer that <see cref="CanDrag"/>; when that is
/// not the pressed button itself, the button's click is cancelled (dragging a scroll view over its buttons).
/// </summary>
public interface IDragHandler
{
    bool CanDrag => true;

    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}
