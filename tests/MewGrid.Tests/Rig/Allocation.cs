namespace MewGrid.Tests.Rig;

/// <summary>
/// Bytes the current thread allocates while an action runs. A collection meanwhile, set off by
/// tests on other threads, upsets the thread's count by the kilobytes of its allocation buffer,
/// so collections are held off while the action runs; one measurement at a time, since holding
/// them off is the whole process's state.
/// </summary>
public static class Allocation
{
    // Room for what the other threads allocate meanwhile, so that none of them needs a collection.
    private const long Room = 128L * 1024 * 1024;
    private static readonly object Gate = new();

    public static long Of(Action action)
    {
        lock (Gate)
        {
            bool held = GC.TryStartNoGCRegion(Room);
            try
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                action();
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            finally
            {
                if (held)
                {
                    try { GC.EndNoGCRegion(); }
                    // Ended already, when the others needed more room than there was.
                    catch (InvalidOperationException) { }
                }
            }
        }
    }
}
