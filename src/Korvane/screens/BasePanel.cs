using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The base of every screen: an entry and a leave animation on the "AnimState" parameter, the
/// localisation of its labels each time it shows, and three guarded ways of leaving (to another
/// panel, to another scene, to a deferred action), each after a short pause and the leave animation.
/// </summary>
public class BasePanel : Component
{
    /// <summary>A deferred action run after the panel's leave animation.</summary>
    public delegate void Function();

    /// <summary>Seconds between a leave request and the start of the leave animation.</summary>
    private const float outBtnWaitTime = 0.16f;

    /// <summary>Distance kept between a close button's top edge and the top of the screen.</summary>
    private const float TopMargin = 100f;

    protected int PANEL_IN;
    protected int PANEL_OUT = 1;

    /// <summary>Set once a leave was requested: further requests and most button handlers are ignored.</summary>
    public bool isEnd;

    /// <summary>The panel's switch animator; without one, switches happen at once.</summary>
    public Animator? switchAnim;

    // The names of the switch routines; a new request restarts the routine of its name.
    private const string OnNextPanel = nameof(OnNextPanel);
    private const string OnNextScene = nameof(OnNextScene);
    private const string OnNextFunction = nameof(OnNextFunction);

    private readonly List<Label> labels = new();
    private SceneObject? nextGO;
    private string? nextScene;
    private Function? nextFunction;
    private KeyBoardListener.OnBackKeyEvent? backKeyHandler;

    /// <summary>The entry animation value in force.</summary>
    public int PanelIn => PANEL_IN;

    /// <summary>The leave animation value in force.</summary>
    public int PanelOut => PANEL_OUT;

    /// <summary>The base steps of becoming active; panels run their own steps after calling this.</summary>
    protected override void OnEnable()
    {
        isEnd = false;
        PlaySwitchAnim(PANEL_IN);
        LocalizationLabel();
    }

    /// <summary>The base steps of becoming inactive: the panel takes clicks again and stops hearing the back key.</summary>
    protected override void OnDisable()
    {
        isEnd = false;
        if (backKeyHandler != null)
        {
            UIManager.selfInstance.kbl.onBackKeyEvent -= backKeyHandler;
            backKeyHandler = null;
        }
    }

    /// <summary>
    /// Sends the back key to <paramref name="handler"/> until the panel is disabled. Call it from
    /// OnEnable, where it takes its place among the panels that listen in the order they were shown.
    /// </summary>
    protected void ListenToBackKey(KeyBoardListener.OnBackKeyEvent handler)
    {
        backKeyHandler = handler;
        UIManager.selfInstance.kbl.onBackKeyEvent += handler;
    }

    /// <summary>
    /// Opens a button handler: false while the panel is leaving, when the click is ignored; otherwise
    /// plays the button sound and returns true.
    /// </summary>
    protected bool BeginClick()
    {
        if (isEnd)
        {
            return false;
        }
        AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
        return true;
    }

    public void PlaySwitchAnim(int value) => switchAnim?.SetInteger(Animator.StateParameter, value);

    /// <summary>Looks up every active label of the panel by its object's name, with its current text as the default.</summary>
    public void LocalizationLabel()
    {
        labels.Clear();
        gameObject.GetComponentsInChildren(labels, includeInactive: false);
        foreach (var label in labels)
        {
            label.Text = Localization.getLocalString(label.gameObject.Name, label.Text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
        labels.Clear();
    }

    /// <summary>Keeps the element's top edge at least 100 units below the top of the screen.</summary>
    public void DownBannerSize(UiRect rect)
    {
        float h = UIManager.selfInstance.canvas.Rect.Height;
        float limit = h / 2 - TopMargin - rect.Height / 2;
        if (rect.AnchoredPosition.Y > limit)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, limit);
        }
    }

    /// <summary>Leaves this panel and then shows <paramref name="next"/>.</summary>
    public void NextPanel(SceneObject next)
    {
        if (isEnd)
        {
            return;
        }
        nextGO = next;
        isEnd = true;
        UIManager.selfInstance.prePanel = gameObject;
        if (switchAnim != null)
        {
            RestartRoutine(OnNextPanel, LeaveThen(() => SwitchTo(nextGO!)));
        }
        else
        {
            SwitchTo(next);
        }
    }

    /// <summary>Leaves this panel and then switches to the scene <paramref name="name"/>.</summary>
    public void NextScene(string name)
    {
        if (isEnd)
        {
            return;
        }
        nextScene = name;
        isEnd = true;
        if (switchAnim != null)
        {
            RestartRoutine(OnNextScene, LeaveThen(() => LoadingPanel.NextScene(nextScene!)));
        }
        else
        {
            LoadingPanel.NextScene(name);
        }
    }

    /// <summary>Leaves this panel and then runs <paramref name="action"/>, which decides what happens to the panel.</summary>
    public void NextFunction(Function? action)
    {
        if (isEnd)
        {
            return;
        }
        nextFunction = action;
        isEnd = true;
        if (switchAnim != null)
        {
            RestartRoutine(OnNextFunction, LeaveThen(RunNextFunction));
        }
        else
        {
            action?.Invoke();
        }
    }

    /// <summary>A hook for screens that play their own sounds; nothing in the base.</summary>
    public virtual void PlayAudio(string musicEvent)
    {
    }

    /// <summary>The pause after a leave request, the leave animation, the wait for its length, then <paramref name="after"/>.</summary>
    private IEnumerator LeaveThen(Action after)
    {
        yield return Wait.Seconds(outBtnWaitTime);
        PlaySwitchAnim(PANEL_OUT);
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(switchAnim?.GetCurrentStateLength() ?? 0f);
        after();
    }

    private void RunNextFunction()
    {
        var action = nextFunction;
        nextFunction = null;
        action?.Invoke();
    }

    private void SwitchTo(SceneObject next)
    {
        gameObject.SetActive(false);
        next.SetActive(true);
    }
}
