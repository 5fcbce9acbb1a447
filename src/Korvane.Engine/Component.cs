using System.Collections;

namespace Korvane.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The scene calls the hooks: <see cref="Awake"/>
/// once when the object is first active, <see cref="OnEnable"/> and <see cref="OnDisable"/> on every
/// activation change, <see cref="Start"/> once before the first <see cref="Update"/>, then
/// <see cref="Update"/> every frame while active, <see cref="OnApplicationPause"/> when the app goes to
/// or comes back from the background, and <see cref="OnDestroy"/> when the object is destroyed.
/// </summary>
public abstract class Component
{
    private bool awoken;
    private bool enabled = true;
    private SceneObject? owner;

    // The name every component has used since the first scene: game code reads gameObject everywhere.
#pragma warning disable IDE1006
    public SceneObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached.");
#pragma warning restore IDE1006

    public UiRect Rect => gameObject.Rect;

    internal bool Started { get; set; }

    internal bool IsEnabledAndActive { get; private set; }

    /// <summary>A disabled component gets no Start, Update or activation hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (owner != null && owner.ActiveInHierarchy)
            {
                if (value)
                {
                    RunEnable();
                }
                else
                {
                    RunDisable();
                }
            }
        }
    }

    internal void Bind(SceneObject target) => owner = target;

    internal void RunAwake()
    {
        if (awoken)
        {
            return;
        }
        awoken = true;
        Awake();
    }

    internal void RunEnable()
    {
        if (!enabled || IsEnabledAndActive)
        {
            return;
        }
        IsEnabledAndActive = true;
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!IsEnabledAndActive)
        {
            return;
        }
        IsEnabledAndActive = false;
        gameObject.Scene.Routines.StopAllOf(this);
        OnDisable();
    }

    internal void RunDestroy()
    {
        gameObject.Scene.Invokes.CancelAllOf(this);
        OnDestroy();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called with true when the app is sent to the background and false when it returns.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, remembered under <paramref name="name"/>.</summary>
    public void Invoke(string name, Action action, float delay) => gameObject.Scene.Invokes.Schedule(this, name, action, delay);

    /// <summary>Cancels every pending call scheduled under <paramref name="name"/> on this component.</summary>
    public void CancelInvoke(string name) => gameObject.Scene.Invokes.Cancel(this, name);

    public bool IsInvoking(string name) => gameObject.Scene.Invokes.IsInvoking(this, name);

    /// <summary>
    /// Starts a frame-stepped routine. It yields <see cref="Wait.Seconds"/>, <see cref="Wait.EndOfFrame"/>
    /// or null for the next frame. A routine belongs to this component and stops when it is disabled.
    /// </summary>
    public Routine StartRoutine(string name, IEnumerator body) => gameObject.Scene.Routines.Start(this, name, body);

    /// <summary>Stops every running routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => gameObject.Scene.Routines.Stop(this, name);

    /// <summary>Stops the routine of that name if it runs, then starts it again from the beginning.</summary>
    public Routine RestartRoutine(string name, IEnumerator body)
    {
        StopRoutine(name);
        return StartRoutine(name, body);
    }

    public bool IsRoutineRunning(string name) => gameObject.Scene.Routines.IsRunning(this, name);
}
