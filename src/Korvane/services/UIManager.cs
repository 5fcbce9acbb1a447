using Korvane.Engine;

namespace Korvane;

/// <summary>The scene's hub: the screens, the canvas, the back-key listener and the two native bridges.</summary>
public class UIManager : Component
{
    public static UIManager selfInstance = null!;

    public Canvas canvas = null!;
    public GamePanel gamePanel = null!;
    public MalbryAdsInstance MAinstance = null!;

    protected override void Awake() => selfInstance = this;
}
