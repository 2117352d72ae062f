using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>The life count and its refill timer, shared by every instance; the store is the authority between scenes.</summary>
public sealed class LifeControl : Component
{
    public static LifeControl? Instance { get => Held<LifeControl>.Value; set => Held<LifeControl>.Value = value; }
    /// <summary>The lives of one runtime (a new runtime starts empty and reads the store).</summary>
    public sealed class Values
    {
        public int Lifes;
        public float RestLifeTimer;
        public string DateOfExit = "";
    }

    public static int Lifes { get => Record<Values>.Current.Lifes; set => Record<Values>.Current.Lifes = value; }
    public static float RestLifeTimer { get => Record<Values>.Current.RestLifeTimer; set => Record<Values>.Current.RestLifeTimer = value; }
    public static string DateOfExit { get => Record<Values>.Current.DateOfExit; set => Record<Values>.Current.DateOfExit = value; }


    public int CapOfLife = 5;
    public float TotalTimeForRestLifeHours = 0f;
    public float TotalTimeForRestLifeMin = 15f;
    public float TotalTimeForRestLifeSec = 60f;
    public SceneObject? BuyLifePopup;
    public Button? AddLifeBtn;

    public int lifes { get => Lifes; set => Lifes = value; }

    /// <summary>Seconds from one life to the next (960 with the defaults).</summary>
    public float RefillPeriod => TotalTimeForRestLifeHours * 3600f + TotalTimeForRestLifeMin * 60f + TotalTimeForRestLifeSec;

    public override void Awake()
    {
        Instance = this;
        RestLifeTimer = Store.GetFloat(SharedPreferences.RestLifeTimer, 0f);
        DateOfExit = Store.GetString(SharedPreferences.DateOfExit, "");
        // A negative count can only come from a damaged store; it would lock the player out behind a longer wait.
        Lifes = Math.Max(0, Store.GetInt(SharedPreferences.Lifes, 0));
        if (Store.GetInt(SharedPreferences.Lauched, 0) == 0)
        {
            Lifes = CapOfLife;
            Store.SetInt(SharedPreferences.Lifes, Lifes);
            Store.SetInt(SharedPreferences.Lauched, 1);
            Store.Save();
        }
        // The time away is credited here, once per scene and before any countdown label can stop or stamp anything.
        LIFESAddCounter.CatchUp(this);
    }

    public override void Update()
    {
        if (AddLifeBtn != null) AddLifeBtn.Interactable = Lifes < CapOfLife;
    }

    /// <summary>Current lives, repairing a stored count above the cap.</summary>
    public int GetLife()
    {
        if (Lifes > CapOfLife || Lifes < 0)
        {
            Lifes = Math.Clamp(Lifes, 0, CapOfLife);
            Store.SetInt(SharedPreferences.Lifes, Lifes);
            Store.Save();
        }
        return Lifes;
    }

    public void SpendLife(int count)
    {
        if (Lifes <= 0) return;
        bool wasFull = Lifes >= CapOfLife;
        Lifes = Math.Max(0, Lifes - count);
        Store.SetInt(SharedPreferences.Lifes, Lifes);
        if (wasFull && Lifes < CapOfLife)
        {
            // The countdown starts now: time spent with full lives earns nothing.
            RestLifeTimer = RefillPeriod;
            DateOfExit = ExitStamp.Now();
            Store.SetFloat(SharedPreferences.RestLifeTimer, RestLifeTimer);
            Store.SetString(SharedPreferences.DateOfExit, DateOfExit);
        }
        Store.Save();
    }

    /// <summary>Adds lives up to the cap; reaching the cap readies a whole period for the next life spent.</summary>
    public void AddLife(int count)
    {
        long sum = (long)Lifes + count;
        Lifes = (int)Math.Clamp(sum, 0, CapOfLife);
        Store.SetInt(SharedPreferences.Lifes, Lifes);
        Store.Save();
        if (Lifes == CapOfLife) RestLifeTimer = RefillPeriod;
    }

    public void RestoreLifes()
    {
        Lifes = CapOfLife;
        Store.SetInt(SharedPreferences.Lifes, Lifes);
        Store.Save();
    }

    /// <summary>The add-lives button: the refill popup, unless the lives are full.</summary>
    public void OpenBuyLifePopup()
    {
        if (Lifes < CapOfLife) BuyLifePopup?.SetActive(true);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SaveCountdown(RestLifeTimer > 0);
    }

    public override void OnDisable() => SaveCountdown(true);

    /// <summary>
    /// Writes the count and the timer with the moment the timer was true at: now while a countdown label is counting,
    /// otherwise the moment the last one stopped, so the time spent where no label counts is credited later.
    /// </summary>
    void SaveCountdown(bool writeTimer)
    {
        if (LIFESAddCounter.Counting) DateOfExit = ExitStamp.Now();
        WriteCountdown(writeTimer);
    }

    /// <summary>The count, the timer (unless told not to) and the moment the timer was true at, written and saved.</summary>
    internal static void WriteCountdown(bool writeTimer = true)
    {
        if (writeTimer) Store.SetFloat(SharedPreferences.RestLifeTimer, RestLifeTimer);
        Store.SetInt(SharedPreferences.Lifes, Lifes);
        Store.SetString(SharedPreferences.DateOfExit, DateOfExit);
        Store.Save();
    }
}
