using Flail.Engine;

namespace Flail.Game;

/// <summary>One in-match booster button with its stock count.</summary>
public sealed class BoosterScript : Component
{
    public BoosterManager? boosterMan;
    public Button? btn;
    public Text? txtInfo;
    public int index;
    public int Value;
    public bool state;
    public Image? boosterBlack;
    public SceneObject? Other1;
    public SceneObject? Other2;

    public void setInfo(int value) { }
    public void checkEnable() { }
    public void OnClickBtn() { }
    public void ReadyTutorial() { }
    public void UnreadyTutorial() { }
}
