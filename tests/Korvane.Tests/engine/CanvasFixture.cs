using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

/// <summary>A headless game whose scene holds only a canvas root, for the engine's own tests.</summary>
internal static class CanvasFixture
{
    public static HeadlessGame Start(Vector2? screen = null)
        => new(new HeadlessOptions { Screen = screen ?? HeadlessOptions.PhoneScreen, Build = _ => new SceneObject("Canvas").AddComponent<Canvas>() });
}
