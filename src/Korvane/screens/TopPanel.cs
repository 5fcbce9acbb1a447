using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The top layer with the theme button. A tap cycles the themes; until the player has picked one by
/// hand, the button's icon makes a full turn now and then to draw attention.
/// </summary>
public class TopPanel : BasePanel
{
    /// <summary>The anchored height of the theme button outside a game.</summary>
    public const float DefaultThemeBtnY = 82f;

    /// <summary>Seconds from the top bar's activation to the icon's first turn.</summary>
    public const float FirstTurnWait = 5f;

    /// <summary>Shortest and longest wait between two turns, in seconds.</summary>
    public const float MinTurnWait = 30f;
    public const float MaxTurnWait = 60f;

    private const int ShowState = 0;
    private const int HideState = 1;
    private const float FullTurn = 360f;

    public TopPanel() => PANEL_OUT = 1;

    /// <summary>The animator of the theme button's group: "AnimState" 0 shown, 1 hidden.</summary>
    public Animator? themeParentAnim;

    /// <summary>The theme button's icon, which turns.</summary>
    public UiRect? themeIcon;

    /// <summary>Seconds left until the next turn; -1 when no turn is waiting.</summary>
    public float waiRotTim = -1;

    /// <summary>What is left of the current turn, from 1 down to 0; -1 when the icon is still.</summary>
    public float rotTim = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!GameUser.Instance.forceTheme)
        {
            waiRotTim = FirstTurnWait;
        }
    }

    protected override void Update()
    {
        float dt = gameObject.Scene.DeltaTime;
        if (waiRotTim > 0)
        {
            waiRotTim -= dt;
            if (waiRotTim <= 0)
            {
                waiRotTim = -1;
                if (!GameUser.Instance.forceTheme)
                {
                    rotTim = 1;
                }
            }
        }
        else if (rotTim > 0)
        {
            rotTim -= dt;
            SetIconTurn(-FullTurn + FullTurn * Math.Clamp(rotTim, 0f, 1f));
            if (rotTim <= 0)
            {
                rotTim = -1;
                waiRotTim = gameObject.Scene.Services.Random.Range(MinTurnWait, MaxTurnWait);
                SetIconTurn(0);
            }
        }
    }

    /// <summary>The theme button: the next theme, remembered as the player's own choice.</summary>
    public void OnTheme()
    {
        if (!BeginClick())
        {
            return;
        }
        var ui = UIManager.selfInstance;
        var user = GameUser.Instance;
        user.nowTheme++;
        if (user.nowTheme >= ui.bkgPanel.themeCount)
        {
            user.nowTheme = 0;
        }
        ui.bkgPanel.SelectTheme(user.nowTheme);
        if (!user.forceChristmas && FestivePeriod.IsToday)
        {
            user.forceChristmas = true;
        }
        user.forceTheme = true;
        ui.menuPanel.SwitchSpTheme();
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.ThemeEvent(user.nowTheme));
        GameUser.Save();
    }

    /// <summary>Moves the theme button's group to the anchored height <paramref name="y"/>, keeping its x.</summary>
    public void UpdateThemeBtn(float y)
    {
        if (themeParentAnim == null)
        {
            return;
        }
        var group = themeParentAnim.Rect;
        group.AnchoredPosition = new Vector2(group.AnchoredPosition.X, y);
    }

    /// <summary>Shows or hides the theme button; asking for the state it is already in changes nothing.</summary>
    public void SwitchThemeBtn(bool isShow)
    {
        if (themeParentAnim == null)
        {
            return;
        }
        int state = isShow ? ShowState : HideState;
        // A state that is already showing is not played again, so the button does not pop up each
        // time another screen opens.
        if (themeParentAnim.CurrentState != state)
        {
            themeParentAnim.SetInteger(Animator.StateParameter, state);
        }
    }

    private void SetIconTurn(float degrees)
    {
        if (themeIcon != null)
        {
            themeIcon.Rotation = themeIcon.Rotation with { Z = degrees };
        }
    }
}
