using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Turns the device's pointer into touch phases for the board, which polls it once per frame. The
/// desktop (the stand-alone build and the editor) follows the primary mouse button; phones follow the
/// first finger. Only one pointer is ever reported, always with index 0.
/// </summary>
public class TouchBase : Component
{
    /// <summary>A marker that <see cref="AddTouchPoint"/> places.</summary>
    public SceneObject? touchPoint;

    public OnTouched? onTouched;

    /// <summary>Nothing raises it while polling; it is a hook for listeners.</summary>
    public OnLongTap? onLongTap;

    /// <summary>Nothing raises it while polling; it is a hook for listeners.</summary>
    public OnGesture? onGesture;

    /// <summary>Mouse mode: the button was down in an earlier frame and its release has not been reported yet.</summary>
    public bool touchStarted;

    /// <summary>Replaces the touch callback.</summary>
    public void RegistTouchFunc(OnTouched callFunc) => onTouched = callFunc;

    public void RegistLongTapFunc(OnLongTap callFunc) => onLongTap = callFunc;

    public void RegistArrowTapFunc(OnGesture callFunc) => onGesture = callFunc;

    public void ActiveOnTouched(int index, TouchBaseType touchType, Vector3 point) => onTouched?.Invoke(index, touchType, point);

    public void ActiveOnLongTap(TouchBaseType touchType, Vector3 point) => onLongTap?.Invoke(touchType, point);

    public void ActiveOnGesture(TouchBaseType touchType, ArrowType arrowType, Vector3 touchPos) => onGesture?.Invoke(touchType, arrowType, touchPos);

    public void TouchEvent(TouchBaseType type, Vector3 point) => onTouched?.Invoke(0, type, point);

    /// <summary>Places a copy of <see cref="touchPoint"/> at <paramref name="pos"/> in this object's frame; nothing without a marker.</summary>
    public void AddTouchPoint(Vector3 pos)
    {
        if (touchPoint == null)
        {
            return;
        }
        var marker = SceneObject.Instantiate(touchPoint, gameObject);
        marker.Rect.LocalPosition = new Vector2(pos.X, pos.Y);
    }

    /// <summary>Polls the pointer once and reports at most one phase; <paramref name="timDelta"/> is not used.</summary>
    public void InvokeUpdate(float timDelta)
    {
        var scene = gameObject.Scene;
        if (UsesMouse(scene.Services.Platform))
        {
            PollMouse(scene);
        }
        else
        {
            PollTouches(scene.Services.Input);
        }
    }

    /// <summary>The desktop has no touch screen: there the mouse stands in for the finger.</summary>
    public static bool UsesMouse(RuntimePlatform platform) => platform is RuntimePlatform.Desktop or RuntimePlatform.Editor;

    private void PollMouse(Scene scene)
    {
        // A press on a button belongs to the button; a release over one waits until the pointer leaves it.
        if (scene.Ui.IsPointerOverUi)
        {
            return;
        }
        var pointer = scene.Services.Input;
        var at = new Vector3(pointer.MousePosition, 0);
        if (pointer.PrimaryHeld)
        {
            touchStarted = true;
            Report(pointer.PrimaryDown ? TouchBaseType.TouchBegan : TouchBaseType.TouchMove, at);
        }
        else if (touchStarted)
        {
            touchStarted = false;
            Report(TouchBaseType.TouchFinished, at);
        }
    }

    private void PollTouches(PointerInput pointer)
    {
        if (pointer.Touches.Count == 0)
        {
            return;
        }
        var touch = pointer.Touches[0];
        var at = new Vector3(touch.Position, 0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Report(TouchBaseType.TouchBegan, at);
                break;
            case TouchPhase.Moved:
                Report(TouchBaseType.TouchMove, at);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                Report(TouchBaseType.TouchFinished, at);
                break;
        }
    }

    private void Report(TouchBaseType phase, Vector3 at) => onTouched?.Invoke(0, phase, at);
}
