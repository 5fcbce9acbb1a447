using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>The name of the screen on top: the last active panel in drawing order, leaving out the bars that stay shown throughout.</summary>
internal static class ShownScreen
{
    public static string Of(Scene scene)
    {
        string top = "";
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], ref top);
        }
        return top;
    }

    private static void Visit(SceneObject o, ref string top)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        if (o.GetComponent<BasePanel>() is not null and not TopPanel and not BkgPanel)
        {
            top = o.Name;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], ref top);
        }
    }
}
