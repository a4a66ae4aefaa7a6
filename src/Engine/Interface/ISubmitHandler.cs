namespace Arenum.Engine;

/// <summary>Enter, Space or pad A pressed while this control has the focus.</summary>
public interface ISubmitHandler
{
    void OnSubmit(NavigationEventData data);
}
