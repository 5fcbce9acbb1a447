using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A panel that loads a scene while it shows. The game runs in one scene, so a switch only records
/// the name and says so in the log; the loading routine still reports its progress once.
/// </summary>
public class LoadingPanel : BasePanel
{
    public static string nextScene = "";

    /// <summary>The progress of the last load, for display.</summary>
    public float Progress { get; private set; }

    public LoadingPanel() => PANEL_OUT = 1;

    /// <summary>Records <paramref name="name"/> as the scene to switch to.</summary>
    public static new void NextScene(string name)
    {
        nextScene = name;
        Scene.Current.Services.Log.Info($"The game has one scene; a switch to {name} was recorded and nothing else changes.");
    }

    protected override void Start() => StartRoutine(nameof(LoadScene), LoadScene(nextScene));

    public IEnumerator LoadScene(string scene_name)
    {
        yield return Wait.EndOfFrame;
        UpdateProgress(1);
        yield return Wait.EndOfFrame;
    }

    public virtual void UpdateProgress(float pec) => Progress = pec;
}
