using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>
/// What every way into a match asks first: is the scene there at all (a level file or a mode that has not shipped
/// yet is not), and is a life left. A door that would open onto nothing shows the coming-soon notice instead.
/// </summary>
public static class SceneDoor
{
    public const string EndlessMode = "EndlessMode";
    public const string TwoPlayer = "2 Player";
    public const string TwoPlayerBoxer = "2PlayerBoxer";

    public static bool Exists(string scene) => Runtime.Current.Scenes.Exists(scene);

    public static string LevelScene(string mode, int level) => mode + "_" + level.ToString(CultureInfo.InvariantCulture);

    public static bool LevelExists(string mode, int level) => Exists(LevelScene(mode, level));

    /// <summary>The lives left now (the level scene's and the menu's life keeper agree through the store).</summary>
    public static int Lives => LifeControl.Instance != null && !LifeControl.Instance.IsDestroyed ? LifeControl.Instance.GetLife() : LifeControl.Lifes;

    public static bool HasLife => Lives > 0;
}
