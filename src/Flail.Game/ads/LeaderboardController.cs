using Flail.Engine;

namespace Flail.Game;

/// <summary>Signs in to the game service when its scene starts and submits the star total and the best kill count.</summary>
public sealed class LeaderboardController : Component
{
    public static LeaderboardController? instance;

    public void showLeaderBoardsUI() { }
}
