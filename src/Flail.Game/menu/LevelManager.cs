using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The level list of one mode: fifteen level buttons, those past the mode's level count hidden.</summary>
public sealed class LevelManager : Component
{
    public const int Slots = 15;

    public static LevelManager? Instance { get => Held<LevelManager>.Value; set => Held<LevelManager>.Value = value; }

    public string key = "";
    public ButtonLevel[] btnLevels = new ButtonLevel[Slots];
    public Text? Title;
    public string nameUI = "";
    public int maxLevel;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void _setInfo(MODEINFO? r)
    {
        if (r == null) return;
        key = r.keyMode;
        maxLevel = r.maxLevel;
        nameUI = r.nameUI;
        for (int i = 0; i < btnLevels.Length; i++)
        {
            var b = btnLevels[i];
            if (b == null) continue;
            b._LoadInfo(i + 1, key);
            b.Object.SetActive(i < maxLevel);
        }
        if (Title != null) Title.Value = nameUI;
        // Keys and the gamepad start on the newest open level, the one a player comes back for (not on the
        // lives button, which sits first on the screen).
        if (Object.GetComponent<MenuPanel>() is { } panel) panel.firstFocus = NewestOpen();
    }

    Button? NewestOpen()
    {
        for (int i = Math.Min(maxLevel, btnLevels.Length) - 1; i >= 0; i--)
            if (btnLevels[i]?.btnLevel is { Interactable: true } b) return b;
        return null;
    }
}
