/*
 * Tests sound effects over a started set of services with a recorded audio output. Each effect is
 * a child object under one named scene object and removes itself after twice its clip's length, so
 * the tests count children before and after stepping time. Pausing, quick repeats, unknown names
 * and the stored sound switch are covered too. AudioSystem is used through static members, so they
 * refer to the host started last.
 */
using Korvane.Engine;

namespace Korvane.Tests.services;

public sealed class AudioSystemTests
{
    private static SceneObject Sfx(HeadlessGame host) => host.Scene.Find(AudioSystem.SfxObjectName)!;

    [Fact]
    public void EverySoundTheGameRequestsHasAClip()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var names = new List<string> { Res.SFX_BTN, Res.SFX_LEVEL_COMPLETE, Res.SFX_CAMERA, Res.SFX_SCORE, Res.SFX_NEW_LEVEL, Res.SFX_PAGE_FLIP, Res.SFX_PAGE_FLIP_MORE };
        // Adds the numbered sounds, the common head followed by 1 to 14. A name missing from
        // allMusic throws at the lookup and fails the test.
        names.AddRange(Enumerable.Range(1, 14).Select(n => Res.SFX_DOT_HEAD + n));

        Assert.All(names, n => Assert.InRange(AudioSystem.allMusic[n].Length, 0.05f, 1.5f));
    }

    [Theory]
    [InlineData("btn")]
    [InlineData("p1")]
    [InlineData("sfx_score")]
    public void EffectObjectLivesTwiceItsClipsLength(string sound)
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        float life = 2 * AudioSystem.allMusic[sound].Length;

        AudioSystem.playEffect(sound);
        // Looks 0.05 seconds before the end and, after another 0.1, 0.05 seconds past it, which
        // pins the lifetime from both sides.
        host.StepSeconds(life - 0.05f);
        Assert.Single(Sfx(host).Children);
        Assert.Equal(new List<string> { sound }, host.Audio.Played);
        host.StepSeconds(0.1f);

        Assert.Empty(Sfx(host).Children);
        Assert.Empty(AudioSystem.Current.sfxs);
    }

    [Fact]
    public void PausedEffectStopsItsClockAndLivesItsFullRemainingTimeAfterResuming()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        float life = 2 * AudioSystem.allMusic["p1"].Length;
        AudioSystem.playEffect("p1");
        host.StepSeconds(0.2f);

        AudioSystem.PauseSound();
        var ctrl = Sfx(host).Children[0].GetComponent<sfxCtrl>()!;
        float lived = ctrl.curTime;
        // Clips last at most 1.5 seconds, so an effect lives at most 3. Without the stopped clock
        // this wait would outlast it.
        host.StepSeconds(3f);
        Assert.Equal(lived, ctrl.curTime);
        Assert.True(ctrl.AS!.IsPaused);

        AudioSystem.ResumeSound();
        // Only the time not yet lived is left; the pause must not count towards it.
        host.StepSeconds(life - lived - 0.05f);
        Assert.Single(Sfx(host).Children);
        Assert.False(ctrl.AS.IsPaused);
        host.StepSeconds(0.1f);
        Assert.Empty(Sfx(host).Children);
    }

    [Fact]
    public void ThreeQuickPressesMakeThreeEffectsThatAllEnd()
    {
        using var host = ServicesScene.Start(new RecordingSdk());

        for (int i = 0; i < 3; i++)
        {
            AudioSystem.PlayOneShotEffect("btn");
            host.Step();
        }
        Assert.Equal(3, Sfx(host).Children.Count);
        host.StepSeconds(2 * AudioSystem.allMusic["btn"].Length + 0.05f);

        Assert.Empty(Sfx(host).Children);
    }

    [Fact]
    public void NameWithoutAClipPlaysNothingAndLeavesNoObject()
    {
        using var host = ServicesScene.Start(new RecordingSdk());

        // The numbered sounds end at 14, so this name is one past the last.
        AudioSystem.playEffect("p15");
        host.Step();

        Assert.Empty(Sfx(host).Children);
        Assert.Empty(AudioSystem.Current.sfxs);
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void SwitchingTheSoundOffLetsThePlayingEffectEndMakesNoMoreAndIsRememberedAtTheNextStart()
    {
        using var first = ServicesScene.Start(new RecordingSdk());
        Assert.True(AudioSystem.isSound);
        AudioSystem.playEffect("p2");
        first.Step();

        AudioSystem.SwitchSound(false);
        AudioSystem.playEffect("p3");
        first.Step();
        // The one child is p2, started before the switch; p3 was requested afterwards and must
        // leave neither an object nor a played sound.
        Assert.Single(Sfx(first).Children);
        Assert.Equal(new List<string> { "p2" }, first.Audio.Played);

        using var next = ServicesScene.Start(new RecordingSdk(), dataDir: first.DataDir);
        Assert.False(AudioSystem.isSound);
        AudioSystem.SwitchSound(true);
        Assert.Equal("true", Storage.ReadConfig(Storage.TypeSound, "?"));
    }

    [Fact]
    public void TamperedSoundSwitchMeansSoundOn()
    {
        using var first = ServicesScene.Start(new RecordingSdk());
        AudioSystem.SwitchSound(false);
        // Writes past Storage, directly under the prefixed key, so the value lacks a matching
        // signature. Reading it then yields the default, sound on, although sound had been
        // switched off. The flush puts it on disk for the next start.
        first.Services.Prefs.SetString("key_sound", "False");
        first.Services.Prefs.Flush();

        using var next = ServicesScene.Start(new RecordingSdk(), dataDir: first.DataDir);

        Assert.True(AudioSystem.isSound);
    }
}
