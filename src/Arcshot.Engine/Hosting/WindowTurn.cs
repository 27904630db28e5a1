namespace Arcshot.Engine;

/// <summary>
/// One window at a time on a screen shared by several processes. When the environment names a lock
/// file (<see cref="Variable"/>), a window waits for that file before it opens and holds it until it
/// closes. Test runs set it, because their test assemblies run side by side on one virtual screen,
/// where one window would cover another one's pixels while it is being read back. Players never
/// set it, and without it nothing waits.
/// </summary>
internal sealed class WindowTurn : IDisposable
{
    public const string Variable = "ARCSHOT_WINDOW_LOCK";
    /// <summary>Long enough for the slowest window test of another process; then the window opens anyway.</summary>
    const int MaxWaitMilliseconds = 240_000;
    const int PollMilliseconds = 25;

    FileStream held;

    WindowTurn(FileStream held) => this.held = held;

    /// <summary>Waits for the lock the environment names; null when it names none (or the wait ran out).</summary>
    public static WindowTurn Take()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None takes an exclusive lock the system drops when the process ends, however it ends.
                return new WindowTurn(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (waited.ElapsedMilliseconds < MaxWaitMilliseconds)
            {
                Thread.Sleep(PollMilliseconds);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"window: could not take the window turn at {path} ({e.Message}); opening anyway");
                return null;
            }
        }
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
