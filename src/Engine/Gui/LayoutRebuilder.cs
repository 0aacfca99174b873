namespace HelixFront.Engine.Gui;

/// <summary>Runs layout now instead of before the next draw, for code that reads sizes and positions right after changing them.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rt"/> and everything under it: size fitters, then groups, parents before children.</summary>
    public static void ForceRebuild(RectTransform rt) => Rebuild(rt, rt.ParentRect);

    private static void Rebuild(RectTransform rt, in UiRect parentRect)
    {
        var rect = ApplyOwn(rt, parentRect);
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child && child.ObjectActiveSelf && !child.GameObject.IsDestroyed)
                Rebuild(child, rect);
    }

    /// <summary>Brings one rectangle's position up to date, then its own fitter and group; returns its rectangle.</summary>
    internal static UiRect ApplyOwn(RectTransform rt, in UiRect parentRect)
    {
        var rect = rt.SyncWith(parentRect);
        if (!rt.GameObject.MayHaveLayout)
            return rect;
        var components = rt.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { Enabled: true } fitter && !fitter.IsDestroyed)
            {
                fitter.Apply(rt);
                rect = rt.SyncWith(parentRect);
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Enabled: true } group && !group.IsDestroyed)
                group.Arrange(rt);
        return rect;
    }
}
