namespace Korvane.Engine;

/// <summary>
/// Drives one scene frame by frame on one thread: time, input, the native messages queued since the
/// last frame's input, components, delayed calls and routines, tweens, drawing, end-of-frame work
/// (routines, captures), and once the frame is shown, the writes it asked for and the preference writes.
/// </summary>
public sealed class GameHost
{
    private readonly IBackend backend;
    private readonly RenderList renderList = new();
    private readonly Action writeFiles;
    private bool inBackground;

    public GameHost(IBackend backend, SceneServices services)
    {
        this.backend = backend;
        Services = services;
        Scene = new Scene(services) { ScreenSize = backend.ScreenSize };
        writeFiles = WriteFiles;
    }

    public Scene Scene { get; }

    public SceneServices Services { get; }

    public RenderList RenderList => renderList;

    /// <summary>True once the player closed the window or the game asked to leave.</summary>
    public bool ShouldExit => backend.CloseRequested || Services.QuitRequested;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds (clamped to a third of a second).</summary>
    public void RunFrame(float unscaledDelta)
    {
        Scene.MakeCurrent();
        Scene.AdvanceTime(unscaledDelta);
        // The canvas follows a resized window before anything maps the pointer or lays itself out.
        FitToScreen();
        backend.PollInput(Services.Input);
        CheckBackground();
        Scene.Ui.Process();
        // The native answers queued since the last frame, and those a click just asked for, come before
        // the components update: a card they open takes its first step and is drawn in this frame.
        bool answered = Scene.Messages.Deliver();
        Scene.Ui.FollowPointer(answered);
        backend.SetCursor(Scene.Ui.Cursor);
        Scene.UpdateComponents();
        Scene.Invokes.RunDue();
        Scene.Routines.Step();
        Scene.Tweens.Step(Scene.DeltaTime);
        renderList.Collect(Scene);
        backend.Render(renderList.Items, CanvasSize);
        Scene.Routines.StepEndOfFrame();
        var captures = Scene.CaptureRequests;
        for (int i = 0; i < captures.Count; i++)
        {
            backend.Capture(captures[i]);
        }
        Scene.ClearCaptureRequests();
        // A move's board is written once the frame that shows it is on screen, before anything
        // else looks at that frame: the frame does not wait for the file, and no frame is shown
        // later for it.
        backend.Present(Services.TargetFrameRate, writeFiles);
    }

    private void WriteFiles()
    {
        Services.AfterShown.Run();
        Services.Prefs.FlushWhenDue();
    }

    /// <summary>
    /// What the next frame would draw of the scene as it stands, laid out for the backend's screen,
    /// and the canvas size it is drawn on: for a backend that prepares pictures while its window
    /// opens. Nothing is updated or drawn.
    /// </summary>
    public IReadOnlyList<DrawItem> LayOutAhead(out System.Numerics.Vector2 canvasSize)
    {
        Scene.MakeCurrent();
        FitToScreen();
        renderList.Collect(Scene);
        canvasSize = CanvasSize;
        return renderList.Items;
    }

    /// <summary>Tells the game it is leaving and writes the preferences; call once when the loop ends.</summary>
    public void Shutdown()
    {
        Scene.MakeCurrent();
        if (!inBackground)
        {
            Scene.BroadcastApplicationPause(true);
        }
        Services.Prefs.Flush();
    }

    /// <summary>The canvas the frame is drawn on, in canvas units; the screen itself without one.</summary>
    private System.Numerics.Vector2 CanvasSize => Scene.MainCanvas?.Rect.Size ?? Scene.ScreenSize;

    private void FitToScreen()
    {
        Scene.ScreenSize = backend.ScreenSize;
        Scene.MainCanvas?.Fit();
    }

    private void CheckBackground()
    {
        if (backend.InBackground == inBackground)
        {
            return;
        }
        inBackground = backend.InBackground;
        Scene.BroadcastApplicationPause(inBackground);
        Services.Prefs.Flush();
    }
}
