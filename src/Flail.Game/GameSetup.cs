using Flail.Engine;

namespace Flail.Game;

/// <summary>Registers the game's scenes and templates with an engine runtime.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens on.</summary>
    public static string FirstScene { get; private set; } = MenuScene.Name;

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
        DisplayOptions.ApplyStored(runtime.Screen);
        LevelScene.OpenScreen = Environment.GetEnvironmentVariable("FLAIL_OPEN_SCREEN");
        LevelScene.Register(runtime);
        StagingTemplates.Register(runtime);
        TrainingWavesScene.Register(runtime);
        EndlessModeScene.Register(runtime);
        TwoPlayerScene.Register(runtime);
        if (RemoteServices.AutoInstall) RemoteServices.Install(runtime);
        AdServices.Register(runtime);
    }
}
