using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>
/// An add-lives button besides the one the lives control holds (a second badge on another panel): it rests, like
/// that one, while the lives are full.
/// </summary>
public sealed class AddLifeButton : Component
{
    Button? button;

    public override void Awake() => button = GetComponent<Button>();

    public override void Update()
    {
        if (button == null) return;
        var control = LifeControl.Instance;
        button.Interactable = LifeControl.Lifes < (control?.CapOfLife ?? 5);
    }
}
