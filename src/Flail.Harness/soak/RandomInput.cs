using System.Numerics;
using Flail.Engine;

namespace Flail.Harness.Soak;

/// <summary>
/// Random play through the engine's input layer, as a restless player would: keys held and let go, sticks and
/// gamepads pushed about, clicks at random buttons on screen (and now and then anywhere).
/// </summary>
public sealed class RandomInput
{
    static readonly string[] Axes = { "Horizontal", "Vertical", "Horizontal2", "Vertical2" };
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToArray();

    readonly Random rng;
    readonly InputState input;
    readonly List<Button> buttons = new();
    readonly float[] axes = new float[4];
    int nextClick;

    public RandomInput(InputState input, int seed)
    {
        this.input = input;
        rng = new Random(seed);
    }

    /// <summary>Clicks sent so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Called once per frame before the frame runs.</summary>
    public void Step()
    {
        // Keys: a few change each frame, so some are held for a while and some tapped.
        for (int i = rng.Next(0, 3); i > 0; i--) input.SetKey(Keys[rng.Next(Keys.Length)], rng.Next(3) == 0);
        // Sticks drift and sometimes snap to an edge.
        for (int i = 0; i < axes.Length; i++)
        {
            axes[i] = rng.Next(30) == 0 ? rng.Next(3) - 1 : Math.Clamp(axes[i] + (float)(rng.NextDouble() - 0.5) * 0.3f, -1, 1);
            input.SetVirtualAxis(Axes[i], axes[i]);
        }
        if (rng.Next(20) == 0)
            input.SetGamepad(rng.Next(2), new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)), rng.Next(4) == 0, rng.Next(6) == 0);
        if (--nextClick > 0) return;
        nextClick = rng.Next(5, 40);
        Click();
    }

    void Click()
    {
        buttons.Clear();
        SceneObject.FindObjectsOfType(buttons);
        buttons.RemoveAll(b => !b.Interactable || b.GetComponent<RectTransform>() == null);
        var screen = Runtime.Current.Screen;
        Vector2 at;
        if (buttons.Count > 0 && rng.Next(5) != 0)
        {
            var r = buttons[rng.Next(buttons.Count)].GetComponent<RectTransform>()!.ScreenRect;
            at = new Vector2(r.X + (float)rng.NextDouble() * r.Width, r.Y + (float)rng.NextDouble() * r.Height);
        }
        else at = new Vector2(rng.Next(screen.Width), rng.Next(screen.Height));
        input.TapPointer(at);
        Clicks++;
    }

    /// <summary>Lets go of every key and stick (between scenes).</summary>
    public void Release()
    {
        foreach (var k in Keys) input.SetKey(k, false);
        for (int i = 0; i < axes.Length; i++)
        {
            axes[i] = 0;
            input.SetVirtualAxis(Axes[i], 0);
        }
        input.SetGamepad(0, Vector2.Zero);
        input.SetGamepad(1, Vector2.Zero);
    }
}
