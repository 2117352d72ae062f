/*
 * Ties the options slider to PlayOptions' master volume, showing the stored value first and
 * listening for changes only afterwards.
 */
using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The master volume slider of the options, with its value in per cent.</summary>
public sealed class VolumeOption : Component
{
    public Slider? slider;
    public Text? txtValue;
    bool showing;

    public override void Start()
    {
        if (slider == null) return;
        showing = true;
        slider.Value = PlayOptions.MasterVolume;
        showing = false;
        slider.OnValueChanged.AddListener(Changed);
        Show();
    }

    void Changed(float v)
    {
        // Ignores changes raised while Start is setting the slider.
        if (showing) return;
        PlayOptions.SetMasterVolume(v);
        Show();
    }

    void Show()
    {
        // Rounds to a whole number, so 0.756 shows as 76 %.
        if (txtValue != null) txtValue.Value = ((int)MathF.Round(PlayOptions.MasterVolume * 100)).ToString(CultureInfo.InvariantCulture) + " %";
    }
}
