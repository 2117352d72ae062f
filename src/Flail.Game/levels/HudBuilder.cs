using System.Numerics;
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>What a level shows over the fight: the HUD, the level's banner, the replay badge and the lives badge.</summary>
public static class HudBuilder
{
    public static LevelScreens.Hud Build(GUIManager controller) => LevelScreens.BuildHud(controller);

    /// <summary>Which mode and level this is: on the pause screen ("Classic 7") and under the timer ("Level 7").</summary>
    public static void LevelBanner(LevelScreens.Hud hud, LevelScreens.Pause pause)
    {
        var frame = pause.Root.FindChild("PanelSilver_Frame");
        var play = hud.Root.FindChild("GUIPlay");
        var mode = frame == null ? null : UiBuilder.Label(frame, "txtModeLevel", "", new Vector2(0, 0), new Vector2(28, 20), new Vector2(172, 28), 20, TextAlign.Left, UiPalette.Muted);
        var level = play == null ? null : UiBuilder.Label(play, "txtLevel", "", new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(220, 32), 26, TextAlign.Center, UiPalette.Muted);
        new SceneObject("AutoSetInfoLevel").AddComponent<AutoSetInfoLevel>(a =>
        {
            a.txtMode = new[] { mode };
            a.txtLevel = new[] { level };
        });
    }

    /// <summary>The finishing-blow replay and its badge, a small label at the top of the view.</summary>
    public static void Replay()
    {
        var canvas = UiBuilder.Canvas("ReplayBadge", 9);
        // Under the level's screens (the victory panel, the rating popup), over the HUD; the keys that skip it
        // are on its own button.
        var badge = UiBuilder.Node("Badge", canvas, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 52), new Vector2(0.5f, 0));
        UiBuilder.Label(badge, "Title", "REPLAY", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(200, 52), 34, TextAlign.Left, UiPalette.Accent);
        UiBuilder.Button(badge, "btnSkip", "SKIP: ENTER, ESC, PAD", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(330, 48), () => FinishingBlowReplay.Instance?.End(), UiPalette.ButtonFace, 22);
        badge.SetActive(false);
        new SceneObject("FinishingBlowReplay").AddComponent<FinishingBlowReplay>(r => r.badge = badge);
    }

    /// <summary>After a match: the lives left, the countdown to the next and the refill, on the end screen.</summary>
    public static void Lives(LifeControl lives)
    {
        EconomyPanels.Build(lives);
        if (SceneObject.Find("GUI_")?.FindChild("EndScreen")?.FindChild("Frame") is { } frame)
            lives.AddLifeBtn = LivesScreens.Badge(frame, new Vector2(0.5f, 1), new Vector2(LevelScreens.EndLivesX, -122), new Vector2(0.5f, 1));
    }
}
