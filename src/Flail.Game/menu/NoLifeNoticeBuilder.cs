using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The no-life notice, shared by every door into a match (level buttons, continue, endless, two players).</summary>
public sealed class NoLifeNoticeBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        SceneObject? root = null;
        void Close() => root?.SetActive(false);
        (root, var frame) = menu.Popup("NoLifeMsg", new Vector2(680, 380), "NO LIVES LEFT", 2, Close);
        UiBuilder.Label(frame, "Info", "Every fight costs a life when it is lost.", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(620, 40), 28, TextAlign.Center, Color.White);
        UiBuilder.Label(frame, "Info2", "Lives come back by themselves over time.", new Vector2(0.5f, 0), new Vector2(0, 156), new Vector2(620, 40), 26, TextAlign.Center, UiPalette.Muted);
        MenuBuild.Button(frame, "btnOk", "OK", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(220, 60), Close, UiPalette.Ok, 28);
        root.SetActive(false);

        menu.NoLifeMsg = root;
        menu.Start.NoLifeMsg = root;
        if (menu.Continue != null) menu.Continue.NoLifeMsg = root;
        if (menu.Multiplayer != null) menu.Multiplayer.NoLifeMsg = root;
        if (menu.Levels != null)
            foreach (var b in menu.Levels.btnLevels)
                if (b != null) b.NoLifeMsg = root;
    }
}
