using Flail.Engine;

namespace Flail.Game;

/// <summary>The life count and its refill timer, shared by every instance.</summary>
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

    public int GetLife() => Lifes;
    public void SpendLife(int count) { }
}
