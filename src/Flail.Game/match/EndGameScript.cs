/*
 * Puts a match's result on the end screen and settles what it pays or costs. onWin and _onLose
 * pick the pictures and titles, hide the HUD and then move coins or a life; a lost endless run
 * shows its kills and the stored best instead of the normal face. The kill count comes through
 * endlessCount, which the endless spawner sets when it starts and clears when it is destroyed.
 * Start hides the screen's object, and neither result method switches it on.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>The end screen with its "VICTORY" and "DEFEATED" faces.</summary>
public sealed class EndGameScript : Component
{
    public SceneObject? titleWin;
    public SceneObject? titleLose;
    public SceneObject? btnNextLevel;
    public SceneObject? LifeDecreasesImg;
    public SceneObject? RateBtn;
    public SceneObject? endgameNormal;
    public SceneObject? endLessModeGo;
    public Text? txtBestkill;
    public Text? txtCurrentkill;
    public Text? Heading;
    public Image? WInLoseImg;
    public Image? WinLoseCrwonImg;
    public Sprite? WinChar;
    public Sprite? LoseChar;
    public Sprite? WinCrown;
    public Sprite? LoseCrown;

    /// <summary>What a win pays from this screen (half of the 10 it is given).</summary>
    public const int WinCoins = 5;

    sealed class Values
    {
        public Func<int>? endlessCount;
    }

    /// <summary>Kills of the endless run, for the endless score (the endless spawner sets it).</summary>
    public static Func<int>? endlessCount { get => Record<Values>.Current.endlessCount; set => Record<Values>.Current.endlessCount = value; }

    public override void Start() => Object.SetActive(false);

    /// <summary>The coins a win paid, for the screen to show them arriving.</summary>
    public event Action<int>? CoinsWon;

    /// <summary>True once the screen has shown a win, false once it has shown a loss, null before.</summary>
    public bool? Won { get; private set; }

    /// <summary>
    /// Pays on every call, so call it once for a match.
    /// </summary>
    public void onWin()
    {
        Won = true;
        if (Heading != null) Heading.Value = "VICTORY";
        SetPictures(WinChar, WinCrown);
        HideHud();
        titleWin?.SetActive(true);
        titleLose?.SetActive(false);
        btnNextLevel?.SetActive(true);
        LifeDecreasesImg?.SetActive(false);
        endgameNormal?.SetActive(true);
        endLessModeGo?.SetActive(false);
        // Passes 10, which is halved to 5 on the way to CoinManager, so the event below reports
        // the amount really earned.
        AddCoinsOnGameWin(2 * WinCoins);
        CoinsWon?.Invoke(WinCoins);
    }

    /// <summary>
    /// The life is spent before the endless branch, so an endless run costs one too. That branch
    /// returns early and leaves the titles, the NEXT button and the life picture as they were.
    /// </summary>
    public void _onLose(bool endless)
    {
        Won = false;
        if (Heading != null) Heading.Value = "DEFEATED";
        SetPictures(LoseChar, LoseCrown);
        LifeControl.Instance?.SpendLife(1);
        HideHud();
        if (endless)
        {
            endgameNormal?.SetActive(false);
            endLessModeGo?.SetActive(true);
            getBestKill();
            return;
        }
        RateBtn?.SetActive(false);
        endgameNormal?.SetActive(true);
        endLessModeGo?.SetActive(false);
        titleLose?.SetActive(true);
        titleWin?.SetActive(false);
        btnNextLevel?.SetActive(false);
        LifeDecreasesImg?.SetActive(true);
    }

    /// <summary>
    /// A picture that isn't set leaves the image with the sprite it has.
    /// </summary>
    void SetPictures(Sprite? character, Sprite? crown)
    {
        if (WInLoseImg != null && character != null) WInLoseImg.Sprite = character;
        if (WinLoseCrwonImg != null && crown != null) WinLoseCrwonImg.Sprite = crown;
    }

    static void HideHud()
    {
        var hud = GUIScreenSpace.Instance;
        hud?.GUIPlay?.SetActive(false);
        hud?.btnPause?.SetActive(false);
    }

    /// <summary>
    /// Earns half of w in whole coins: 10 gives 5, 7 gives 3.
    /// </summary>
    public void AddCoinsOnGameWin(int w)
    {
        CoinManager.Earn(w / 2);
        CoinManager.UpCoin();
    }

    /// <summary>
    /// Only a higher score is stored: with a best of 12, a run of 15 saves and shows 15 for both,
    /// while another 12 writes nothing. Without a counter the run counts as 0.
    /// </summary>
    public void getBestKill()
    {
        int current = endlessCount?.Invoke() ?? 0;
        int best = Store.GetInt(SharedPreferences.BESTKILL, 0);
        if (best < current)
        {
            Store.SetInt(SharedPreferences.BESTKILL, current);
            Store.Save();
            best = current;
        }
        if (txtBestkill != null) txtBestkill.Value = best.ToString(CultureInfo.InvariantCulture);
        if (txtCurrentkill != null) txtCurrentkill.Value = current.ToString(CultureInfo.InvariantCulture);
    }
}
