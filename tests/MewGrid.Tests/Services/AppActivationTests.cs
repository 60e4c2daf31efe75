/*
 * Pins how activation reaches the social SDK: the first Record on a fresh SDK initialises it and
 * counts one activation, while on an SDK that is already initialised each Record just adds one
 * more activation.
 */
using MewGrid.Services;
using Xunit;

namespace MewGrid.Tests.Services;

public sealed class AppActivationTests
{
    [Fact]
    public void FirstRecordInitialisesAndReportsOnce()
    {
        var sdk = new SocialSdk();

        AppActivation.Record(sdk);

        Assert.True(sdk.IsInitialized);
        Assert.Equal((1, 1), (sdk.InitCount, sdk.ActivationCount));
    }

    [Fact]
    public void InitialisedSdkReportsAtOnceWithoutAnotherInit()
    {
        var sdk = new SocialSdk();
        sdk.Init(() => { });

        AppActivation.Record(sdk);
        AppActivation.Record(sdk);
        AppActivation.Record(sdk);

        Assert.Equal((1, 3), (sdk.InitCount, sdk.ActivationCount));
    }
}
