/*
 * Checks the traffic between the game and the SDK in both directions, and the exact text of the
 * messages sent. Incoming callbacks are posted to a bridge's scene object as "type,message", and
 * listeners on mCallBack receive the two parts once the host has stepped. Outgoing calls go
 * through MalbryNative and MalbryAds, and RecordingSdk keeps them as bridge, code and text. The
 * message tests need no host, because they call NativeMessages directly and compare whole strings.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.services;

public sealed class NativeBridgeTests
{
    /// <summary>
    /// Splitting at the first comma alone lets JSON through intact: "4,a,b,,c" becomes type 4 and
    /// "a,b,,c". An empty message is still delivered, and the type may be negative.
    /// </summary>
    [Theory]
    [InlineData("4,true", 4, "true")]
    [InlineData("4,", 4, "")]
    [InlineData("4,a,b,,c", 4, "a,b,,c")]
    [InlineData("-3,x", -3, "x")]
    [InlineData("125,{\"a\":1,\"b\":2}", 125, "{\"a\":1,\"b\":2}")]
    public void CallbackReachesTheListenersAsTypeAndEverythingAfterTheFirstComma(string callback, int type, string message)
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var heard = new List<(int, string)>();
        UIManager.selfInstance.MNinstance.mCallBack += (t, m) => heard.Add((t, m));

        host.Scene.PostMessage(ServicesScene.NativeObject, MalbryNative.CallbackMethod, callback);
        host.Step();

        Assert.Equal(new[] { (type, message) }, heard);
    }

    /// <summary>
    /// The rows cover a missing comma, an empty type, a word, a space after the digit, and
    /// 99999999999, which is beyond the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("")]
    [InlineData(",true")]
    [InlineData("four,true")]
    [InlineData("4 ,true")]
    [InlineData("99999999999,x")]
    public void CallbackWithoutACommaOrADecimalTypeIsDropped(string callback)
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // One counter serves both bridges, so a callback that slips through either of them fails
        // the test.
        int heard = 0;
        UIManager.selfInstance.MNinstance.mCallBack += (_, _) => heard++;
        UIManager.selfInstance.MAinstance.mCallBack += (_, _) => heard++;

        host.Scene.PostMessage(ServicesScene.NativeObject, MalbryNative.CallbackMethod, callback);
        host.Scene.PostMessage(ServicesScene.AdsObject, MalbryAds.CallbackMethod, callback);
        host.Step();

        Assert.Equal(0, heard);
    }

    [Fact]
    public void AdsCallbacksReachTheAdsListenersInTheOrderTheyWereAdded()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var heard = new List<string>();
        var ads = UIManager.selfInstance.MAinstance;
        ads.mCallBack += (t, m) => heard.Add("first " + t + " " + m);
        ads.mCallBack += (t, m) => heard.Add("second " + t + " " + m);

        host.Scene.PostMessage(ServicesScene.AdsObject, MalbryAds.CallbackMethod, "1,done");
        // Names the native bridge's method on the ads object. If the two callback names were ever
        // made equal, the listeners would hear two more lines.
        host.Scene.PostMessage(ServicesScene.AdsObject, MalbryNative.CallbackMethod, "0,wrong method");
        host.Step();

        Assert.Equal(new List<string> { "first 1 done", "second 1 done" }, heard);
    }

    [Fact]
    public void SecondCopyOfABridgeDestroysItselfAndTheFirstKeepsItsListeners()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var first = UIManager.selfInstance.MNinstance;
        var heard = new List<string>();
        first.mCallBack += (_, m) => heard.Add(m);

        // The copies wake while the first bridges are alive. The native copy has a different
        // object name, so the message posted below is addressed to the first one.
        var copy = new SceneObject(ServicesScene.NativeObject + " copy", host.Scene.Roots[0]);
        copy.AddComponent<MalbryNativeInstance>();
        var adsCopy = new SceneObject("ads copy", host.Scene.Roots[0]);
        adsCopy.AddComponent<MalbryAdsInstance>();
        host.Scene.PostMessage(ServicesScene.NativeObject, MalbryNative.CallbackMethod, "4,true");
        host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.True(adsCopy.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);
        // Destroying the copy must not clear this flag, since the first bridge is still in use.
        Assert.True(MalbryNativeInstance.alreadyCreate);
        Assert.Equal(new List<string> { "true" }, heard);
        Assert.Same(first, host.Scene.FindComponent<MalbryNativeInstance>());
    }

    [Fact]
    public void EditorAnswersTheEmptyTextWithoutCallingOrLogging()
    {
        // The SDK has a link to give, so the empty answer below can only mean that it was not
        // asked.
        var sdk = new RecordingSdk { ShareLink = "link" };
        using var host = ServicesScene.Start(sdk, RuntimePlatform.Editor);

        Assert.Equal("", MalbryNative.invokeNative(MalbryNative.MN_GETSHARELINK, ""));
        Assert.Equal("", MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, "pause"));
        Assert.Empty(sdk.Calls);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith(MalbryNative.DoneLogPrefix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhone)]
    public void OtherPlatformsCallTheSdkAndTheNativeBridgeLogsTheAnswer(RuntimePlatform platform)
    {
        var sdk = new RecordingSdk { ShareLink = "https://store/korvane" };
        using var host = ServicesScene.Start(sdk, platform);
        // Start-up makes SDK calls and logs of its own, so both lists are emptied to leave just
        // the two calls made below.
        sdk.Calls.Clear();
        host.LogLines.Clear();

        Assert.Equal("https://store/korvane", MalbryNative.invokeNative(MalbryNative.MN_GETSHARELINK, ""));
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.EventPause);

        Assert.Equal(new[] { ("native", 118, ""), ("ads", 109, "pause") }, sdk.Calls);
        // Two calls were made but one line is logged: the ads bridge stays silent.
        Assert.Equal(new List<string> { "invokeNative done! ret : https://store/korvane" }, host.LogLines);
    }

    /// <summary>
    /// Code 119 asks for the language and 100 starts the SDK, which happens on Android alone. The
    /// editor calls nothing, and the sign-in flag is set just on the iPhone.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "native 119,native 100", false)]
    [InlineData(RuntimePlatform.IPhone, "native 119", true)]
    [InlineData(RuntimePlatform.Desktop, "native 119", false)]
    [InlineData(RuntimePlatform.Editor, "", false)]
    public void StartUpAsksForTheLanguageAndStartsTheSdkOnAndroidOnlyOnce(RuntimePlatform platform, string calls, bool signedIn)
    {
        var sdk = new RecordingSdk();
        using var host = ServicesScene.Start(sdk, platform);
        // Initialises a second time, directly and through another manager. Repeated work would
        // show up as extra entries in the call list.
        InitScript.InitAll();
        new SceneObject("second manager", host.Scene.Roots[0]).AddComponent<UIManager>();

        Assert.Equal(calls, string.Join(",", sdk.Calls.Select(c => c.Bridge + " " + c.Code)));
        Assert.Equal(signedIn, InitScript.isLoginGameCenter);
        Assert.True(InitScript.alreadyInited);
        Assert.False(host.Services.MultiTouchEnabled);
        Assert.Equal(60, host.Services.TargetFrameRate);
    }

    /// <summary>
    /// Compared character by character: a space follows each comma but no colon. Building this text
    /// with a serializer would change the spacing.
    /// </summary>
    [Fact]
    public void ReminderMessageHasTheExactSpacing()
        => Assert.Equal(
            "{\"key\":\"zelbrook_daily\", \"content\":\"Let's play Korvane!\", \"isRepeat\":true, \"delayTim\":82800, \"badgeNum\":1}",
            NativeMessages.Reminder("Let's play Korvane!"));

    /// <summary>
    /// The offset is divided by the screen size and measured from the centre: y is 0.5 - 500/1920 =
    /// 0.2395833, w is 900/1080 and h is 300/1920. German, Russian and French write a decimal
    /// comma, which would make the JSON invalid.
    /// </summary>
    [Theory]
    [InlineData("en-US", "{\"x\":0.5,\"y\":0.2395833,\"w\":0.8333333,\"h\":0.15625}")]
    [InlineData("de-DE", "{\"x\":0.5,\"y\":0.2395833,\"w\":0.8333333,\"h\":0.15625}")]
    [InlineData("ru-RU", "{\"x\":0.5,\"y\":0.2395833,\"w\":0.8333333,\"h\":0.15625}")]
    [InlineData("fr-FR", "{\"x\":0.5,\"y\":0.2395833,\"w\":0.8333333,\"h\":0.15625}")]
    public void NativeAdPositionIsTheInvariantSinglePrecisionFormInEveryCulture(string culture, string expected)
    {
        // The culture is restored even when the assertion fails, so that it does not leak into
        // code that runs later on this thread.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Assert.Equal(expected, NativeMessages.NativeAdPosition(new Vector2(1080, 1920), new Vector2(0, -500), new Vector2(900, 300)));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ScoreAndLeaderboardMessagesHaveTheExactSpacing()
    {
        Assert.Equal("{\"category\":\"zb_leaderboard\",\"score\":-1}", NativeMessages.ScoreUpload("zb_leaderboard", -1));
        // The score is a long: 4611686018427387904 is 2 to the power 62, far beyond int, and must
        // be written with all its digits.
        Assert.Equal("{\"category\":\"board\",\"score\":4611686018427387904}", NativeMessages.ScoreUpload("board", 4611686018427387904));
        // This message has four spaces after the brace and one after each colon, unlike the score
        // message, so the two cannot share one format.
        Assert.Equal("{    \"category\": \"zb_leaderboard\",\"timeScope\": 2}", NativeMessages.ShowRank("zb_leaderboard", 2));
        Assert.EndsWith("\": 0}", NativeMessages.ShowRank("board", 0), StringComparison.Ordinal);
    }

    [Fact]
    public void ShareMessageHasFourSpacesAfterTheBraceAndAfterTheComma()
    {
        // ShareText joins the sentence and the link with one space, and its result is then passed
        // to Share as the text.
        string text = NativeMessages.ShareText("Can you beat my score?", "https://store/korvane");

        Assert.Equal("Can you beat my score? https://store/korvane", text);
        Assert.Equal(
            "{    \"text\": \"Can you beat my score? https://store/korvane\",    \"imgPath\": \"/data/CacheData/share.png\"}",
            NativeMessages.Share(text, "/data/CacheData/share.png"));
    }

    [Fact]
    public void EventMessagesAreTheNamesTheAnalyticsExpect()
    {
        Assert.Equal("{\"event\":\"pass\",\"num\":123456}", NativeMessages.PassEvent(123456));
        // The number follows the name without a separator, so 5 gives "star5".
        Assert.Equal("star5", NativeMessages.StarEvent(5));
        Assert.Equal("theme3", NativeMessages.ThemeEvent(3));
        Assert.Equal("otherGame2", NativeMessages.OtherGameEvent(2));
        Assert.Equal("pause tip_light tip_remove tip_undo",
            string.Join(" ", NativeMessages.EventPause, NativeMessages.EventTipLight, NativeMessages.EventTipRemove, NativeMessages.EventTipUndo));
    }

    /// <summary>
    /// Quotes and backslashes gain a backslash, line feed, carriage return and tab take their short
    /// forms, and the bell becomes a four-digit escape. Accented, Japanese and guillemet characters
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData("Plain «texte» 日本語 ü", "Plain «texte» 日本語 ü")]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("C:\\Users\\me", "C:\\\\Users\\\\me")]
    [InlineData("two\nlines\r\tend", "two\\nlines\\r\\tend")]
    [InlineData("bell\u0007", "bell\\u0007")]
    public void TextsInsideJsonMessagesAreEscapedAndPlainTextsUnchanged(string value, string escaped)
    {
        Assert.Equal(escaped, NativeMessages.JsonText(value));
        string reminder = NativeMessages.Reminder(value);
        // Reading the message back with a real JSON parser proves that the escaping is valid and
        // loses nothing.
        using var doc = System.Text.Json.JsonDocument.Parse(reminder);
        Assert.Equal(value, doc.RootElement.GetProperty("content").GetString());
        // The image path needs the same escaping as the text, since a Windows path contains
        // backslashes.
        using var share = System.Text.Json.JsonDocument.Parse(NativeMessages.Share(value, value));
        Assert.Equal(value, share.RootElement.GetProperty("imgPath").GetString());
    }
}
