using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Progression;

namespace Flail.Game;

/// <summary>Fills the slots through which the lower rooms reach the components above them.</summary>
static class GameLinks
{
    // Runs as the game's assembly loads, before any of its code: every host and every test sees the same wiring,
    // and each slot reads the live Instance at the moment of the call, as the direct reference did.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The one place that wires the rooms; it must run before any scene in every host.")]
    internal static void Wire()
    {
        MatchLinks.Controller = static () => GUIManager.Instance;
        MatchLinks.CurrentController = static () => GUIManager.Current;
        MatchLinks.Hud = static () => GUIScreenSpace.Instance;
        MatchLinks.SlowMotion = static () => SlowMotionScript.Instance;
        MatchLinks.Camera = static () => CameraScript.Instance;
        MatchLinks.Roster = static () => EnemiesManager.Instance;
        MatchLinks.Endless = static () => EndlessModeManager.Instance_;
        BoosterLinks.PausePanel = static () => PauseGameScript.Instance;
        BoosterLinks.HealthBar = static () => HealthBarControll.Instance;
    }
}
