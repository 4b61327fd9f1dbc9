using System.Collections.Concurrent;

namespace TwoFronts.Platform.Ads;

/// <summary>
/// The local networks' own thread: runs the callbacks handed to it one after another, in the order given,
/// as a phone advertising library does. A failing callback is dropped; it never stops the thread.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public CallbackThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "advert callbacks" };
        _thread.Start();
    }

    /// <summary>The thread's id, for checks that a callback did not run on the main thread.</summary>
    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(Action work)
    {
        // A callback posted while the networks shut down has nobody left to hear it.
        if (_work.IsAddingCompleted)
            return;
        try
        {
            _work.TryAdd(work);
        }
        catch (InvalidOperationException)
        {
            // Shut down between the check and the add.
        }
    }

    private void Run()
    {
        foreach (var work in _work.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception exception)
            {
                Console.Error.WriteLine($"An advert callback failed: {exception}");
            }
        }
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
    }
}
