using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>The done / not-done mark of a mission line.</summary>
public sealed class CompleteMissionScript : Component
{
    public SceneObject? checkY;
    public SceneObject? checkX;
    public SceneObject? star;

    public void changeStatus(bool s)
    {
        star?.SetActive(s);
        checkY?.SetActive(s);
        checkX?.SetActive(!s);
    }
}
