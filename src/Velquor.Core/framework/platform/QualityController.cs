using System.Text.RegularExpressions;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor;

/// <summary>
/// The graphics quality level that scripts set. Below <see cref="Quality.HIGH"/> the main camera's image effects
/// (colour grading, blur and vignette) are switched off, and nothing here switches them on again; LOW halves the render
/// resolution, MID (and AUTO on screens of 480 dpi or more) sets it to two thirds, HIGH restores the screen's own
/// after an earlier change. AUTO counts as HIGH.
/// </summary>
public class QualityController : Singleton<QualityController>
{
    public enum Quality
    {
        UNSET = -1,
        AUTO = 0,
        LOW = 1,
        MID = 2,
        HIGH = 3,
    }

    const float kHighDpi = 480f;

    Quality _quality = Quality.UNSET;
    bool _imageEffectsOn = true;
    bool _resolutionChanged;
    int _screenWidth;
    int _screenHeight;
    float _screenDpi;
    bool _screenRead;

    /// <summary>Image effects are allowed at the level in force.</summary>
    public bool ImageEffectsOn => _imageEffectsOn;

    public Quality GetQuality() => _quality;

    /// <summary>The level as applied: AUTO reads as HIGH.</summary>
    public Quality GetActualQuality() => _quality == Quality.AUTO ? Quality.HIGH : _quality;

    public Quality GetAndroidAutoQuality() => Quality.HIGH;

    public Quality GetIOSAutoQuality() => Quality.HIGH;

    /// <summary>The Android API level from the operating-system description ("API-(\d+)"); 0 elsewhere or when absent.</summary>
    public int GetAndroidApiLevel()
    {
        string description = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        if (!description.Contains("Android", StringComparison.Ordinal)) return 0;
        var match = Regex.Match(description, @"API-(\d+)", RegexOptions.CultureInvariant);
        int level = match.Success && int.TryParse(match.Groups[1].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
        if (Services.Settings.DebugBuild) Log.Info($"API level {level}");
        return level;
    }

    /// <summary>Applies a level; UNSET or the level already set does nothing.</summary>
    public void SetQuality(Quality quality)
    {
        if (quality == Quality.UNSET || quality == _quality) return;
        _quality = quality;
        var applied = GetActualQuality();
        _imageEffectsOn = applied == Quality.HIGH;
        if (applied < Quality.HIGH) DisableImageEffects();
        ApplyResolution(applied, isAuto: quality == Quality.AUTO);
    }

    static void DisableImageEffects()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive()) return;
        var grading = camera.GetComponent<ColorGrading>();
        if (grading.IsAlive()) grading.Enabled = false;
        var blur = camera.GetComponent<VignetteAndBlur>();
        if (blur.IsAlive()) blur.Enabled = false;
    }

    void ApplyResolution(Quality applied, bool isAuto)
    {
        ReadScreenOnce();
        if (_screenWidth <= 0) return;
        if ((applied == Quality.HIGH && isAuto && _screenDpi >= kHighDpi) || applied == Quality.MID)
            SetResolution(2 * _screenWidth / 3, 2 * _screenHeight / 3);
        else if (applied == Quality.HIGH)
        {
            if (_resolutionChanged) SetResolution(_screenWidth, _screenHeight);
        }
        else if (applied == Quality.LOW)
            SetResolution(_screenWidth / 2, _screenHeight / 2);
    }

    void ReadScreenOnce()
    {
        if (_screenRead) return;
        _screenRead = true;
        try
        {
            _screenWidth = Screen.Width;
            _screenHeight = Screen.Height;
            _screenDpi = Screen.Dpi;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            _screenWidth = 0;
            Log.Error("failed to get screen info");
        }
    }

    void SetResolution(int width, int height)
    {
        try
        {
            Screen.SetResolution(width, height, fullScreen: true);
            _resolutionChanged = true;
            if (Services.Settings.DebugBuild) Log.Info($"Set screen from {_screenWidth}x{_screenHeight} to {width}x{height}");
        }
        catch (ArgumentException)
        {
            Log.Error("failed to set screen resolution");
        }
    }
}
