namespace Arenum.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Its playhead moves its tweens in placement
/// order when going forward and in reverse order when going back (a yoyo loop), so tweens that follow
/// each other on the same value hand over cleanly. Callbacks fire when the playhead passes them forward.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceItem> _items = [];
    private double _playhead = -1;

    /// <summary>Where the last placed item starts; a joined tween starts there too.</summary>
    public double LastStart { get; private set; }

    public override void Clear()
    {
        base.Clear();
        _items.Clear();
        _playhead = -1;
        LastStart = 0;
    }

    public void Place(double start, TweenCore? tween, Action? callback)
    {
        _items.Add(new SequenceItem(start, tween, callback));
        LastStart = start;
        if (tween is not null)
        {
            tween.Parent = this;
            Runner.Adopted();
            ExtendTo(start + tween.Span);
            // A sequence keeps one clock: it follows real time when anything put into it asks for it.
            if (tween.RealTime) RealTime = true;
        }
        else
        {
            ExtendTo(start);
        }
    }

    public void AppendInterval(float seconds)
    {
        LastStart = Duration;
        ExtendTo(Duration + (double)seconds);
    }

    private void ExtendTo(double end)
    {
        if (end > Duration) Duration = (float)end;
    }

    /// <summary>Retires every tween of this sequence with it.</summary>
    public void RetireChildren()
    {
        foreach (var item in _items)
        {
            if (item.Tween is not null) Runner.Retire(item.Tween);
        }
    }

    protected override void Capture() => _playhead = -1;

    // Linear progress stays in double so tweens placed on whole seconds start and end exactly there.
    protected override void Render(double progress) =>
        MovePlayhead((Ease == Ease.Linear ? progress : Math.Clamp(Eased(progress), 0f, 1f)) * Duration);

    protected override void Rewind()
    {
        int generation = Generation;
        for (int i = _items.Count - 1; i >= 0 && Generation == generation; i--) _items[i].Tween?.Reset();
        _playhead = -1;
    }

    private void MovePlayhead(double to)
    {
        int generation = Generation;
        double from = _playhead;
        _playhead = to;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween is null)
                {
                    if (item.Start > from && item.Start <= to && !Call(item.Callback, "sequence callback", generation)) return;
                    continue;
                }
                double end = item.Start + item.Tween.Span;
                if (to < item.Start || (from > end && item.Tween.Completed)) continue;
                if (!item.Tween.Goto(Math.Min(to - item.Start, item.Tween.Span)) || Generation != generation) return;
            }
            return;
        }
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tween = _items[i].Tween;
            if (tween is null || !tween.Started) continue;
            double start = _items[i].Start;
            if (from < start || to > start + tween.Span) continue;
            if (!tween.Goto(Math.Max(0, to - start)) || Generation != generation) return;
        }
    }
}
