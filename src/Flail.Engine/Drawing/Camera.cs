using System.Numerics;

namespace Flail.Engine;

/// <summary>An orthographic camera. Viewport coordinates run 0 … 1 from the bottom-left; screen pixels from the top-left.</summary>
public sealed class Camera : Component
{
    // Per runtime: a runtime on another thread has its own main camera.
    static Camera? main { get => Held<Camera>.Value; set => Held<Camera>.Value = value; }

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            if (main != null && main.IsActiveAndEnabled && main.Object.Runtime == Runtime.Current) return main;
            return FindMain();
        }
    }

    // Kept apart from the getter so the common path allocates no closure.
    static Camera? FindMain()
    {
        {
            main = null;
            Camera? any = null;
            Runtime.Current.ForEachComponent<Camera>(c =>
            {
                if (!c.IsActiveAndEnabled) return;
                if (main == null && c.CompareTag("MainCamera")) main = c;
                any ??= c;
            });
            main ??= any;
            return main;
        }
    }

    public float Aspect
    {
        get
        {
            var s = Runtime.Current.Screen;
            return s.Height <= 0 ? 16f / 9f : (float)s.Width / s.Height;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        float h = OrthographicSize, w = h * Aspect;
        return new Vector3((world.X - p.X) / (2 * w) + 0.5f, (world.Y - p.Y) / (2 * h) + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        float h = OrthographicSize, w = h * Aspect;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2 * w, p.Y + (viewport.Y - 0.5f) * 2 * h, p.Z + viewport.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = Runtime.Current.Screen;
        return new Vector2(v.X * s.Width, (1 - v.Y) * s.Height);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var s = Runtime.Current.Screen;
        return ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, s.Width), 1 - screen.Y / Math.Max(1, s.Height), 0));
    }

    /// <summary>Pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => Runtime.Current.Screen.Height / (2 * OrthographicSize);
}
