using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Practice;

/// <summary>
/// The training arena: a floor and a ceiling (gravity mirrors at y = 0), walls, the player against one enemy, a
/// spike strip on the floor and a saw blade under the ceiling.
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";
    public const float HalfHeight = 6.5f;
    public const float HalfWidth = 12f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, Build);

    static readonly Color Back = Color.Hex("#161B2B");
    static readonly Color SlabColor = Color.Hex("#3A4566");
    static readonly Color SlabEdge = Color.Hex("#5C6B96");

    static void Build(Scene scene)
    {
        TrainingArena.Shell(HalfWidth, HalfHeight, Back, SlabColor, SlabEdge);

        var spikes = Component.Instantiate(HazardFactory.SpikeStripTemplate);
        spikes.Transform.Position = new Vector3(6.5f, -HalfHeight, 0);
        var saw = Component.Instantiate(HazardFactory.SawBladeTemplate);
        // In the gap between the player's score and the hint: further left it covered the score.
        saw.Transform.Position = new Vector3(-6.1f, HalfHeight - 0.4f, 0);

        float stand = -HalfHeight + StickmanFactory.FeetBelowRoot + 0.05f;
        // Each round starts a little differently (the seed decides under the sim command).
        var player = StickmanFactory.Create(StickmanKind.Player, new Vector3(Rng.Range(-6f, -3f), stand + Rng.Range(0f, 2f), 0));
        var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(Rng.Range(3f, 6f), stand + Rng.Range(0f, 2f), 0));

        var ui = UiBuilder.Canvas("Canvas");
        var referee = new SceneObject("Referee");
        TrainingArena.Referee(ui, referee, player, enemy, Name, "Steer: WASD, arrows, gamepad or drag the mouse", 560);
        JoystickFactory.Create(ui, "Horizontal", "Vertical", leftSide: true);
    }
}
