using System.Collections;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Presentation;

namespace Flail.Game.Menu;

/// <summary>The two-player panel: the choice between the classic and the boxing match on one device.</summary>
public sealed class Multiplayer : Component
{
    public static Multiplayer? Instance { get => Held<Multiplayer>.Value; set => Held<Multiplayer>.Value = value; }

    public SceneObject? GUIMultiplayer;
    public SceneObject? GUIVersus;
    public SceneObject? panelBlock;
    public SceneObject? NoLifeMsg;

    public override void Start()
    {
        Instance = this;
        GUIMultiplayer?.SetActive(false);
        GUIVersus?.SetActive(false);
        panelBlock?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void clickMultiplayer()
    {
        if (!SceneDoor.HasLife) NoLifeMsg?.SetActive(true);
        else GUIVersus?.SetActive(true);
        AdsMonetization.Instance?.ShowStartupAds();
    }

    public void clickVersus() => GUIVersus?.SetActive(true);

    public void back_versus() => GUIVersus?.SetActive(false);

    /// <summary>The controls page for two players (opened from the versus panel).</summary>
    public void click_Controls() => GUIMultiplayer?.SetActive(true);

    public void back_multiplayer() => GUIMultiplayer?.SetActive(false);

    public void click_classic() => Enter(SceneDoor.TwoPlayer);

    public void click_Boxer() => Enter(SceneDoor.TwoPlayerBoxer);

    void Enter(string scene)
    {
        // The life may have gone while the panel was open; and a scene not in this build is coming soon, never a black screen.
        if (!SceneDoor.HasLife)
        {
            NoLifeMsg?.SetActive(true);
            return;
        }
        if (!SceneDoor.Exists(scene))
        {
            GUIVersus?.SetActive(false);
            StartManager.Instance?.ShowComingSoon();
            return;
        }
        panelBlock?.SetActive(true);
        StartCoroutine(Load(scene));
    }

    IEnumerator Load(string scene)
    {
        if (MusicManager.Instance != null) MusicManager.Instance.stopMusic();
        yield return CoroutineUtil.WaitForRealSeconds(0.5f);
        Runtime.Current.Scenes.LoadScene(scene);
    }
}
