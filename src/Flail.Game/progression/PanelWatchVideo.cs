/*
 * StartAnim resets the run and blocks input, then Update calls Roll at intervals of at least
 * durationFrame. The last roll clears play, joins the three digits into s and lifts the block.
 */
using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>An animated three-digit number: 21 quick rolls, input blocked meanwhile; the last roll stays.</summary>
public sealed class PanelWatchVideo : Component
{
    public const int Rolls = 21;

    public static PanelWatchVideo? Instance { get => Held<PanelWatchVideo>.Value; set => Held<PanelWatchVideo>.Value = value; }

    public Text[] txtNumber = new Text[3];
    public int[] number = new int[3];
    public float timer;
    public float durationFrame = 0.05f;
    public bool play;
    public int count;
    public Image? imgBlockOnRandomCoin;
    public string s = "";

    public override void Start() => Instance = this;

    public override void OnEnable()
    {
        if (imgBlockOnRandomCoin != null) imgBlockOnRandomCoin.Enabled = false;
    }

    public void StartAnim()
    {
        count = 0;
        play = true;
        s = "";
        timer = 0;
        if (imgBlockOnRandomCoin != null) imgBlockOnRandomCoin.Enabled = true;
    }

    public override void Update()
    {
        if (!play) return;
        // Unscaled time keeps the digits rolling while the game is slowed or frozen.
        timer += Time.UnscaledDeltaTime;
        if (timer < durationFrame) return;
        Roll();
        // Time beyond durationFrame is dropped, so a slow frame gives one roll, not several; at
        // 0.05 s a run lasts at least about 1.05 s.
        timer = 0;
    }

    void Roll()
    {
        var random = Runtime.Current.Random;
        count++;
        // The upper bound is excluded, so r is 1 to 9: below 9 the first digit is 0 to 2, at 9 it
        // is 6 to 9.
        int r = random.Next(1, 10);
        // One roll in nine shows a big first digit.
        number[0] = r < 9 ? random.Next(0, 3) : random.Next(6, 10);
        number[1] = random.Next(1, 10);
        number[2] = random.Next(1, 10);
        // count was already raised above, so roll 20 goes on and roll 21 stops.
        if (count > Rolls - 1) play = false;
        for (int i = 0; i < 3; i++)
            if (i < txtNumber.Length && txtNumber[i] != null) txtNumber[i].Value = number[i].ToString(CultureInfo.InvariantCulture);
        if (play) return;
        for (int i = 0; i < 3; i++) s += number[i].ToString(CultureInfo.InvariantCulture);
        if (imgBlockOnRandomCoin != null) imgBlockOnRandomCoin.Enabled = false;
    }
}
