using Flail.Engine;

namespace Flail.Game;

/// <summary>Button-driven sign-in and score submission to the game service.</summary>
public sealed class LeaderboardGG : Component
{
    public void LogIn() { }
    public void OnAddStar(int star) { }
    public void OnAdd_Kller(int kill) { }
    public void OnShowLeaderBoard() { }
    public void OnLogOut() { }
}
