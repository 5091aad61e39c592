namespace Voltway.Engine;

/// <summary>
/// Draws the local advertising stand-in's full-screen ads; the content supplies it. Called on the
/// main thread; it calls <see cref="AdPresentation.Close"/> once, on the main thread, when the ad ends.
/// </summary>
public interface IAdPresenter
{
    void Present(AdPresentation ad);
}

/// <summary>One ad on the screen and how it ends.</summary>
public sealed class AdPresentation
{
    private readonly Action<bool> _closed;
    private readonly Action? _leftApplication;
    private int _ended;

    public AdPresentation(bool rewarded, string unitId, double seconds, Action<bool> closed, Action? leftApplication = null)
    {
        Rewarded = rewarded;
        UnitId = unitId;
        Seconds = seconds;
        _closed = closed;
        _leftApplication = leftApplication;
    }

    /// <summary>A rewarded video (pays out when watched to the end) or an interstitial.</summary>
    public bool Rewarded { get; }

    public string UnitId { get; }

    /// <summary>Game seconds the ad runs: a rewarded video must run this long to pay out; an interstitial can close after it.</summary>
    public double Seconds { get; }

    public bool IsClosed => Volatile.Read(ref _ended) != 0;

    /// <summary>Ends the ad; <paramref name="watchedToEnd"/> tells whether it ran its whole time. Later calls do nothing.</summary>
    public void Close(bool watchedToEnd)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0) _closed?.Invoke(watchedToEnd);
    }

    /// <summary>The player followed the ad out of the game.</summary>
    public void LeaveApplication()
    {
        if (!IsClosed) _leftApplication?.Invoke();
    }
}
