using System.Numerics;

namespace Flail.Engine;

public enum SpriteShape { Rectangle, RoundedBox, Circle, Capsule, Line, Texture }

/// <summary>Draws a shape or a sprite at its object's pose; higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;
    /// <summary>Size in world units at scale 1 (for a sprite, its own size when left at zero).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    /// <summary>Line thickness in world units, for <see cref="SpriteShape.Line"/> and outlines.</summary>
    public float Thickness { get; set; } = 0.05f;
    public Color? Outline { get; set; }

    /// <summary>The drawn size in world units, scale included.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var baseSize = Shape == SpriteShape.Texture && Sprite != null && Size == Vector2.One ? Sprite.WorldSize : Size;
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(baseSize.X * s.X), MathF.Abs(baseSize.Y * s.Y));
        }
    }
}

/// <summary>Text drawn in the world, centred on its object.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Letter height in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;
    public int SortingOrder { get; set; } = 100;
    public bool Visible { get; set; } = true;
}
