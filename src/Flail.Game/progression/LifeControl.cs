using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>The life count and its refill timer, shared by every instance; the store is the authority between scenes.</summary>
public sealed class LifeControl : Component
{
    public static LifeControl? Instance;
    public static int Lifes;
    public static float RestLifeTimer;
    public static string DateOfExit = "";

    public int CapOfLife = 5;
    public float TotalTimeForRestLifeHours = 0f;
    public float TotalTimeForRestLifeMin = 15f;
    public float TotalTimeForRestLifeSec = 60f;
    public SceneObject? BuyLifePopup;
    public Button? AddLifeBtn;

    public int lifes { get => Lifes; set => Lifes = value; }

    public override void Awake()
    {
        Instance = this;
        RestLifeTimer = Store.GetFloat("RestLifeTimer", 0f);
        DateOfExit = Store.GetString("DateOfExit", "");
        Lifes = Store.GetInt("Lifes", 0);
        if (Store.GetInt("Lauched", 0) == 0)
        {
            Lifes = CapOfLife;
            Store.SetInt("Lifes", Lifes);
            Store.SetInt("Lauched", 1);
            Store.Save();
        }
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Update()
    {
        if (AddLifeBtn != null) AddLifeBtn.Interactable = Lifes < 5;
    }

    /// <summary>Current lives, repairing a stored count above the cap.</summary>
    public int GetLife()
    {
        if (Lifes > CapOfLife)
        {
            Lifes = CapOfLife;
            Store.SetInt("Lifes", Lifes);
            Store.Save();
        }
        return Lifes;
    }

    public void SpendLife(int count)
    {
        if (Lifes <= 0) return;
        Lifes -= count;
        Store.SetInt("Lifes", Lifes);
        Store.Save();
    }
}
