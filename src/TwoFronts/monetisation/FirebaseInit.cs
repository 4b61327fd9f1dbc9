using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;

namespace TwoFronts.Monetisation;

/// <summary>
/// Asks the analytics platform, once per creation of its object, whether everything it needs is there,
/// and logs one error line when it is not. Events are sent whatever the answer.
/// </summary>
public sealed class FirebaseInit : Component
{
    public const string UnresolvedFormat = "Could not resolve all Firebase dependencies: {0}";

    /// <summary>Puts the dependency check on <paramref name="obj"/>; it runs before the object's first frame.</summary>
    public static FirebaseInit AddTo(GameObject obj) => obj.AddComponent<FirebaseInit>();

    protected override void Start()
    {
        var engine = Engine;
        if (engine.Services.Find<IAnalyticsClient>() is not { } client)
        {
            Report(engine, DependencyStatus.UnavailableMissing);
            return;
        }
        client.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            // Runs wherever the platform finishes the check. A check that failed outright counts as unavailable.
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
                _ = client.DefaultInstance;
            else
                Report(engine, status);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // The log belongs to the main thread, so the line is handed over; the game itself is not touched.
    private static void Report(Engine engine, DependencyStatus status) =>
        engine.MainThread.Post(() => engine.Log.Error(string.Format(UnresolvedFormat, status)));
}
