namespace Arenum.Engine;

/// <summary>
/// Which of two UI objects is drawn later, that is, lies on top: canvases by sort order and then the order
/// they came in; within a canvas, depth first in sibling order (a descendant after its ancestor).
/// </summary>
internal static class UiDrawOrder
{
    /// <summary>Positive when <paramref name="a"/> is drawn after <paramref name="b"/>, negative before, 0 for the same object.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        var canvasA = a.GetComponentInParent<Canvas>();
        var canvasB = b.GetComponentInParent<Canvas>();
        if (canvasA != canvasB)
        {
            if (canvasA is null || canvasB is null) return canvasA is null ? -1 : 1;
            if (canvasA.SortOrder != canvasB.SortOrder) return canvasA.SortOrder.CompareTo(canvasB.SortOrder);
            return canvasA.Order.CompareTo(canvasB.Order);
        }
        var ta = a.Transform;
        var tb = b.Transform;
        int depthA = Depth(ta), depthB = Depth(tb);
        // An ancestor is drawn before everything below it.
        for (; depthA > depthB; depthA--)
        {
            ta = ta.Parent!;
            if (ta == tb) return 1;
        }
        for (; depthB > depthA; depthB--)
        {
            tb = tb.Parent!;
            if (tb == ta) return -1;
        }
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }
}
