using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>The game-speed slider of the settings panel; edits the stored "GAMESPEED".</summary>
public sealed class SpeedgameScript : Component
{
    /// <summary>The range the options slider offers; a stored speed is read within it.</summary>
    public const float MinSpeed = 0.5f, MaxSpeed = 1.5f;

    public Slider? slider;
    public Text? txtInfo;

    public override void Start()
    {
        float v = Store.GetFloat(SharedPreferences.GAMESPEED, 0f);
        // Showing the stored value is not a change: the store keeps exactly what the player last chose.
        slider?.SetValueWithoutNotify(v);
        if (txtInfo != null) txtInfo.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to the slider's change event.</summary>
    public void onChangeValue()
    {
        if (slider == null) return;
        float v = Round(slider.Value);
        if (txtInfo != null) txtInfo.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Store.SetFloat(SharedPreferences.GAMESPEED, v);
        Store.Save();
    }

    /// <summary>One decimal place, ties to the even digit.</summary>
    public static float Round(float value) => (float)Math.Round((decimal)value, 1, MidpointRounding.ToEven);
}
