using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Match;

namespace Flail.Game.Levels;

/// <summary>
/// "2 Player" (classic rules) and "2PlayerBoxer" (boxing rules): two people on one machine. Player 1 steers the blue
/// stickman with W A S D, the first gamepad or the joystick on the left half of the window; player 2 the green one
/// with the arrows, the second gamepad or the joystick on the right half.
/// </summary>
public static class TwoPlayerScene
{
    public const string ClassicName = "2 Player";
    public const string BoxerName = "2PlayerBoxer";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ClassicName, -1, _ => Build(boxer: false));
        runtime.Scenes.Register(BoxerName, -1, _ => Build(boxer: true));
    }

    public static LevelData Data(bool boxer)
    {
        var d = new LevelData
        {
            Scene = boxer ? BoxerName : ClassicName,
            Mode = boxer ? BoxerName : "TwoPlayer",
            Level = 1,
            MaxLevel = 1,
            Title = boxer ? "Two players: boxing" : "Two players",
            TwoPlayerSolo = true,
            modeBoxer = boxer,
        };
        var a = d.Arena;
        a.FloorY = -7.5f;
        a.CeilingY = 7.5f;
        if (boxer)
        {
            a.Width = 24;
            a.BackgroundTop = "#141828";
            a.BackgroundBottom = "#2C334F";
            // The ring's canvas is painted by its scenery: the floor's own colour is what the view shows past the walls.
            a.FloorColor = "#161A2C";
            a.Backdrop = "ring";
            a.Time = "night";
            a.Platforms.Add(new PlatformData { Position = new Vector2(-11.6f, -5.5f), Size = new Vector2(0.8f, 4) });
            a.Platforms.Add(new PlatformData { Position = new Vector2(11.6f, -5.5f), Size = new Vector2(0.8f, 4) });
        }
        else
        {
            a.Width = 34;
            a.BackgroundTop = "#10243A";
            a.BackgroundBottom = "#2E5E4E";
            a.FloorColor = "#0A1520";
            a.Backdrop = "hills";
            a.Time = "dusk";
            a.Platforms.Add(new PlatformData { Position = new Vector2(0, -1.5f), Size = new Vector2(6, 0.5f) });
        }
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Player.Position = new Vector2(boxer ? -5 : -7, -4);
        d.Player.health = 20;
        d.Enemies.Add(new EnemyPlacement { Template = StickmanFactory.PlayerTwoTemplate, Position = new Vector2(boxer ? 5 : 7, -4), health = 20 });
        if (!boxer)
        {
            d.Weapons.Add(new ObjectPlacement { Template = WeaponTemplates.Stick, Position = new Vector2(-12, -7) });
            d.Weapons.Add(new ObjectPlacement { Template = WeaponTemplates.Stick, Position = new Vector2(12, -7) });
        }
        return d;
    }

    static void Build(bool boxer)
    {
        LevelScene.Build(Data(boxer));
        Furnish();
    }

    /// <summary>What a built level needs to become a two-player scene: the shared keyboard and the two-player screens.</summary>
    public static void Furnish()
    {
        new SceneObject("KeyboardSplit").AddComponent<KeyboardSplit>();
        new SceneObject("CornerRelease").AddComponent<CornerRelease>();
        // A two-player match is no level of a mode: no level number under the timer.
        SceneObject.Find("Canvas/GUIPlay/txtLevel")?.SetActive(false);
        // The scene's components wake once it is built, so look them up rather than through their instances.
        var controller = SceneObject.FindObjectOfType<GUIManager>();
        var hud = SceneObject.FindObjectOfType<GUIScreenSpace>();
        if (controller == null || hud == null)
        {
            Log.Error("Two-player scene: the level's controller or HUD is missing");
            return;
        }
        TwoPlayerScreens.Build(controller, hud);
    }
}
