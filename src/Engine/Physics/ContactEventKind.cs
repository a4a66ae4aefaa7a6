/*
 * Tells ContactQueue which handler to call for a queued contact.
 */
namespace Arenum.Engine;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
