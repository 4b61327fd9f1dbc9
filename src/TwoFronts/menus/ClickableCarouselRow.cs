using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// A carousel whose buttons can be clicked to centre them: the click renames the button so it can find its
/// own place among its siblings, and for up to one second the scrollbar is pulled toward it while the snap
/// settles on it. Shared by <see cref="SwipeLevelSelection"/> and <see cref="swipe"/>. Main thread only.
/// </summary>
public abstract class ClickableCarouselRow : CarouselRow
{
    /// <summary>How long a click run pulls, in scaled seconds.</summary>
    public const float ClickRunSeconds = 1.0f;

    private const string ClickedName = "clicked";
    private const string SettledName = ".";

    /// <summary>Tints of the image row (<see cref="swipe"/> only): entry 1 for the centred image, entry 0 for the others.</summary>
    public Rgba[] colors = [];

    /// <summary>Parent of the image row (<see cref="swipe"/> only); child i pairs with button i.</summary>
    public GameObject? imageContent;

    /// <summary>A click run is in progress.</summary>
    public bool runIt;

    /// <summary>Seconds since the click run began.</summary>
    public float time;

    /// <summary>The button clicked last.</summary>
    public Button? takeTheBtn;

    /// <summary>Index of the button clicked or stepped to last.</summary>
    public int btnNumber;

    /// <summary>Step counter of the step buttons, counting from 1 for the first child.</summary>
    public int currentIdx = 1;

    /// <summary>Bound to every button of the row with that button: starts a click run toward it.</summary>
    public void WhichBtnClicked(Button btn)
    {
        btn.GameObject.Name = ClickedName;
        if (btn.GameObject.Parent is not { } parent)
            return;
        int index = 0;
        foreach (var child in parent.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            if (child.Name == ClickedName)
            {
                time = 0f;
                takeTheBtn = btn;
                btnNumber = index;
                runIt = true;
                if (SnapPoint(index, Items().Count) is float point)
                    scroll_pos = point;
                return;
            }
            index++;
        }
    }

    protected override void CentreOn(int index)
    {
        base.CentreOn(index);
        btnNumber = index;
    }

    protected override void BeforeSnap(Scrollbar bar)
    {
        if (!runIt)
            return;
        float delta = Time.DeltaTime;
        if (CentredIndex(scroll_pos, pos.Length) >= 0 && btnNumber >= 0 && btnNumber < pos.Length)
        {
            bar.Value += (pos[btnNumber] - bar.Value) * Math.Clamp(delta, 0f, 1f);
            if (takeTheBtn is { IsDestroyed: false } clicked)
                clicked.GameObject.Name = SettledName;
        }
        time += delta;
        if (time > ClickRunSeconds)
        {
            runIt = false;
            time = 0f;
        }
    }
}
