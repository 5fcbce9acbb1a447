using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Spreads its object over the whole window, past the play column's sides where the window is
/// wider than the column: for what must fill the window edge to edge (a background, a dimmed
/// backdrop). The object's parent must be centred on the canvas, as a panel stretched over it is;
/// add it before a component that reads the object's size when it wakes.
/// </summary>
public sealed class WindowFill : Component
{
    // Awake as well: a component beside it that reads the size when it wakes (the snow) finds it filled.
    protected override void Awake() => Fill();

    protected override void OnEnable() => Fill();

    protected override void Update() => Fill();

    private void Fill()
    {
        var canvas = gameObject.Scene.MainCanvas;
        if (canvas == null)
        {
            return;
        }
        Rect.Anchor = new Vector2(0.5f, 0.5f);
        Rect.AnchoredPosition = Vector2.Zero;
        Rect.SizeDelta = canvas.WindowSize;
    }
}
