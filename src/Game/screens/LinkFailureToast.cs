using Arenum;
using Arenum.Engine;

/// <summary>
/// Tells the player when a link could not be opened (no browser or mail program, or a refused address):
/// the device reports such links, some only after the opener gave up, and this shows one toast for them
/// in the player's language.
/// </summary>
public class LinkFailureToast : Component
{
    public const string TextKey = "link_failed";

    protected override void OnUpdate()
    {
        bool failed = false;
        while (Engine.Device.TryTakeLinkFailure(out _)) failed = true;
        if (failed) ToastMessage.ShowCustom(TextTable.Get(TextKey));
    }
}
