namespace Arenum.Engine;

/// <summary>A UI event without a value (a button's click).</summary>
public sealed class UiEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var batch = BeginCall(out int count, out bool outermost);
        try
        {
            for (int i = 0; i < count; i++) batch[i]();
        }
        finally
        {
            EndCall(batch, count, outermost);
        }
    }
}
