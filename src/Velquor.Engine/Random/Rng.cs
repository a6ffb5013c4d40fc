/*
 * Forwards each call to the generator of whichever runtime is current at that moment, so callers
 * under one runtime share and advance one sequence.
 */
namespace Velquor.Engine;

/// <summary>The current runtime's random generator; see <see cref="RandomGenerator"/>.</summary>
public static class Rng
{
    static RandomGenerator Generator => Runtime.Current.Random;

    public static int Seed { get => Generator.Seed; set => Generator.Seed = value; }
    public static float Value => Generator.Value;
    public static int Range(int min, int max) => Generator.Range(min, max);
    public static float Range(float min, float max) => Generator.Range(min, max);
}
