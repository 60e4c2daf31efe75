namespace MewGrid.Services;

/// <summary>Reports an app activation, initialising the social SDK first when it is not yet.</summary>
public static class AppActivation
{
    public static void Record(SocialSdk sdk)
    {
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(sdk.ActivateApp);
    }
}
