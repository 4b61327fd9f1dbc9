/*
 * Plays the second ad network for tests: each request is written to a call log and its listener is
 * kept, and nothing is answered until the test calls that listener itself.
 */
using TwoFronts.Platform.Ads;

namespace TwoFronts.Tests.Monetisation;

/// <summary>A second network that records what it is asked and keeps the listeners for the test to answer.</summary>
public sealed class ScriptedTalvo : ITalvoAdsClient
{
    public List<string> Calls { get; } = new();
    public ITalvoInitializationListener? InitializationListener { get; private set; }
    /// <summary>
    /// One slot per kind of request: a second Load replaces the listener of the first, whatever the
    /// placement.
    /// </summary>
    public ITalvoLoadListener? LoadListener { get; private set; }
    public ITalvoShowListener? ShowListener { get; private set; }

    public void Initialize(string gameId, bool testMode, ITalvoInitializationListener listener)
    {
        Calls.Add($"Initialize {gameId} test={testMode}");
        InitializationListener = listener;
    }

    public void Load(string placementId, ITalvoLoadListener listener)
    {
        Calls.Add($"Load {placementId}");
        LoadListener = listener;
    }

    public void Show(string placementId, ITalvoShowListener listener)
    {
        Calls.Add($"Show {placementId}");
        ShowListener = listener;
    }

    /// <summary>
    /// Matches the whole logged text, so the placement must be included, as in "Load x".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
