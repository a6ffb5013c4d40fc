using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Shows counted game time as hours, minutes and seconds in three texts, counting scaled frame time while it is
/// not paused. The stored <see cref="elapsed"/> always carries a random <see cref="offset"/> drawn at creation
/// (one draw from the engine's generator); every reading takes it off again.
/// </summary>
public sealed class Stopwatch : Behaviour
{
    const int kDigitCount = 60;

    public bool isPaused;
    public float offset;
    public float elapsed;
    public string[] digits = new string[kDigitCount];
    public Text? hour;
    public Text? minute;
    public Text? second;
    public bool autoStart;

    protected override void Awake()
    {
        offset = 100f * Rng.Value;
        elapsed = offset;
        for (int i = 0; i < kDigitCount; i++) digits[i] = TwoDigits(i);
    }

    protected override void Start()
    {
        elapsed = offset;
        UpdateValue();
        isPaused = !autoStart;
    }

    protected override void Update()
    {
        if (isPaused) return;
        float counted = elapsed - offset + Time.DeltaTime;
        elapsed = offset + counted;
        UpdateValue();
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    /// <summary>The counted seconds.</summary>
    public float Elapsed() => elapsed - offset;

    /// <summary>Sets the counted seconds; the texts show it at the next counting frame.</summary>
    public void SetElapsed(float value) => elapsed = offset + value;

    /// <summary>
    /// Writes the three texts from the counted seconds, rounded down. Minutes and seconds run from "00" to "59";
    /// the hours keep counting past 59 ("60", "61", …, "100") instead of starting again. A negative count shows
    /// as zero.
    /// </summary>
    public void UpdateValue()
    {
        long s = Math.Max(0L, (long)MathF.Floor(Elapsed()));
        second!.Content = digits[s % 60];
        minute!.Content = digits[s / 60 % 60];
        long hours = s / 3600;
        hour!.Content = hours < kDigitCount ? digits[hours] : TwoDigits(hours);
    }

    static string TwoDigits(long value) => string.Format(CultureInfo.InvariantCulture, "{0:00}", value);
}
