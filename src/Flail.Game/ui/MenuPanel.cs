using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>
/// Marks a panel of the menu for the keyboard and gamepad: the panel on top (highest layer, then the one drawn
/// last) owns the focus, and Escape or the gamepad's back button takes its way back.
/// </summary>
public sealed class MenuPanel : Component
{
    /// <summary>Main panels 0; popups over them 1; notices over everything 2.</summary>
    public int layer;
    public Action? back;
    /// <summary>Where the focus starts when the panel comes on top.</summary>
    public Button? firstFocus;
    /// <summary>The main button while <see cref="firstFocus"/> is hidden (a lesson's last page has GOT IT, not NEXT).</summary>
    public Button? thenFocus;
}
