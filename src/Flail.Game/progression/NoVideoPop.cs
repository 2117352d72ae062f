using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>No video to watch: takes the place of the popup that asked for one, and gives it back on OK.</summary>
public sealed class NoVideoPop : Component
{
    public SceneObject? AddLifePopup;

    public override void OnEnable() => AddLifePopup?.SetActive(false);

    public void okButtonPressed()
    {
        AddLifePopup?.SetActive(true);
        Object.SetActive(false);
    }
}
