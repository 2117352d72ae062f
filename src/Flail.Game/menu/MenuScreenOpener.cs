using System.Collections;
using Flail.Engine;
using Flail.Game.Progression;

namespace Flail.Game.Menu;

/// <summary>
/// A developer aid for screenshots: once the menu has started, opens one of its panels ("title", "privacy",
/// "oneplayer", "modes", "levels", "locked", "options", "joystick", "store", "boosters", "versus", "controls",
/// "comingsoon", "nolife", "exit"; the economy popups open through their own opener). Set through the FLAIL_OPEN_SCREEN environment variable.
/// </summary>
public sealed class MenuScreenOpener : Component
{
    public string screen = "";

    public override void Start() => StartCoroutine(Open());

    IEnumerator Open()
    {
        yield return null;
        var s = StartManager.Instance;
        if (s == null) yield break;
        if (screen != "privacy") s.PPP?.SetActive(false);
        DailyManager.Instance?.winDaily?.SetActive(false);
        switch (screen)
        {
            case "oneplayer": s.one_player(); break;
            case "modes": s.activeSelectMode(); break;
            case "levels":
                LevelManager.Instance?._setInfo(SelectModeManager.GetInfoMode(StartManager.FirstMode));
                s.activeLevelManager();
                break;
            case "locked":
                s.activeSelectMode();
                yield return null;
                foreach (var card in SelectModeManager.Instance?.bttnMode ?? Array.Empty<ButtonMode>())
                    if (!card.unlocked)
                    {
                        card.ShowLockedPopup();
                        break;
                    }
                break;
            case "options": s.click_Options(); break;
            case "joystick":
                s.click_Options();
                yield return null;
                SceneObject.FindObjectOfType<OptionManager>()?.clickOpJoy();
                break;
            case "store": s.click_Boosters(); break;
            case "boosters":
                s.click_Boosters();
                s.ChooseStore?.SetActive(false);
                s.GUIBoosters?.SetActive(true);
                break;
            case "versus": Multiplayer.Instance?.clickMultiplayer(); break;
            case "controls":
                Multiplayer.Instance?.clickMultiplayer();
                Multiplayer.Instance?.click_Controls();
                break;
            case "comingsoon": s.one_player(); s.ShowComingSoon(); break;
            case "nolife": s.NoLifeMsg?.SetActive(true); break;
            case "exit": s.click_Exit(); break;
        }
    }
}
