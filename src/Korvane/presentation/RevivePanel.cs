using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The offer of one revive when the board has no move left, with a ten-second count-down. Taking it
/// hands the game back to the board; letting it run out, closing or the back key lead to the result.
/// The game screen stays active beneath it with its input blocked.
/// </summary>
public class RevivePanel : BasePanel
{
    /// <summary>Seconds the offer stands.</summary>
    public const float CountSeconds = 10f;

    /// <summary>Icons of the revive button; the screen shows the first.</summary>
    public string[] spVideoStatus = Array.Empty<string>();

    /// <summary>The count-down.</summary>
    public Label labCount = null!;

    /// <summary>The revive button's icon.</summary>
    public Image imgVideo = null!;

    /// <summary>Seconds left on the count-down.</summary>
    public float timCount;

    /// <summary>Set once the revive was taken: the count-down stops and the offer can no longer be closed.</summary>
    public bool isInVideo;

    public RevivePanel() => PANEL_OUT = 1;

    private static UIManager ui => UIManager.selfInstance;

    protected override void OnEnable()
    {
        base.OnEnable();
        timCount = CountSeconds;
        isInVideo = false;
        labCount.Text = DisplayText.CountDown(timCount);
        if (spVideoStatus.Length > 0)
        {
            imgVideo.Sprite = spVideoStatus[0];
        }
        ListenToBackKey(OnBackKeyEvent);
    }


    protected override void Update()
    {
        if (isInVideo)
        {
            return;
        }
        timCount -= gameObject.Scene.DeltaTime;
        if (timCount < 0)
        {
            labCount.Text = "";
            OnClose(false);
        }
        else
        {
            labCount.Text = DisplayText.CountDown(timCount);
        }
    }

    /// <summary>Takes the revive: after the leave animation the board re-sorts its dots and plays on.</summary>
    public void OnRevive()
    {
        if (!BeginClick())
        {
            return;
        }
        isInVideo = true;
        NextFunction(Revive);
    }

    /// <summary>Declines the revive; <paramref name="isHand"/> is false when the count-down ran out (no click sound).</summary>
    public void OnClose(bool isHand)
    {
        if (isEnd || isInVideo)
        {
            return;
        }
        if (isHand)
        {
            AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
        }
        NextFunction(Decline);
    }

    /// <summary>The back key declines the offer, exactly as the close button does.</summary>
    public void OnBackKeyEvent() => OnClose(true);

    private void Revive()
    {
        gameObject.SetActive(false);
        ui.gamePanel.GameRevive();
    }

    private void Decline()
    {
        gameObject.SetActive(false);
        ui.gamePanel.ToPassPanel();
    }
}
