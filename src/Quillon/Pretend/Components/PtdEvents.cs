/*
 * Scans an array of receiver entries by index and stops at the first non-null one whose Matches
 * accepts the event and scope, handing back the entry, its index or a yes/no.
 */
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Matching helpers shared by the components: the first matching entry is the first in array order.</summary>
internal static class PtdEvents
{
    public static T? FirstMatch<T>(T[]? entries, BaseSenderEv ev, EventScope scope) where T : BaseReceiverEv
    {
        if (entries == null)
        {
            return null;
        }
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] != null && entries[i].Matches(ev, scope))
            {
                return entries[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Gives -1 both for a null array and for no match, so check it before indexing; null entries
    /// still count, so a match after one null gives 1.
    /// </summary>
    public static int FirstMatchIndex<T>(T[]? entries, BaseSenderEv ev, EventScope scope) where T : BaseReceiverEv
    {
        if (entries == null)
        {
            return -1;
        }
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] != null && entries[i].Matches(ev, scope))
            {
                return i;
            }
        }
        return -1;
    }

    public static bool AnyMatch<T>(T[]? entries, BaseSenderEv ev, EventScope scope) where T : BaseReceiverEv =>
        FirstMatchIndex(entries, ev, scope) >= 0;
}
