namespace Arenum.Engine;

/// <summary>A UI event with a value (a toggle's state, a list's index).</summary>
public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        var batch = BeginCall(out int count, out bool outermost);
        try
        {
            for (int i = 0; i < count; i++) batch[i](value);
        }
        finally
        {
            EndCall(batch, count, outermost);
        }
    }
}
