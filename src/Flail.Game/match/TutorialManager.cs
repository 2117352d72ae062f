using Flail.Engine;

namespace Flail.Game;

/// <summary>The two-page controls tutorial created at the start of a single-player level.</summary>
public sealed class TutorialManager : Component
{
    public SceneObject? joystickTip;
    public SceneObject? ControlTip;
    public SceneObject? btnNext;
    public SceneObject? panelBlockLeft;
    public SceneObject? panelBlockRight;
    public Image? statusA;
    public Image? statusB;
    public Sprite?[] spr = new Sprite?[2];
    public bool inTipJoy;
    public bool isJoyLeft;

    public void TipJoystick() { }
    public void TipControl() { }
    public void dragging() { }
    public void setJoyLeft() { }
    public void setJoyRight() { }
    public void saveDateJoyLeft(bool s) { }
    public void SendInfoToGUI() { }
    public void clickDone() { }
    public void NeverShowAgain() { }
}
