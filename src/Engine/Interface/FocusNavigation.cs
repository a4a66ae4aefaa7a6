using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// The focused control of an engine and how keyboard and pad commands move it. A control can hold the focus
/// while it is active, enabled, <see cref="Selectable.Navigable"/>, interactable and reachable: a pointer at its
/// centre would hit it (so controls under a popup, hidden behind another screen or on a screen still sliding in
/// are skipped). Moves go to the nearest such control in that direction within the same
/// <see cref="FocusScope"/>; what groups take the focus and where it returns is told there.
/// </summary>
internal sealed class FocusNavigation(EventSystem events)
{
    private static readonly Action<IMoveHandler, NavigationEventData> Move = static (h, d) => h.OnMove(d);
    private static readonly Action<ICancelHandler, NavigationEventData> Cancel = static (h, d) => h.OnCancel(d);

    private readonly NavigationEventData _data = new();
    private Selectable? _selected;
    private FocusScope? _selectedScope;
    // Where a focus that went away should come back to, while nothing there can take it yet.
    private FocusScope? _restoreFrom;

    public Selectable? Selected => _selected;

    public void Select(Selectable? selectable)
    {
        _restoreFrom = null;
        if (selectable == _selected) return;
        var old = _selected;
        _selected = selectable;
        if (old is { IsDestroyed: false }) old.FocusChanged();
        _selectedScope = selectable is null ? null : FocusScope.Of(selectable.SceneObject);
        if (selectable is null) return;
        if (_selectedScope is not null) _selectedScope.Remembered = selectable;
        selectable.FocusChanged();
    }

    public bool CanFocus(Selectable? selectable) =>
        selectable is { IsDestroyed: false, IsActiveAndEnabled: true, Navigable: true } && selectable.IsInteractable() && IsReachable(selectable);

    /// <summary>Nothing lies over the control's centre, and its screen takes pointers.</summary>
    public bool IsReachable(Component control)
    {
        var rect = control.GetComponent<RectTransform>();
        if (rect is null) return false;
        var hit = events.RaycastAt(rect.CanvasCenter);
        return hit is not null && hit.Transform.IsChildOf(control.Transform);
    }

    /// <summary>Once a step, before the commands: groups that came on take the focus, and a focus that went away returns.</summary>
    public void Refresh()
    {
        var scopes = events.Engine.Ui.Scopes;
        for (int i = 0; i < scopes.Count; i++)
        {
            var scope = scopes[i];
            if (!scope.PendingClaim) continue;
            // A group with a main action waits for it (its screen may still be filling in); one without starts top-left.
            var start = scope.FirstSelected is { } first ? (CanFocus(first) ? first : null) : FirstCandidate(scope);
            if (start is null) continue;
            scope.PendingClaim = false;
            var current = _selected is not null && CanFocus(_selected) ? _selected : null;
            // A group reached by Tab alone (a developer panel over everything) keeps no screen from the focus.
            if (current is not null && _selectedScope is not { AutoFocus: false } && UiDrawOrder.Compare(scope.SceneObject, current.SceneObject) < 0) continue;
            scope.ReturnTo = current is null ? null : FocusScope.Of(current.SceneObject);
            Select(start);
        }
        if (_selected is not null && !CanFocus(_selected))
        {
            var lostFrom = _selectedScope;
            Select(null);
            _restoreFrom = lostFrom;
        }
        if (_selected is not null || _restoreFrom is null) return;
        // The group below may still be covered (a popup sliding out): keep trying while any group it came through is on.
        if ((ReturnTarget(_restoreFrom) ?? TopmostDefault()) is { } target)
        {
            _restoreFrom = null;
            Select(target);
        }
        else if (!AnyOn(_restoreFrom)) _restoreFrom = null;
    }

    /// <summary>Offers a move to the focused control and its ancestors; unused, the focus moves that way.</summary>
    public void Navigate(in NavigationCommand command)
    {
        if (_selected is null)
        {
            Select(TopmostDefault());
            return;
        }
        _data.Set(command);
        Dispatch(_selected.SceneObject, Move);
        if (_data.Used) return;
        if (FindNext(_selected, command.Direction) is { } next) Select(next);
    }

    public void Submit(in NavigationCommand command)
    {
        if (_selected is null)
        {
            Select(TopmostDefault());
            return;
        }
        _data.Set(command);
        if (_selected is ISubmitHandler handler) handler.OnSubmit(_data);
    }

    /// <summary>
    /// The back action: the focused control's screen, or with nothing focused the topmost group. A group reached
    /// by Tab alone (a developer panel over the screens) that does not use it passes it on to that topmost group.
    /// True when one used it.
    /// </summary>
    public bool Back(in NavigationCommand command)
    {
        var screen = TopmostScope(autoOnly: true)?.SceneObject;
        var target = _selected?.SceneObject ?? screen;
        if (target is null) return false;
        _data.Set(command);
        Dispatch(target, Cancel);
        if (!_data.Used && _selectedScope is { AutoFocus: false } && screen is not null) Dispatch(screen, Cancel);
        return _data.Used;
    }

    /// <summary>Tab: the focus goes to the next group (in drawing order, around) that has a control to take it.</summary>
    public void CycleScope(int step)
    {
        var scopes = events.Engine.Ui.Scopes;
        if (scopes.Count == 0) return;
        var current = _selected is null ? null : _selectedScope;
        // Groups are few; order them by drawing order without sorting the registry itself.
        int index = current is null ? -1 : RankOf(current);
        for (int n = 1; n <= scopes.Count; n++)
        {
            int rank = ((index + step * n) % scopes.Count + scopes.Count) % scopes.Count;
            var scope = ScopeAtRank(rank);
            var start = Start(scope);
            if (start is null) continue;
            Select(start);
            return;
        }
    }

    /// <summary>
    /// Where the focus goes in a group: the control focused there last, else its main action, else the control
    /// nearest its top-left. One that is only covered for now (a popup sliding out, a banner coming in) is
    /// waited for rather than passed over: null until it can be reached.
    /// </summary>
    private Selectable? Start(FocusScope scope)
    {
        foreach (var preferred in (ReadOnlySpan<Selectable?>)[scope.Remembered, scope.FirstSelected])
        {
            if (CanFocus(preferred)) return preferred;
            if (preferred is { IsDestroyed: false, IsActiveAndEnabled: true, Navigable: true } && preferred.IsInteractable()) return null;
        }
        return FirstCandidate(scope);
    }

    private Selectable? ReturnTarget(FocusScope? scope)
    {
        for (int guard = 0; scope is not null && guard < 16; guard++)
        {
            if (scope is { IsDestroyed: false, IsActiveAndEnabled: true } && Start(scope) is { } start) return start;
            scope = scope.ReturnTo;
        }
        return null;
    }

    private static bool AnyOn(FocusScope? scope)
    {
        for (int guard = 0; scope is not null && guard < 16; guard++)
        {
            if (scope is { IsDestroyed: false, IsActiveAndEnabled: true }) return true;
            scope = scope.ReturnTo;
        }
        return false;
    }

    private Selectable? TopmostDefault() => TopmostScope(autoOnly: true) is { } scope ? Start(scope) : null;

    /// <summary>The group drawn last that has a control able to take the focus.</summary>
    private FocusScope? TopmostScope(bool autoOnly)
    {
        FocusScope? best = null;
        var scopes = events.Engine.Ui.Scopes;
        for (int i = 0; i < scopes.Count; i++)
        {
            var scope = scopes[i];
            if (autoOnly && !scope.AutoFocus) continue;
            if (best is not null && UiDrawOrder.Compare(scope.SceneObject, best.SceneObject) < 0) continue;
            if (Start(scope) is not null) best = scope;
        }
        return best;
    }

    /// <summary>The control of the group nearest its top-left corner.</summary>
    private Selectable? FirstCandidate(FocusScope scope)
    {
        Selectable? best = null;
        Vector2 bestCenter = default;
        var selectables = events.Engine.Ui.Selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            var candidate = selectables[i];
            if (FocusScope.Of(candidate.SceneObject) != scope || !CanFocus(candidate)) continue;
            var center = CenterOf(candidate);
            if (best is null || center.Y < bestCenter.Y - 1f || (MathF.Abs(center.Y - bestCenter.Y) <= 1f && center.X < bestCenter.X))
            {
                best = candidate;
                bestCenter = center;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest control of the same group whose centre lies that way. Controls level with this one (their
    /// extents overlap across the direction: the same row or column) come first, then those within 45° of the
    /// direction, then any on that side, so a control off in a corner can still be reached. Within a tier the
    /// distance along the direction counts once, the gap across it three times and the offset of the centres
    /// half, which favours the one most squarely ahead.
    /// </summary>
    private Selectable? FindNext(Selectable from, MoveDirection direction)
    {
        var scope = FocusScope.Of(from.SceneObject);
        var origin = BoundsOf(from);
        var axis = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        bool vertical = axis.X == 0f;
        var originCenter = origin.Center;
        Selectable? best = null;
        int bestTier = int.MaxValue;
        float bestScore = float.MaxValue;
        var selectables = events.Engine.Ui.Selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            var candidate = selectables[i];
            if (candidate == from || FocusScope.Of(candidate.SceneObject) != scope || !CanFocus(candidate)) continue;
            var bounds = BoundsOf(candidate);
            var offset = bounds.Center - originCenter;
            float along = Vector2.Dot(offset, axis);
            if (along <= 1f) continue;
            float across = vertical ? Gap(origin.X, origin.Right, bounds.X, bounds.Right) : Gap(origin.Y, origin.Bottom, bounds.Y, bounds.Bottom);
            float sideways = MathF.Abs(vertical ? offset.X : offset.Y);
            int tier = across <= 0f ? 0 : sideways <= along ? 1 : 2;
            float score = along + 3f * across + 0.5f * sideways;
            if (tier < bestTier || (tier == bestTier && score < bestScore))
            {
                bestTier = tier;
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private int RankOf(FocusScope scope)
    {
        int rank = 0;
        var scopes = events.Engine.Ui.Scopes;
        for (int i = 0; i < scopes.Count; i++)
        {
            if (scopes[i] != scope && UiDrawOrder.Compare(scopes[i].SceneObject, scope.SceneObject) < 0) rank++;
        }
        return rank;
    }

    private FocusScope ScopeAtRank(int rank)
    {
        var scopes = events.Engine.Ui.Scopes;
        for (int i = 0; i < scopes.Count; i++)
        {
            if (RankOf(scopes[i]) == rank) return scopes[i];
        }
        return scopes[0];
    }

    private void Dispatch<T>(SceneObject start, Action<T, NavigationEventData> call) where T : class
    {
        for (var t = start.Transform; t is not null && !_data.Used; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
                try { call(handler, _data); }
                catch (Exception e) { events.Engine.Lifecycle.Report(components[i], e, typeof(T).Name); }
            }
        }
    }

    private static Vector2 CenterOf(Selectable selectable) => RectTransform.Of(selectable.SceneObject).CanvasCenter;

    private static RectangleF BoundsOf(Selectable selectable) => RectTransform.Of(selectable.SceneObject).CanvasBounds;

    /// <summary>How far apart two spans are; 0 when they overlap.</summary>
    private static float Gap(float startA, float endA, float startB, float endB) => MathF.Max(0f, MathF.Max(startA, startB) - MathF.Min(endA, endB));
}
