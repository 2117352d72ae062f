using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Menu;
using Flail.Game.Online;
using Flail.Game.Practice;

namespace Flail.Game;

/// <summary>Registers the game's scenes and templates with an engine runtime.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens on.</summary>
    public static string FirstScene { get; } = MenuScene.Name;

    public static void Register(Runtime runtime)
    {
        StoreLimits.Apply(runtime.Store);
        GameLayers.Register(runtime);
        StickmanFactory.Register(runtime);
        HazardFactory.Register(runtime);
        TrainingScene.Register(runtime);
        WeaponTemplates.Register(runtime);
        TrainingWeaponsScene.Register(runtime);
        MenuScene.Register(runtime);
        DataFolderBusyScene.Register(runtime);
        SaveProblemNotice.Install();
        LevelScene.OpenScreen = Environment.GetEnvironmentVariable("FLAIL_OPEN_SCREEN");
        LevelScene.Register(runtime);
        StagingTemplates.Register(runtime);
        TrainingWavesScene.Register(runtime);
        EndlessModeScene.Register(runtime);
        TwoPlayerScene.Register(runtime);
        OnlineSession.Register(runtime);
        if (RemoteServices.AutoInstall)
        {
            RemoteServices.Install(runtime);
            PromotionServices.Install(runtime);
        }
        AdServices.Register(runtime);
    }

    /// <summary>
    /// Asks the window for the stored full-screen and size choices. A windowed host calls it once it knows its
    /// monitor (a size kept from a larger screen falls back to one that fits); headless runs have no window to ask.
    /// </summary>
    public static void ApplyStoredDisplay(Runtime runtime) => DisplayOptions.ApplyStored(runtime.Screen);
}
