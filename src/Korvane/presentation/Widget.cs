using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The common base of the board's cell and link widgets. While active a widget is stepped through the
/// board's <see cref="Game.onInvokeScaleUpdate"/> rather than by its own frame hook, so the board moves
/// all of its widgets in one pass.
/// </summary>
public class Widget : Component
{
    /// <summary>The widget's cell (column, row), set by the board.</summary>
    public Vector2 mPos;

    // Made once, so joining and leaving the board's list never builds a delegate.
    private readonly Action<float> invokeUpdate;

    public Widget() => invokeUpdate = InvokeUpdate;

    /// <summary>Deactivates the widget; destroys it when <paramref name="isRemove"/>, else gives it back to the board's pool.</summary>
    public virtual void Clear(bool isRemove)
    {
    }

    /// <summary>The per-frame step with the scaled frame time in seconds.</summary>
    public virtual void InvokeUpdate(float tim)
    {
    }

    protected override void OnEnable() => Game.main.onInvokeScaleUpdate.Add(invokeUpdate);

    protected override void OnDisable() => Game.main.onInvokeScaleUpdate.Remove(invokeUpdate);
}
