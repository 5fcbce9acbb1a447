using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>The common base of the board's cell and link widgets.</summary>
public class Widget : Component
{
    /// <summary>The widget's cell (column, row), set by the board.</summary>
    public Vector2 mPos;

    public virtual void Clear(bool isRemove)
    {
    }

    public virtual void InvokeUpdate(float tim)
    {
    }
}
