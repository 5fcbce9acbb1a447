/*
 * Sends pointer and key input to a headless game and checks what the scene's UI makes of it:
 * hover, press, click, shortcut keys, the cursor shape and dragging in a scroll view. Most tests
 * take one button from Setup, queue input on the host, step a frame and then look at the button,
 * so the number of steps between input and check is part of what is tested. The layouts assume a
 * 1080 by 1920 screen, whose centre (540, 960) is where the button lies.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class UiEventsTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. One frame has already run, so the
    /// button is in place before the first input.
    /// </summary>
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
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host when the test ends.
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
        // The pointer still rests on it.
        Assert.Equal(Button.HoveredScale, button.Rect.PressScale);
    }

    [Fact]
    public void AButtonUnderThePointerLiftsAndShowsTheHandUntilThePointerLeaves()
    {
        var (host, button) = Setup();
        using var _ = host;
        // The pointer starts on an empty part of the canvas, so the arrow and the lift seen later
        // are real changes.
        host.MoveTo(new Vector2(100, 100));
        host.Step();
        Assert.Equal(CursorShape.Arrow, host.Backend.Cursor);
        host.MoveTo(new Vector2(540, 960));
        host.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(Button.HoveredScale, button.Rect.PressScale);
        Assert.Equal(CursorShape.Hand, host.Backend.Cursor);
        host.MoveTo(new Vector2(540, 1200));
        host.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(1f, button.Rect.PressScale);
        Assert.Equal(CursorShape.Arrow, host.Backend.Cursor);
    }

    /// <summary>
    /// A click that opens a card over the button leaves the button at rest in that very frame: a
    /// lift that stayed one frame longer would change the covered screen's look in the card's second frame.
    /// </summary>
    [Fact]
    public void AClickThatCoversTheButtonTakesTheHoverOffItInTheSameFrame()
    {
        var (host, button) = Setup();
        using var _ = host;
        // The card is added after the button, so it lies above it once active, and 600 by 600
        // covers the whole 200 by 100 button.
        var cover = new SceneObject("card", host.Scene.Find("Canvas")!);
        cover.Rect.SizeDelta = new Vector2(600, 600);
        cover.AddComponent<Image>().RaycastTarget = true;
        cover.SetActive(false);
        button.Clicked += () => cover.SetActive(true);
        host.MoveTo(new Vector2(540, 960));
        host.Step();
        host.Press(new Vector2(540, 960));
        host.Step();
        host.Release();
        host.Step();
        Assert.True(cover.ActiveSelf);
        // No frame is stepped between the release and these checks. The pointer has not moved
        // either, so the hover can only go if it is worked out again after the click handler has
        // shown the card.
        Assert.False(button.IsHovered);
        Assert.Equal(1f, button.Rect.PressScale);
        Assert.Equal(CursorShape.Arrow, host.Backend.Cursor);
    }

    [Fact]
    public void AButtonThatTakesNoInputShowsNeitherLiftNorHand()
    {
        var (host, button) = Setup();
        using var _ = host;
        button.Interactable = false;
        host.MoveTo(new Vector2(540, 960));
        host.Step();
        // A button that takes no input still counts as UI under the pointer; only its lift and the
        // hand are missing.
        Assert.True(host.Scene.Ui.IsPointerOverUi);
        Assert.Equal(1f, button.Rect.PressScale);
        Assert.Equal(CursorShape.Arrow, host.Backend.Cursor);
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallInsideOneFrameStillClicks()
    {
        var (host, button) = Setup();
        using var _ = host;
        int clicks = 0;
        button.Clicked += () => clicks++;
        host.Tap(new Vector2(540, 960));
        host.Step();
        // The press shows in the frame of the click, the release in the next.
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);
        // Further frames must not repeat the click, so the release held over from the tap is used
        // up once.
        host.Step(3);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Both buttons listen for Enter. With only the upper one covered the key falls through to
    /// "bottom", and with both covered nobody is clicked. "top" means added later, not higher on
    /// the screen: the two lie 600 units apart and do not overlap, so each cover blocks just its
    /// own button.
    /// </summary>
    [Theory]
    [InlineData(false, false, "top")]
    [InlineData(true, false, "bottom")]
    [InlineData(true, true, "")]
    public void AShortcutKeyClicksTheTopmostButtonAPressCouldReach(bool coverTop, bool coverBottom, string clicked)
    {
        using var host = CanvasFixture.Start(new Vector2(1080, 1920));
        var canvas = host.Scene.Find("Canvas")!;
        var seen = new List<string>();
        ShortcutButton(canvas, "bottom", new Vector2(0, 300), seen);
        // A cover over the lower button only: the upper one lies beside it.
        Cover(canvas, new Vector2(0, 300)).SetActive(coverBottom);
        ShortcutButton(canvas, "top", new Vector2(0, -300), seen);
        Cover(canvas, new Vector2(0, -300)).SetActive(coverTop);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal(clicked == "" ? Array.Empty<string>() : new[] { clicked }, seen);
        // Space is not among the shortcuts, so the count stays at what Enter left.
        host.PressKey(Key.Space);
        host.Step();
        Assert.Equal(clicked == "" ? 0 : 1, seen.Count);
    }

    /// <summary>
    /// Each click appends the button's name, so the list shows both who was clicked and how often.
    /// </summary>
    private static void ShortcutButton(SceneObject canvas, string name, Vector2 at, List<string> seen)
    {
        var o = new SceneObject(name, canvas);
        o.Rect.SizeDelta = new Vector2(400, 120);
        o.Rect.AnchoredPosition = at;
        o.AddComponent<Image>().RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.Shortcuts = new[] { Key.Enter };
        button.Clicked += () => seen.Add(name);
    }

    /// <summary>
    /// The cover has an image that takes the pointer but no button, so it stops a press without
    /// reacting to it. It has to be created after the button it hides, since later siblings lie on
    /// top.
    /// </summary>
    private static SceneObject Cover(SceneObject canvas, Vector2 at)
    {
        var o = new SceneObject("cover", canvas);
        o.Rect.SizeDelta = new Vector2(600, 300);
        o.Rect.AnchoredPosition = at;
        o.AddComponent<Image>().RaycastTarget = true;
        return o;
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
        // The release happens at (100, 100), away from the button that was pressed, so the press
        // ends without a click.
        host.Release();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The button is 120 by 60, so it reaches 60 and 30 from its centre: (55, 25) is inside, while
    /// 65 across and 35 up are just outside. Turned by 30 degrees, both outside points still fall
    /// within the button's upright bounding box, so a test against that box would wrongly hit them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(55f, 25f, true)]
    [InlineData(65f, 0f, false)]
    [InlineData(0f, 35f, false)]
    public void AButtonInsideAMovedTurnedAndScaledParentIsHitExactlyWhereItLies(float localX, float localY, bool hit)
    {
        var host = CanvasFixture.Start(new Vector2(1080, 1920));
        using var _ = host;
        var canvas = host.Scene.Find("Canvas")!;
        var parent = new SceneObject("parent", canvas);
        parent.Rect.AnchoredPosition = new Vector2(200, -300);
        parent.Rect.Rotation = new Vector3(0, 0, 30);
        parent.Rect.Scale = new Vector3(1.5f, 1.5f, 1);
        var o = new SceneObject("button", parent);
        o.Rect.AnchoredPosition = new Vector2(80, 40);
        o.Rect.SizeDelta = new Vector2(120, 60);
        o.AddComponent<Image>().RaycastTarget = true;
        o.AddComponent<Button>();
        host.Step();
        // The point is given in the button's own space and carried through its world matrix to the
        // screen, so the expected answer does not depend on the parent's move, turn or scale.
        var world = Vector2.Transform(new Vector2(localX, localY), o.Rect.WorldMatrix);
        host.MoveTo(canvas.GetComponent<Canvas>()!.WorldToScreen(world));
        host.Step();
        Assert.Equal(hit, host.Scene.Ui.IsPointerOverUi);
    }

    [Fact]
    public void GraphicsThatDoNotTakeThePointerAreNotHit()
    {
        var (host, button) = Setup();
        using var _ = host;
        // The button itself stays interactable; without a graphic that takes the pointer there is
        // nothing to hit.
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
        // The content stretches across the view's width and hangs from its top edge. At 2000 high
        // in a view of 500 it can scroll by 1500.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 2000);
        scroll.Content = content.Rect;
        var item = new SceneObject("item", content);
        item.Rect.SizeDelta = new Vector2(800, 100);
        item.Rect.Anchor = new Vector2(0.5f, 1);
        // 250 below the content's top is the middle of the view, so the press at the screen's
        // centre lands on this item.
        item.Rect.AnchoredPosition = new Vector2(0, -250);
        item.AddComponent<Image>().RaycastTarget = true;
        int clicks = 0;
        item.AddComponent<Button>().Clicked += () => clicks++;
        var positions = new List<Vector2>();
        scroll.ValueChanged += positions.Add;
        host.Step();

        host.Press(new Vector2(540, 960));
        host.Step();
        // Ten moves of 20 make a drag of 200, spread over frames as a finger would do it.
        for (int i = 1; i <= 10; i++)
        {
            host.MoveTo(new Vector2(540, 960 + i * 20));
            host.Step();
        }
        host.Release();
        host.Step();
        // The pointer is released 200 from where it pressed, but the content and its button have
        // moved along with it, so only the drag can have cancelled the click.
        Assert.Equal(0, clicks);
        Assert.True(content.Rect.AnchoredPosition.Y > 150);
        Assert.True(positions[^1].Y < 1f);
        host.StepSeconds(2f);
        // Two more seconds let any movement after the release play out; the content must neither
        // spring back nor pass its end at 2000 - 500 = 1500.
        Assert.InRange(content.Rect.AnchoredPosition.Y, 150f, 1500f);
    }
}
