using Flail.Engine;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>The pause screen: booster block overlays and the endless-mode variant.</summary>
public sealed class PauseGameScript : Component, IBoosterButtons
{
    public static PauseGameScript? Instance { get => Held<PauseGameScript>.Value; set => Held<PauseGameScript>.Value = value; }

    public SceneObject? panelBlockModeEndless;
    public SceneObject?[] blockItem = new SceneObject?[3];
    public bool state;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        var controller = GUIManager.Instance ?? SceneObject.FindObjectOfType<GUIManager>(true);
        state = controller != null && controller.EndlessMode;
        panelBlockModeEndless?.SetActive(state);
        // The endless mode has no boosters: its cover stands alone, with no tile names showing through it.
        if (state)
            foreach (var b in blockItem)
            {
                b?.SetActive(false);
                b?.Parent?.SetActive(false);
            }
        Object.SetActive(false);
    }

    public void setStateBlock(bool a, bool b, bool c)
    {
        if (state) return;
        // Each length check lets a scene supply fewer than three overlays.
        if (blockItem.Length > 0) blockItem[0]?.SetActive(a);
        if (blockItem.Length > 1) blockItem[1]?.SetActive(b);
        if (blockItem.Length > 2) blockItem[2]?.SetActive(c);
    }
}
