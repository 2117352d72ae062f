using Flail.Engine;

namespace Flail.Game;

/// <summary>The end screen with its "VICTORY" and "DEFEATED" faces.</summary>
public sealed class EndGameScript : Component
{
    public SceneObject? titleWin;
    public SceneObject? titleLose;
    public SceneObject? btnNextLevel;
    public SceneObject? LifeDecreasesImg;
    public SceneObject? RateBtn;
    public SceneObject? endgameNormal;
    public SceneObject? endLessModeGo;
    public Text? txtBestkill;
    public Text? txtCurrentkill;
    public Text? Heading;
    public Image? WInLoseImg;
    public Image? WinLoseCrwonImg;
    public Sprite? WinChar;
    public Sprite? LoseChar;
    public Sprite? WinCrown;
    public Sprite? LoseCrown;

    public void onWin() { }
    public void _onLose(bool endless) { }
    public void AddCoinsOnGameWin(int w) { }
    public void getBestKill() { }
}
