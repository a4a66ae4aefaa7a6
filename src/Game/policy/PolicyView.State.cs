/*
 * Names the popup's stages, which PolicyView applies in its next OnUpdate.
 */
namespace PolicyPopup;

public sealed partial class PolicyView
{
    /// <summary>What the popup shows.</summary>
    public enum State
    {
        None = 0,
        Loading = 1,
        Error = 2,
        Loaded = 3,
        Done = 4,
    }
}
