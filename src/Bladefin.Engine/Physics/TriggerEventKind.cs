/*
 * Tells what a queued trigger notification reports, stored in one byte.
 */
namespace Bladefin.Engine;

internal enum TriggerEventKind : byte { Enter, Stay, Exit }
