namespace Korvane.Engine;

/// <summary>
/// The running world: the object tree and game time, with the queues that run on it (delayed calls,
/// routines, tweens, messages, captures) and the services every component reaches (clock, pointer,
/// preferences, assets, audio, log).
/// One scene is current at a time; the game's static services all talk to <see cref="Current"/>.
/// </summary>
public sealed class Scene
{
    private static Scene? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> frameComponents = new();
    private readonly List<string> captureRequests = new();

    public Scene(SceneServices services)
    {
        Services = services;
        Tweens = new TweenRunner(this);
        Ui = new UiEvents(this);
        Invokes = new InvokeQueue(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageQueue(this);
        current = this;
    }

    /// <summary>The scene that static services address.</summary>
    public static Scene Current => current ?? throw new InvalidOperationException("No scene is running.");

    public static bool HasCurrent => current != null;

    public SceneServices Services { get; }

    public TweenRunner Tweens { get; }

    public UiEvents Ui { get; }

    internal InvokeQueue Invokes { get; }

    internal RoutineRunner Routines { get; }

    internal MessageQueue Messages { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The root canvas, once one has woken.</summary>
    public Canvas? MainCanvas { get; internal set; }

    internal List<SceneObject> RootList => roots;

    /// <summary>Game time in seconds since the scene began (scaled; the game never changes the scale).</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Screen pixel size as the backend last reported it.</summary>
    public System.Numerics.Vector2 ScreenSize { get; internal set; } = new(1080, 1920);

    internal IReadOnlyList<string> CaptureRequests => captureRequests;

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>Makes this scene current again (tests that keep two hosts alive switch between them).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Finds an object anywhere in the tree by name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name)
            {
                return r;
            }
            var found = r.Find(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds the first component of a type among all objects, active or not.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in roots)
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void AdvanceTime(float unscaledDelta)
    {
        float dt = Math.Clamp(unscaledDelta, 0f, 1f / 3f);
        FrameCount++;
        DeltaTime = dt;
        UnscaledDeltaTime = dt;
        Time += dt;
        UnscaledTime += dt;
    }

    /// <summary>Start (once) and Update for every enabled component of every active object, in tree order.</summary>
    internal void UpdateComponents()
    {
        frameComponents.Clear();
        foreach (var r in roots)
        {
            Collect(r);
        }
        foreach (var c in frameComponents)
        {
            if (!c.IsEnabledAndActive || c.gameObject.IsDestroyed)
            {
                continue;
            }
            if (!c.Started)
            {
                c.Started = true;
                c.RunStart();
                if (!c.IsEnabledAndActive)
                {
                    continue;
                }
            }
            c.RunUpdate();
        }
        frameComponents.Clear();
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        // Index loops: enumerating through the read-only list interfaces would allocate every frame.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsEnabledAndActive)
            {
                frameComponents.Add(components[i]);
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    /// <summary>Queues a message addressed to a named object, delivered between frames.</summary>
    public void PostMessage(string targetObject, string method, string message) => Messages.Post(targetObject, method, message);

    /// <summary>Asks for a PNG of the screen at <paramref name="path"/>, written after this frame is drawn.</summary>
    public void RequestCapture(string path) => captureRequests.Add(path);

    internal void ClearCaptureRequests() => captureRequests.Clear();

    internal void BroadcastApplicationPause(bool paused)
    {
        var all = new List<Component>();
        foreach (var r in roots.ToArray())
        {
            r.GetComponentsInChildren(all, includeInactive: false);
        }
        foreach (var c in all)
        {
            if (c.IsEnabledAndActive)
            {
                c.OnApplicationPause(paused);
            }
        }
    }

}
