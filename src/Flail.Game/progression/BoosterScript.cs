/*
 * Shows one booster's count and passes its clicks, with its index, to the BoosterManager found in
 * Awake. The manager pushes each new count back through setInfo, so the button never changes the
 * stock itself. The tutorial methods swap the surrounding objects.
 */
using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>One in-match booster button with its stock count.</summary>
public sealed class BoosterScript : Component
{
    public BoosterManager? boosterMan;
    public Button? btn;
    public Text? txtInfo;
    public int index;
    public int Value;
    public bool state;
    public Image? boosterBlack;
    public SceneObject? Other1;
    public SceneObject? Other2;

    public override void Awake()
    {
        boosterMan = SceneObject.FindObjectOfType<BoosterManager>(true);
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClickBtn);
    }

    public void setInfo(int value)
    {
        if (txtInfo != null) txtInfo.Value = value.ToString(CultureInfo.InvariantCulture);
        Value = value;
        // Runs after Value is set, because checkEnable derives both state and the button from it.
        checkEnable();
    }

    public void checkEnable()
    {
        state = Value > 0;
        if (btn != null) btn.Enabled = Value > 0;
    }

    public void OnClickBtn() => boosterMan?.ActiveBooster(index);

    public void ReadyTutorial()
    {
        // Lifts the lock that setInfoValues sets for an unfinished tutorial; Enabled still follows
        // the stock.
        if (btn != null) btn.Interactable = true;
        Other1?.SetActive(false);
        Other2?.SetActive(false);
        boosterBlack?.Object.SetActive(true);
    }

    public void UnreadyTutorial()
    {
        Other1?.SetActive(true);
        Other2?.SetActive(true);
        boosterBlack?.Object.SetActive(false);
    }
}
