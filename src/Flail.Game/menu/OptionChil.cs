using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Menu;

/// <summary>One on/off setting of the options (SharedPreferences.MUSIC, "SOUND" or "VIBRATION"): its buttons flip it and the sound follows at once.</summary>
public sealed class OptionChil : Component
{
    public string key = "";
    public Button[] bttn = Array.Empty<Button>();
    public SceneObject? go_On;
    public SceneObject? go_Off;
    public bool _status;
    /// <summary>What an absent key reads as (screen shake is on until switched off).</summary>
    public int defaultValue;

    public override void Start()
    {
        _status = Store.GetInt(key, defaultValue) == 1;
        Show();
        foreach (var b in bttn) b.OnClick.AddListener(OnClickButton);
    }

    public void OnClickButton()
    {
        _status = !_status;
        Show();
        Store.SetInt(key, _status ? 1 : 0);
        Store.Save();
        MusicAndSoundMan.Instance?.changeInfo();
    }

    void Show()
    {
        go_On?.SetActive(_status);
        go_Off?.SetActive(!_status);
    }
}
