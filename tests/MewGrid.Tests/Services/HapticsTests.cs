/*
 * Pins the haptics history: the total goes on counting past the capacity, while the recent list
 * stays at it and drops its oldest entries.
 */
using MewGrid.Services;
using Xunit;

namespace MewGrid.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void CountsEveryRequestAndKeepsTheLatestKindsInOrder()
    {
        var haptics = new Haptics();
        Assert.Empty(haptics.Recent);

        for (int i = 0; i < Haptics.RecentCapacity + 5; i++) haptics.Request(HapticKind.Selection);
        haptics.Request(HapticKind.Success);

        Assert.Equal(Haptics.RecentCapacity + 6, haptics.RequestCount);
        Assert.Equal(Haptics.RecentCapacity, haptics.Recent.Count);
        Assert.Equal(HapticKind.Success, haptics.Recent[^1]);
        // Capacity + 6 requests push out six, leaving capacity − 1 selections before the final
        // success.
        Assert.All(haptics.Recent.Take(Haptics.RecentCapacity - 1), kind => Assert.Equal(HapticKind.Selection, kind));
    }
}
