/*
 * Keeps the joystick side in the store and shows the picture and button that match it: Start reads
 * the saved value, and the two click methods save a new one and swap the objects.
 */
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>The joystick-side option: which side of the screen the level scenes put the joystick on ("JOY_LEFT").</summary>
public sealed class OptionManager : Component
{
    public bool isJoyRight;
    public SceneObject? JoyLeft;
    public SceneObject? JoyRight;
    public SceneObject? btnLeft;
    public SceneObject? btnRight;
    public SceneObject? GUI_OPJoy;

    public override void Start()
    {
        GUI_OPJoy?.SetActive(false);
        // 0, also read when nothing is stored, shows JoyRight and btnLeft; any other value shows
        // JoyLeft and btnRight.
        int s = Store.GetInt(SharedPreferences.JOY_LEFT, 0);
        isJoyRight = s != 0;
        JoyRight?.SetActive(s == 0);
        btnLeft?.SetActive(s == 0);
        JoyLeft?.SetActive(s != 0);
        btnRight?.SetActive(s != 0);
    }

    /// <summary>
    /// Stores 0 and shows JoyRight; the MOVE TO THE RIGHT button calls it.
    /// </summary>
    public void clickActiveLeft()
    {
        JoyLeft?.SetActive(false);
        JoyRight?.SetActive(true);
        Store.SetInt(SharedPreferences.JOY_LEFT, 0);
        Store.Save();
        btnLeft?.SetActive(true);
        btnRight?.SetActive(false);
    }

    /// <summary>
    /// Stores 1 and shows JoyLeft; the MOVE TO THE LEFT button calls it.
    /// </summary>
    public void clickActiveRight()
    {
        JoyRight?.SetActive(false);
        JoyLeft?.SetActive(true);
        Store.SetInt(SharedPreferences.JOY_LEFT, 1);
        Store.Save();
        btnRight?.SetActive(true);
        btnLeft?.SetActive(false);
    }

    public void clickOpJoy() => GUI_OPJoy?.SetActive(true);

    public void clickBack() => GUI_OPJoy?.SetActive(false);
}
