namespace Flail.Engine;

/// <summary>The engine's seedable random source. Float ranges include both ends; int ranges exclude the top.</summary>
public static class Rng
{
    static Random R => Runtime.Current.Random;

    public static void Seed(int seed) => Runtime.Current.Random = new Random(seed);
    public static float Value => (float)R.NextDouble();
    public static float Range(float min, float max) => min + (max - min) * (float)R.NextDouble();
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);
}
