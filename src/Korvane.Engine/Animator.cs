namespace Korvane.Engine;

/// <summary>
/// Plays one code-defined clip per value of its integer parameter "AnimState": setting the parameter
/// switches to that state's clip at once and plays it from the start. A disabled animator holds still.
/// </summary>
public sealed class Animator : Component
{
    public const string StateParameter = "AnimState";

    private readonly Dictionary<int, AnimClip> states = new();
    private readonly Dictionary<string, int> parameters = new();
    private AnimClip? currentClip;
    private float clipTime;

    /// <summary>The state shown now; -1 before any state has played since the object became active.</summary>
    public int CurrentState { get; private set; } = -1;

    /// <summary>Registers the clip that plays while "AnimState" has <paramref name="value"/>.</summary>
    public Animator AddState(int value, AnimClip clip)
    {
        states[value] = clip;
        return this;
    }

    public int GetInteger(string name) => parameters.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a parameter; "AnimState" also switches the state when it has a clip for the value.</summary>
    public void SetInteger(string name, int value)
    {
        parameters[name] = value;
        if (name != StateParameter || !states.TryGetValue(value, out var clip))
        {
            return;
        }
        if (value == CurrentState && currentClip != null && clipTime < currentClip.Length)
        {
            return;
        }
        CurrentState = value;
        currentClip = clip;
        clipTime = 0;
        clip.Sample(0);
    }

    /// <summary>The length in seconds of the state playing now; 0 when none plays.</summary>
    public float GetCurrentStateLength() => currentClip?.Length ?? 0f;

    protected override void OnDisable()
    {
        CurrentState = -1;
        currentClip = null;
        clipTime = 0;
    }

    protected override void Update()
    {
        var clip = currentClip;
        if (clip == null)
        {
            return;
        }
        float before = clipTime;
        float after = before + gameObject.Scene.DeltaTime;
        if (clip.Loop && clip.Length > 0)
        {
            after %= clip.Length;
            clipTime = after;
            clip.Sample(after);
            return;
        }
        if (before >= clip.Length)
        {
            return;
        }
        clipTime = MathF.Min(after, clip.Length);
        clip.Sample(clipTime);
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (time, action) = events[i];
            if (time > before && time <= clipTime || (before == 0 && time == 0))
            {
                action();
                if (currentClip != clip)
                {
                    return;
                }
            }
        }
    }
}
