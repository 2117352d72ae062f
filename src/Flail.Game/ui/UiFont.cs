namespace Flail.Game.Ui;

/// <summary>The type sizes of the screens, for a 1280×720 canvas (canvases scale them with the window).</summary>
public static class UiFont
{
    public const float Title = 54;
    public const float PopupTitle = 42;
    public const float Button = 30;
    public const float Body = 28;
    public const float Hint = 20;
}
