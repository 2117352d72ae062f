using System.Collections;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Game.Presentation;

namespace Flail.Game.Screens;

/// <summary>
/// A developer aid for screenshots: once the level has started, opens one of its screens ("mission", "countdown",
/// "play", "pause", "boosters", "time", "loselife", "boostertut", "win", "lose", "rate"). Set through the
/// FLAIL_OPEN_SCREEN environment variable; the controls tutorial is what a fresh level shows anyway.
/// </summary>
public sealed class ScreenOpener : Component
{
    public string screen = "";

    public override void Start() => StartCoroutine(Open());

    IEnumerator Open()
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.4f);
        var c = GUIManager.Instance;
        if (c == null) yield break;
        var tutorial = SceneObject.FindObjectOfType<TutorialManager>();
        if (screen != "tutorial" && tutorial != null) tutorial.clickDone();
        yield return null;
        if (screen is "mission" or "tutorial") yield break;
        c.MissionPanel?.GetComponentInChildren<PanelMission>()?.clickStart();
        if (screen == "countdown") yield break;
        yield return CoroutineUtil.WaitForRealSeconds(4.2f);
        switch (screen)
        {
            case "pause": c.click_Pause(); break;
            case "boosters": GUIScreenSpace.Instance?.ClickBoosters(); break;
            case "time":
                if (GUIScreenSpace.Instance != null) GUIScreenSpace.Instance.timer = 1f;
                break;
            case "loselife": c.click_Pause(); c.click_RestartOfPause(); break;
            case "boostertut": TutorialPowers.Instance?.ShowTutorial(1); break;
            case "win":
                VuzIzede.win = true;
                c.OnCompleted();
                break;
            case "lose":
                VuzIzede.lose = true;
                c.OnLose();
                break;
            case "rate": c.ratePopup?.SetActive(true); break;
        }
    }
}
