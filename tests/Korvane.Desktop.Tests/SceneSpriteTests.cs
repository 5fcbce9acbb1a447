/*
 * Compares the sprite names the game uses with those the library can draw. StartHeadless builds
 * the scene, ImagesOf gathers its images, hidden ones included, and AssertDrawable looks up each
 * name. Names held outside the images are read from the panels' fields, and the last test compares
 * the library with the constants of Sprites.
 */
using System.Reflection;
using Korvane.Desktop;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.Desktop.Tests;

/// <summary>A sprite name the library does not know draws nothing, silently: every name the game uses must be drawn.</summary>
public sealed class SceneSpriteTests : IDisposable
{
    /// <summary>
    /// Holds the game for Dispose; it stays null in the catalogue test, which starts none.
    /// </summary>
    private HeadlessGame? game;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void EverySpriteOfTheBuiltScreensAndTemplatesIsInTheLibrary()
    {
        var host = StartHeadless(preview: null);
        var images = ImagesOf(host.Scene.Roots);
        // The templates are copied only while a game runs; one copy of each shows their pictures.
        foreach (var template in new[] { Res.GAME_DOT, Res.GAME_LINE })
        {
            host.Services.Assets.Instantiate(template, null)!.GetComponentsInChildren(images, includeInactive: true);
        }
        AssertDrawable(images);
    }

    [Fact]
    public void EverySpriteOfTheLevelsPreviewIsInTheLibrary()
        => AssertDrawable(ImagesOf(StartHeadless(preview: "levels").Scene.Roots));

    [Fact]
    public void EverySpriteTheScreensSwitchToLaterIsInTheLibrary()
    {
        // Called for its effect: the running scene sets the UIManager instance read next.
        StartHeadless(preview: null);
        var ui = UIManager.selfInstance;
        var later = ui.bkgPanel.themeSprite
            .Concat(ui.revivePanel.spVideoStatus)
            .Concat(ui.pausePanel.spAds.Select(ad => ad.Sprite))
            .Append(ui.ratePanel.yellowStar);
        Assert.All(later, name => Assert.True(SpriteLibrary.Has(name), name));
    }

    [Fact]
    public void TheLibraryDrawsExactlyTheCatalogue()
    {
        // Takes the public string constants by reflection, so a new one is covered without a
        // change here.
        var catalogue = typeof(Sprites).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        // Fails in both directions: on a constant the library cannot draw and on a library name
        // without a constant.
        Assert.Equal(catalogue.Order(StringComparer.Ordinal), SpriteLibrary.Names.Order(StringComparer.Ordinal));
    }

    private static List<Image> ImagesOf(IEnumerable<SceneObject> roots)
    {
        var images = new List<Image>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(images, includeInactive: true);
        }
        return images;
    }

    private static void AssertDrawable(List<Image> images)
    {
        // OfType drops images that have no sprite.
        var named = images.Select(i => i.Sprite).OfType<string>().Distinct().ToList();
        // Assert.All passes on an empty list, so a scene that built nothing would otherwise go
        // unnoticed.
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.True(SpriteLibrary.Has(name), $"The scene shows the sprite \"{name}\", which the library cannot draw."));
    }

    /// <summary>The real scene on the headless backend, stepped until its start-up has run and the title shows.</summary>
    private HeadlessGame StartHeadless(string? preview)
    {
        // Without a preview, Build stays null and the headless game builds its default scene.
        game = new HeadlessGame(new HeadlessOptions { Build = preview == null ? null : scene => KorvaneScene.Build(scene, new RecordingSdk(), preview) });
        game.Step(10);
        return game;
    }
}
