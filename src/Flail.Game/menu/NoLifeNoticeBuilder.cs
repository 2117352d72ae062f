namespace Flail.Game.Menu;

/// <summary>
/// Hands the no-life notice (the lives popup, which offers a refill) to every door into a match: level buttons,
/// continue, endless, two players.
/// </summary>
public sealed class NoLifeNoticeBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var notice = menu.NoLifeMsg;
        menu.Start.NoLifeMsg = notice;
        if (menu.Continue != null) menu.Continue.NoLifeMsg = notice;
        if (menu.Multiplayer != null) menu.Multiplayer.NoLifeMsg = notice;
        if (menu.Levels != null)
            foreach (var b in menu.Levels.btnLevels)
                if (b != null) b.NoLifeMsg = notice;
    }
}
