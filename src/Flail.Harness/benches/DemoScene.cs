/*
 * Lays out one scene by hand so that sprites, bodies, joints, input and UI can be tried together.
 * Register stores Build under Name, and Build makes the objects in a single pass, setting up their
 * components through small lambdas. Order matters in two places: each chain link joins the body
 * made before it, and the counter label must exist before the button that rewrites it.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Harness.Benches;

/// <summary>
/// The engine's proving ground: a floor, falling boxes, a hinged chain, a ball steered by the joystick axes, a
/// button that changes a text and a background fitted to the screen.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, Build);

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 5; c.Background = Color.Hex("#1B2030"); });

        var bg = new SceneObject("Background");
        bg.Transform.Position = new Vector3(0, 2, 0);
        // It shares z = 0 with the other sprites, so the low sorting order, not depth, keeps it
        // behind them.
        bg.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(10, 10); r.Color = Color.Hex("#263048"); r.SortingOrder = -100; });
        bg.AddComponent<BackgroundAutoScale>(b => b._update = true);

        var floor = new SceneObject("Floor") { Tag = "platform" };
        floor.Transform.Position = new Vector3(0, -2.5f, 0);
        floor.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(16, 1); r.Color = Color.Hex("#4A5578"); });
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(16, 1));

        var colors = new[] { "#F5B83D", "#E5484D", "#3CCB7F", "#2E8BFF", "#B36BFF" };
        for (int i = 0; i < 10; i++)
        {
            var box = new SceneObject("Box" + i);
            // Five columns 1.1 apart, each box 0.8 higher than the last: Box0 and Box5 share x =
            // -4 at heights 3 and 7, so no two boxes start overlapped.
            box.Transform.Position = new Vector3(-4 + (i % 5) * 1.1f, 3 + i * 0.8f, 0);
            box.Transform.Rotation = i * 17;
            box.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.RoundedBox; r.Size = new Vector2(0.6f, 0.6f); r.Color = Color.Hex(colors[i % colors.Length]); });
            box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.6f, 0.6f));
        }

        // A chain hanging from a fixed point.
        var hook = new SceneObject("Hook");
        hook.Transform.Position = new Vector3(4, 5, 0);
        hook.AddComponent<RigidBody>(r => r.IsKinematic = true);
        hook.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(0.3f, 0.3f); r.Color = Color.White; });
        RigidBody previous = hook.GetComponent<RigidBody>()!;
        for (int i = 0; i < 6; i++)
        {
            var link = new SceneObject("Link" + i);
            // The chain starts level, with centres from x = 4.5 to 7, and swings down once the
            // physics runs.
            link.Transform.Position = new Vector3(4 + 0.5f * (i + 1), 5, 0);
            link.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Capsule; r.Size = new Vector2(0.5f, 0.15f); r.Color = Color.Hex("#C8D0E8"); });
            link.AddComponent<RigidBody>(r => r.Mass = 0.3f);
            link.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.15f));
            // The lambda captures the variable, not its value, and previous moves on at the end of
            // the pass; a local per pass ties each joint to its own neighbour.
            var prev = previous;
            // The anchor is half the link's length to the left, so the hinge sits where two links
            // meet: for Link1 5 - 0.25 = 4.75, for Link0's right end 4.5 + 0.25.
            link.AddComponent<HingeJoint>(h => { h.ConnectedBody = prev; h.Anchor = new Vector2(-0.25f, 0); });
            previous = link.GetComponent<RigidBody>()!;
        }

        // The ball the player steers.
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.Transform.Position = new Vector3(0, 0, 0);
        ball.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(0.8f, 0.8f); r.Color = Color.Hex("#FFD166"); });
        ball.AddComponent<RigidBody>(r => r.Mass = 2);
        ball.AddComponent<CircleCollider>(c => c.Radius = 0.4f);
        ball.AddComponent<DemoSteer>();

        var ui = UiBuilder.Canvas("Canvas");
        var title = UiBuilder.Label(ui, "Title", "Flail engine demo: WASD, arrows, a gamepad or drag the mouse", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1100, 44), 30);
        title.Color = UiPalette.Accent;
        int clicks = 0;
        var counter = UiBuilder.Label(ui, "Counter", "Button not clicked yet", new Vector2(1, 1), new Vector2(-30, -110), new Vector2(420, 40), 26, TextAlign.Right);
        // The increment runs before the plural test, so the first click gives "Clicked 1 time" and
        // the second "Clicked 2 times".
        UiBuilder.Button(ui, "ClickMe", "Click me", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(240, 70), () => counter.Value = $"Clicked {++clicks} time{(clicks == 1 ? "" : "s")}");
        JoystickFactory.Create(ui, "Horizontal", "Vertical", leftSide: true);
    }
}
