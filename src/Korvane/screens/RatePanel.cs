using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The five-star rating prompt over the result screen, offered once per installation. Five stars
/// open the store's rating page; fewer only play a thank-you before the prompt hides.
/// </summary>
public class RatePanel : BasePanel
{
    /// <summary>The animation state that thanks the player for one to four stars; it ends in <see cref="AfterRate"/>.</summary>
    public const int ThanksState = 2;

    private const int AllStars = 5;

    public RatePanel() => PANEL_OUT = 1;

    /// <summary>The sprite of a lit star.</summary>
    public string yellowStar = Sprites.StarFull;

    /// <summary>The five star images, first star first.</summary>
    public List<Image> starList = new();

    /// <summary>The close button: the prompt hides without a click sound.</summary>
    public void OnClose()
    {
        if (isEnd)
        {
            return;
        }
        NextFunction(Hide);
    }

    /// <summary>A star: it and the stars before it light up; five go on to the store's rating page.</summary>
    public void OnStar(Image img)
    {
        if (isEnd)
        {
            return;
        }
        int k = starList.IndexOf(img);
        for (int i = 0; i <= k && i < starList.Count; i++)
        {
            starList[i].Sprite = yellowStar;
        }
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.StarEvent(k + 1));
        if (k < AllStars - 1)
        {
            isEnd = true;
            PlaySwitchAnim(ThanksState);
        }
        else
        {
            NextFunction(HideAndOpenStore);
        }
    }

    /// <summary>The end of the thank-you: the prompt leaves with its normal animation.</summary>
    public void AfterRate()
    {
        isEnd = false;
        NextFunction(Hide);
    }

    private void Hide() => gameObject.SetActive(false);

    private void HideAndOpenStore()
    {
        Hide();
        MalbryNative.invokeNative(MalbryNative.MN_SHOWRATE, "");
    }
}
