using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>The platform's game service: the local user, sign-in and the leaderboard.</summary>
public interface IGameService
{
    bool IsSignedIn { get; }
    void SignIn(Action<bool> done);
    void ShowLeaderboard();
}

/// <summary>The desktop has no game service: sign-in fails quietly and the leaderboard says it is offline.</summary>
public sealed class OfflineGameService : IGameService
{
    public bool IsSignedIn => false;

    public void SignIn(Action<bool> done)
    {
        Log.Info("No game service on this platform; staying signed out.");
        done(false);
    }

    public void ShowLeaderboard() => Log.Info("No game service on this platform; the leaderboard is not available.");
}

public static class GameServices
{
    public static IGameService Current { get; set; } = new OfflineGameService();
}
