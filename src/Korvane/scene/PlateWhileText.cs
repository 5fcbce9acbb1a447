using Korvane.Engine;

namespace Korvane;

/// <summary>Shows the plate on its object only while <see cref="label"/> has a text, so an empty count-down leaves no empty plate.</summary>
public sealed class PlateWhileText : Component
{
    public Label label = null!;

    private Image? plate;

    protected override void Update()
    {
        plate ??= gameObject.GetComponent<Image>();
        if (plate != null)
        {
            plate.Enabled = label.Text.Length > 0;
        }
    }
}
