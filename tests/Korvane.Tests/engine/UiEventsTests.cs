using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class UiEventsTests
{
    private static (HeadlessGame Host, Button Button) Setup()
    {
        var host = CanvasFixture.Start(new Vector2(1080, 1920));
        var canvas = host.Scene.Find("Canvas")!;
        var o = new SceneObject("button", canvas);
        o.Rect.SizeDelta = new Vector2(200, 100);
        o.AddComponent<Image>().RaycastTarget = true;
        var button = o.AddComponent<Button>();
        host.Step();
        return (host, button);
    }

    [Fact]
    public void PressAndReleaseOnAButtonClicksItOnceWithPressFeedback()
    {
        var (host, button) = Setup();
        using var _ = host;
        int clicks = 0;
        button.Clicked += () => clicks++;
        host.Press(new Vector2(540, 960));
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(Button.PressedScale, button.Rect.PressScale);
        Assert.True(host.Scene.Ui.IsPointerOverUi);
        host.Release();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.Rect.PressScale);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClick()
    {
        var (host, button) = Setup();
        using var _ = host;
        int clicks = 0;
        button.Clicked += () => clicks++;
        host.Press(new Vector2(540, 960));
        host.Step();
        host.MoveTo(new Vector2(100, 100));
        host.Step();
        Assert.False(host.Scene.Ui.IsPointerOverUi);
        host.Release();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void GraphicsThatDoNotTakeThePointerAreNotHit()
    {
        var (host, button) = Setup();
        using var _ = host;
        button.gameObject.GetComponent<Image>()!.RaycastTarget = false;
        host.MoveTo(new Vector2(540, 960));
        host.Step();
        Assert.False(host.Scene.Ui.IsPointerOverUi);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentAndCancelsTheClickOfAButtonInside()
    {
        using var host = CanvasFixture.Start(new Vector2(1080, 1920));
        var canvas = host.Scene.Find("Canvas")!;
        var view = new SceneObject("view", canvas);
        view.Rect.SizeDelta = new Vector2(800, 500);
        view.AddComponent<Image>().RaycastTarget = true;
        var scroll = view.AddComponent<ScrollView>();
        var content = new SceneObject("content", view);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 2000);
        scroll.Content = content.Rect;
        var item = new SceneObject("item", content);
        item.Rect.SizeDelta = new Vector2(800, 100);
        item.Rect.Anchor = new Vector2(0.5f, 1);
        item.Rect.AnchoredPosition = new Vector2(0, -250);
        item.AddComponent<Image>().RaycastTarget = true;
        int clicks = 0;
        item.AddComponent<Button>().Clicked += () => clicks++;
        var positions = new List<Vector2>();
        scroll.ValueChanged += positions.Add;
        host.Step();

        host.Press(new Vector2(540, 960));
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.MoveTo(new Vector2(540, 960 + i * 20));
            host.Step();
        }
        host.Release();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.True(content.Rect.AnchoredPosition.Y > 150);
        Assert.True(positions[^1].Y < 1f);
        host.StepSeconds(2f);
        Assert.InRange(content.Rect.AnchoredPosition.Y, 150f, 1500f);
    }
}
