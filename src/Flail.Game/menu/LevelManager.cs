using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The level list of one mode: fifteen level buttons, those past the mode's level count hidden.</summary>
public sealed class LevelManager : Component
{
    public const int Slots = 15;

    public static LevelManager? Instance;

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
    }
}
