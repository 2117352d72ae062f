using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Presentation;

namespace Flail.Game.Match;

/// <summary>The two-page controls tutorial created at the start of a single-player level.</summary>
public sealed class TutorialManager : Component
{
    public SceneObject? joystickTip;
    public SceneObject? ControlTip;
    public SceneObject? btnNext;
    /// <summary>Back-to-page-1 button: only page 2 has a page to go back to.</summary>
    public SceneObject? btnPrev;
    public SceneObject? panelBlockLeft;
    public SceneObject? panelBlockRight;
    public Image? statusA;
    public Image? statusB;
    public Sprite?[] spr = new Sprite?[2];
    public bool inTipJoy;
    public bool isJoyLeft;

    /// <summary>Page-dot colours for when the scene gives no pictures: current page, other page.</summary>
    public Color[] dotColors = { Color.White, new(1, 1, 1, 0.3f) };

    public override void OnEnable() => MusicManager.Instance?.stopMusic();

    public override void Start()
    {
        TipJoystick();
        // Shows the side stored (1: joystick on the left); only the player's own choice below writes it.
        ShowSide(Store.GetInt(SharedPreferences.JOY_LEFT, 0) != 0);
        SendInfoToGUI();
    }

    void ShowSide(bool joystickLeft)
    {
        // Holds the opposite of its name: true means the joystick is on the right. SendInfoToGUI
        // negates it again, so changing one place alone would swap the sides.
        isJoyLeft = !joystickLeft;
        panelBlockLeft?.SetActive(!joystickLeft);
        panelBlockRight?.SetActive(joystickLeft);
    }

    /// <summary>
    /// Entry 0 is the look of the current page and 1 that of the other, so Dots(0, 1) marks statusA
    /// as current.
    /// </summary>
    void Dots(int forA, int forB)
    {
        SetDot(statusA, forA);
        SetDot(statusB, forB);
    }

    void SetDot(Image? img, int entry)
    {
        if (img == null) return;
        // A picture wins over a colour; with neither for this entry the dot keeps its look.
        if (spr.Length > entry && spr[entry] != null) img.Sprite = spr[entry];
        else if (dotColors.Length > entry) img.Color = dotColors[entry];
    }

    public void TipJoystick()
    {
        inTipJoy = true;
        joystickTip?.SetActive(true);
        ControlTip?.SetActive(false);
        Dots(0, 1);
        btnNext?.SetActive(true);
        btnPrev?.SetActive(false);
    }

    public void TipControl()
    {
        inTipJoy = false;
        joystickTip?.SetActive(false);
        ControlTip?.SetActive(true);
        Dots(1, 0);
        btnNext?.SetActive(false);
        btnPrev?.SetActive(true);
    }

    public void dragging()
    {
        if (inTipJoy) TipControl();
        else TipJoystick();
    }

    public void setJoyLeft()
    {
        ShowSide(true);
        saveDateJoyLeft(false);
    }

    public void setJoyRight()
    {
        ShowSide(false);
        saveDateJoyLeft(true);
    }

    /// <summary>
    /// Here true means the right side. setJoyLeft passes false, which stores 1, and Start reads any
    /// value but 0 as left.
    /// </summary>
    public void saveDateJoyLeft(bool s)
    {
        Store.SetInt(SharedPreferences.JOY_LEFT, s ? 0 : 1);
        Store.Save();
        SendInfoToGUI();
    }

    public void SendInfoToGUI()
    {
        var controller = GUIManager.Instance;
        if (controller == null) return;
        controller.joystickIsLeft = !isJoyLeft;
        controller.setInfoJoy();
    }

    /// <summary>Closes it; once read, it stays off (it comes before the first level only, and from the options on request).</summary>
    public void clickDone()
    {
        Destroy(Object);
        Store.SetInt(SharedPreferences.NEVERSHOWAGAIN, 1);
        Store.Save();
        GUIManager.Instance?.MissionPanel?.SetActive(true);
    }

    public void NeverShowAgain()
    {
        Destroy(Object);
        Store.SetInt(SharedPreferences.NEVERSHOWAGAIN, 1);
        Store.Save();
        GUIManager.Instance?.MissionPanel?.SetActive(true);
    }
}
