namespace MewGrid.Services;

/// <summary>
/// Stand-in for a social-network SDK on the desktop: initialisation completes at once, app
/// activations are counted, and there is never deferred app-link data.
/// </summary>
public sealed class SocialSdk
{
    public bool IsInitialized { get; private set; }
    /// <summary>How often <see cref="Init"/> ran; a started SDK is initialised once.</summary>
    public int InitCount { get; private set; }
    public int ActivationCount { get; private set; }

    /// <summary>Initialises the SDK and calls <paramref name="onInitComplete"/> when done.</summary>
    public void Init(Action onInitComplete)
    {
        InitCount++;
        IsInitialized = true;
        onInitComplete();
    }

    /// <summary>Reports that the application was opened or brought back.</summary>
    public void ActivateApp() => ActivationCount++;

    /// <summary>Answers with the link the game was installed through; none here.</summary>
    public void FetchDeferredAppLinkData(Action<string?> callback) => callback(null);
}
