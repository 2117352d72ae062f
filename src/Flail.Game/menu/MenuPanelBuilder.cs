namespace Flail.Game.Menu;

/// <summary>
/// Builds one panel of the menu scene and wires it to the menu's controller. The menu scene runs every builder of
/// <see cref="MenuScene.Builders"/> in order (later panels draw over earlier ones); a new panel joins by adding its
/// builder there.
/// </summary>
public abstract class MenuPanelBuilder
{
    public abstract void Build(MenuBuild menu);
}
