using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The booster tutorial: freezes the game, explains one booster and uses it for free when tapped.</summary>
public sealed class TutorialPowers : Component
{
    public static TutorialPowers? Instance;
    public static bool isTutorialActive;

    public BoosterManager? BM;
    public SceneObject? TutorialPop;
    public Vector3 TutorialPop_Pos;
    public int TutorialID;
    public bool tutblock;

    public void ShowTutorial(int id) { }
    public void ButtonClicked() { }
}
