using Flail.Engine;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Flail.Tests.Engine;

namespace Flail.Tests.Progression;

/// <summary>
/// A tiny "Menu" with the lives control, a countdown label and a life-count label, and an empty "Away" scene
/// standing for a level without labels. The store can live in a folder, so a second fixture on it is a restart.
/// </summary>
public sealed class LivesFixture
{
    public readonly EngineFixture F;
    public LifeControl Control = null!;
    public Text Clock = null!;
    public Text Count = null!;
    public LIFESAddCounter Counter = null!;
    readonly Action<LifeControl>? tune;

    public LivesFixture(Action? seed = null, string? dataDir = null, DateTime? startUtc = null, Action<LifeControl>? tune = null)
    {
        this.tune = tune;
        F = new EngineFixture(1f / 60f, null, dataDir);
        if (startUtc != null) F.Clock.StartUtc = startUtc.Value;
        seed?.Invoke();
        F.Runtime.Scenes.Register("Menu", 1, _ => Build());
        F.Runtime.Scenes.Register("Away", 2, _ => { });
        F.Runtime.Scenes.LoadNow("Menu");
    }

    void Build()
    {
        Control = new SceneObject("LifeControl").AddComponent<LifeControl>(c => tune?.Invoke(c));
        var canvas = UiBuilder.Canvas("Canvas");
        Clock = UiBuilder.Label(canvas, "LifeTime", "", default, default, new(100, 40));
        Counter = Clock.Object.AddComponent<LIFESAddCounter>();
        Count = UiBuilder.Label(canvas, "LifeCount", "", default, default, new(100, 40));
        Count.Object.AddComponent<LifeCounter>();
    }

    public static void Stored(int lives, float timer = 0, string exit = "")
    {
        Store.SetInt("Lauched", 1);
        Store.SetInt("Lifes", lives);
        Store.SetFloat("RestLifeTimer", timer);
        Store.SetString("DateOfExit", exit);
    }

    public void Frame() => F.Frame();
    public void Frames(int n) => F.Frames(n);

    /// <summary>Leaves for a scene without labels, lets <paramref name="seconds"/> of wall time pass, comes back.</summary>
    public void Away(double seconds, bool reload = true)
    {
        F.Runtime.Scenes.LoadNow("Away");
        F.Clock.Advance(seconds);
        if (reload) F.Runtime.Scenes.LoadNow("Menu");
    }
}
