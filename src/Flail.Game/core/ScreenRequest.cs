using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// A developer option: the screen a scene opens once it has started (screenshots). Kept here so the menu, the
/// level and the screens all read one value without knowing each other.
/// </summary>
public static class ScreenRequest
{
    sealed class Values
    {
        public string? OpenScreen;
    }

    public static string? OpenScreen { get => Record<Values>.Current.OpenScreen; set => Record<Values>.Current.OpenScreen = value; }
}
