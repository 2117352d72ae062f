using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Practice;
using Flail.Harness.Benches;

namespace Flail.Harness.Sim;

/// <summary>
/// Under the sim command, adds to each scene as it is built what reports its figures: the match's outcome (through
/// the match driver), the training fight's figures, the weapons, the wave level's, or the error of a broken level.
/// </summary>
public static class SceneReports
{
    public static void Attach(Scene scene)
    {
        if (SceneObject.FindObjectOfType<LevelError>() is { } error)
        {
            string message = error.message;
            SimReport.Set("level_error", () => message);
            SimReport.Finished = true;
            return;
        }
        if (scene.Name == TrainingWeaponsScene.Name) Figures.Weapons();
        // Every fight scene reports how the fight went; added last so its figures win over older ones of the same name.
        if (SceneObject.FindObjectOfType<HealthScript>(true) != null) new SceneObject("FightFigures").AddComponent<FightFigures>();
        if (SceneObject.FindObjectOfType<StartManager>() is { } menu) SimReport.Set("menu_panel", () => menu.OpenPanel);
        if (SceneObject.FindObjectOfType<TrainingReferee>() is { } referee)
            new SceneObject("TrainingReport").AddComponent<TrainingReport>(r => r.referee = referee);
        if (SceneObject.FindObjectOfType<EndlessModeManager>() != null) new SceneObject("EndlessReport").AddComponent<EndlessReport>();
        if (scene.Name is TrainingWavesScene.Name or TrainingWavesAutoScene.Name)
            new SceneObject("WaveReport").AddComponent<WaveReport>();
    }
}
